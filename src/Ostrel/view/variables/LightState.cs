using Ostrel.Engine;
using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>Switches a room's light on or off (its colours follow when it is the room on screen).</summary>
[SerialType("LightState")]
public class LightState : AbstractStateVariable
{
    public Room? target;
    public bool enableLight;

    protected override GameObject? TargetObject => ObjectOf(target);

    public override void Align(float duration)
    {
        if (enableLight)
            target?.SetLightOnState();
        else
            target?.SetLightOffState();
        SetTransitionEnd();
    }
}
