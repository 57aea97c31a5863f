using Ostrel.Engine.Serialization;

namespace Ostrel.Hint;

/// <summary>True when some named part is true; an absent or empty list is false.</summary>
[SerialType("OrCompoundHintCondition")]
public sealed class OrCompoundHintCondition : CompoundHintCondition
{
    public override bool Eval()
    {
        if (conditions is null)
            return false;
        foreach (var part in conditions)
        {
            if (Part(part))
                return true;
        }
        return false;
    }
}
