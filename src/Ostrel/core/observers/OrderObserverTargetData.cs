/*
 * Carries an order observer's progress through a save: the getter reads nextOrderIndex, and the
 * setter goes through SetNextOrderIndex, whose clamp turns a saved 5 into 3 when only three steps
 * exist.
 */
using Ostrel.Engine;
using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>How many steps of an order observer are done.</summary>
[SerialType("OrderObserverTargetData")]
public sealed class OrderObserverTargetData : GenericTargetData<int>
{
    public OrderObserverTargetData()
    {
    }

    public OrderObserverTargetData(GameObject sceneObject)
        : base(sceneObject)
    {
    }

    protected override void Setter(GameObject sceneObject, int value) => Require<OrderObserver>(sceneObject).SetNextOrderIndex(value);

    protected override int Getter(GameObject sceneObject) => Require<OrderObserver>(sceneObject).nextOrderIndex;
}
