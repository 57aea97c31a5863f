using Ostrel.Engine.Serialization;

namespace Ostrel.Hint;

/// <summary>Always or never, as content says.</summary>
[SerialType("FixedCondition")]
public sealed class FixedCondition : AbstractHintCondition
{
    public bool isTrue;

    public override bool Eval() => isTrue;
}
