using Ostrel.Engine;
using Ostrel.Engine.Rendering;
using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>Fades a light to an intensity. The hold ends at once: a light's glow is not worth delaying a save for.</summary>
[SerialType("LightIntensityState")]
public class LightIntensityState : AbstractStateVariable
{
    public Light? target;
    public float intensity;

    protected override GameObject? TargetObject => ObjectOf(target);

    public override void Align(float duration)
    {
        target?.TweenIntensity(intensity, duration);
        SetTransitionEnd();
    }
}
