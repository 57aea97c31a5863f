using Ostrel.Hint;

namespace Ostrel.Tests.hints;

/// <summary>A switchable condition that counts how often it was evaluated.</summary>
public sealed class CountingCondition : AbstractHintCondition
{
    public bool value;

    public int Evaluations { get; private set; }

    public override bool Eval()
    {
        Evaluations++;
        return value;
    }
}
