using Ostrel.Engine;
using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>The saved light state of a room (true when on); applying it does not repaint the room.</summary>
[SerialType("LightTargetData")]
public sealed class LightTargetData : GenericTargetData<bool>
{
    public LightTargetData()
    {
    }

    public LightTargetData(GameObject sceneObject)
        : base(sceneObject)
    {
    }

    protected override bool Getter(GameObject sceneObject) => Require<Room>(sceneObject).lightState == State.On;

    protected override void Setter(GameObject sceneObject, bool value) => Require<Room>(sceneObject).SetLightState(value);
}
