using Ostrel.Engine;
using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>The saved on/off switch of the long press of the touch processor on the record's object.</summary>
[SerialType("HoldGestureTargetData")]
public sealed class HoldGestureTargetData : GenericTargetData<bool>
{
    public HoldGestureTargetData()
    {
    }

    public HoldGestureTargetData(GameObject sceneObject)
        : base(sceneObject)
    {
    }

    protected override bool Getter(GameObject sceneObject) => Require<TouchProcessor>(sceneObject).IsHoldEnabled;

    protected override void Setter(GameObject sceneObject, bool value) => Require<TouchProcessor>(sceneObject).SetHoldEnabled(value);
}
