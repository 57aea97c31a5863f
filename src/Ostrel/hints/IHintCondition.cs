namespace Ostrel.Hint;

/// <summary>A named condition of the chapter's registry, read afresh at every evaluation.</summary>
public interface IHintCondition
{
    string Name { get; }

    bool IsTrue();

    bool IsCompoundCondition();
}
