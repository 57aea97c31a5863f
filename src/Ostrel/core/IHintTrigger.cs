namespace Ostrel;

/// <summary>The chapter's hints, told after every non-silent state change. Installed in <see cref="ChapterLinks.Hints"/>.</summary>
public interface IHintTrigger
{
    void HintChangeTrigger();
}
