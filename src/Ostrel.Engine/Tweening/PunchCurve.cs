using System.Numerics;

namespace Ostrel.Engine.Tweening;

/// <summary>
/// A punch: a push towards <c>punch</c> that springs back and forth <c>vibrato</c> half-swings while it dies down.
/// <c>elasticity</c> (0..1) scales the swings past the rest position: 0 never overshoots backwards.
/// </summary>
internal sealed class PunchCurve : IOffsetCurve
{
    private readonly Vector3 punch;
    private readonly int halfSwings;
    private readonly float elasticity;

    public PunchCurve(Vector3 punch, int vibrato, float elasticity)
    {
        this.punch = punch;
        halfSwings = Math.Max(1, vibrato);
        this.elasticity = Math.Clamp(elasticity, 0f, 1f);
    }

    public Vector3 Evaluate(float fraction)
    {
        if (!(fraction > 0f) || fraction >= 1f)
            return Vector3.Zero;
        var swing = MathF.Sin(MathF.PI * halfSwings * fraction);
        if (swing < 0f)
            swing *= elasticity;
        return punch * (swing * (1f - fraction));
    }
}
