using Ostrel.Engine;
using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>Shows or hides a scene object (its own active flag).</summary>
[SerialType("ObjectEnableStateVariable")]
public class ObjectEnableStateVariable : AbstractStateVariable
{
    public GameObject? target;
    public bool isEnable;

    protected override GameObject? TargetObject => target is { IsDestroyed: false } ? target : null;

    public override void Align(float duration)
    {
        target?.SetActive(isEnable);
        SetTransitionEnd();
    }
}
