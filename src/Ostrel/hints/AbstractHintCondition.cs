namespace Ostrel.Hint;

/// <summary>Base of the hint conditions: <see cref="invert"/> flips every kind, compound ones included.</summary>
public abstract class AbstractHintCondition : IHintCondition
{
    public bool invert;

    /// <summary>The key the registry files the condition under.</summary>
    public string name = "";

    public virtual string Name => name;

    public bool IsTrue() => Eval() ^ invert;

    public virtual bool IsCompoundCondition() => false;

    public abstract bool Eval();
}
