using Ostrel.Engine;
using Ostrel.Engine.Rendering;
using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>Turns the scene's fog on or off; <see cref="target"/> only names the object whose records hold it.</summary>
[SerialType("FogState")]
public class FogState : AbstractStateVariable
{
    public bool fogEnable;
    public GameObject? target;

    protected override GameObject? TargetObject => target is { IsDestroyed: false } ? target : null;

    public override void Align(float duration)
    {
        RenderSettings.Current.fog = fogEnable;
        SetTransitionEnd();
    }
}
