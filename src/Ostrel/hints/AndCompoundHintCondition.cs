using Ostrel.Engine.Serialization;

namespace Ostrel.Hint;

/// <summary>True when every named part is true; an absent or empty list is false.</summary>
[SerialType("AndCompoundHintCondition")]
public sealed class AndCompoundHintCondition : CompoundHintCondition
{
    public override bool Eval()
    {
        if (conditions is not { Count: > 0 })
            return false;
        foreach (var part in conditions)
        {
            if (!Part(part))
                return false;
        }
        return true;
    }
}
