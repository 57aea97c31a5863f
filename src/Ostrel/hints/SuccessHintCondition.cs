/*
 * Asks the assigned success flag for its status on every Eval and caches nothing; an unassigned
 * flag throws, naming the condition.
 */
using Ostrel.Engine.Serialization;

namespace Ostrel.Hint;

/// <summary>True once a puzzle or object reports success.</summary>
[SerialType("SuccessHintCondition")]
public sealed class SuccessHintCondition : AbstractHintCondition
{
    public ISuccessFlag? successFlag;

    public SuccessHintCondition()
    {
    }

    public SuccessHintCondition(string name, bool invert)
    {
        this.name = name;
        this.invert = invert;
    }

    /// <summary>
    /// Returns the flag's raw status; invert is not applied here.
    /// </summary>
    public override bool Eval() => (successFlag
        ?? throw new InvalidOperationException($"Hint condition '{name}' has no success flag.")).GetSuccessStatus();
}
