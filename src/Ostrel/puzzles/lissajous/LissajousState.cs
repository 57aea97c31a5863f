using Ostrel.Engine;
using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>
/// Glides a curve display to this state's parameters: those flagged in <see cref="lparams"/>, keeping the others'
/// targets. Snapshots wait until the figure has landed, so a save never stores a figure half-way.
/// </summary>
[SerialType("LissajousState")]
public class LissajousState : AbstractStateVariable
{
    public LissajousCurve? target;
    public LissajousParams lparams;
    public float a;
    public float b;
    public float sigma;

    protected override GameObject? TargetObject => ObjectOf(target);

    public override void Align(float duration)
    {
        if (target is null || target.IsDestroyed)
        {
            SetTransitionEnd();
            return;
        }
        target.MakeTransition(
            lparams.HasFlag(LissajousParams.A) ? a : -1f,
            lparams.HasFlag(LissajousParams.B) ? b : -1f,
            lparams.HasFlag(LissajousParams.Sigma) ? sigma : -1f,
            SetTransitionEnd);
    }
}
