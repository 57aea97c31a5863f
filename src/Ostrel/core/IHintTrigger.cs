namespace Ostrel;

/// <summary>The chapter's hints, told after every non-silent state change. Reached through <see cref="IChapter.Hints"/>.</summary>
public interface IHintTrigger
{
    void HintChangeTrigger();
}
