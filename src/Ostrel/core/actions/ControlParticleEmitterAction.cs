using Ostrel.Engine.Particles;
using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>
/// Runs an emitter once along with the transition: back to the start of its cycle, no looping, its rate
/// <see cref="rateOverTime"/> times a curve from <see cref="startValue"/> to <see cref="endValue"/> over the action's
/// length (a valve's hiss that swells or dies away). Particles already out live on.
/// </summary>
[SerialType("ControlParticleEmitterAction")]
public class ControlParticleEmitterAction : AbstractAction
{
    public ParticleSystem? target;
    public float startValue = 1f;
    public float endValue;
    public float rateOverTime;

    public override void DoAction(float duration)
    {
        if (target is null)
            return;
        target.Stop();
        target.loop = false;
        // The curve runs over the emitter's own cycle; its end key sits where the action's length falls in that cycle.
        var end = target.duration > 0f ? duration / target.duration : 0f;
        target.rateOverTimeCurve = [new CurveKey(0f, startValue), new CurveKey(end, endValue)];
        target.rateOverTime = rateOverTime;
        target.Play();
    }
}
