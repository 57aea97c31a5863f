/*
 * Holds unconditionally and uses up no item, as the default else branch of
 * MultiConditionalTransition needs.
 */
using Ostrel.Engine.Serialization;

namespace Ostrel;

[SerialType("TrueCondition")]
public class TrueCondition : AbstractCondition
{
    public override bool IsSatisfied() => true;

    public override bool IsItemCondition() => false;
}
