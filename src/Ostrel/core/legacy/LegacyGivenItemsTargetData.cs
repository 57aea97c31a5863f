using Ostrel;
using Ostrel.Engine;
using Ostrel.Engine.Serialization;

/// <summary>
/// Which item-giving rows of the object's older stateful component have given their item: one bit per
/// <see cref="GiveItemState"/>, in row order (those inside multi-effects included). Saved, so a reload never gives an
/// item a second time.
/// </summary>
[SerialType("LegacyGivenItemsTargetData")]
public sealed class LegacyGivenItemsTargetData : GenericTargetData<int>
{
    public LegacyGivenItemsTargetData()
    {
    }

    public LegacyGivenItemsTargetData(GameObject sceneObject)
        : base(sceneObject)
    {
    }

    protected override void Setter(GameObject sceneObject, int value)
    {
        var bit = 0;
        foreach (var give in Givers(sceneObject))
            give.alreadyGiveItem = (value & (1 << bit++)) != 0;
    }

    protected override int Getter(GameObject sceneObject)
    {
        var mask = 0;
        var bit = 0;
        foreach (var give in Givers(sceneObject))
        {
            if (give.alreadyGiveItem)
                mask |= 1 << bit;
            bit++;
        }
        return mask;
    }

    private IEnumerable<GiveItemState> Givers(GameObject sceneObject)
    {
        var owner = (Component?)sceneObject.GetComponent<StatefulObjectOld>() ?? sceneObject.GetComponent<ConditionalStatefulObject>();
        var effects = owner switch
        {
            StatefulObjectOld o => o.Effects(),
            ConditionalStatefulObject c => c.Effects(),
            _ => throw new InvalidOperationException($"{GetType().Name} on '{sceneObject.Name}' needs an older stateful component on that object."),
        };
        // Bits beyond the 32nd are not kept; no row table comes near that.
        return effects.OfType<GiveItemState>().Distinct().Take(32);
    }
}
