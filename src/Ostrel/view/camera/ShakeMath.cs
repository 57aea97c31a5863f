using System.Numerics;

namespace Ostrel;

internal static class ShakeMath
{
    /// <summary>A uniformly random point inside the unit sphere, from the host's seeded random source.</summary>
    public static Vector3 InsideUnitSphere(Random random)
    {
        while (true)
        {
            var p = new Vector3(random.NextSingle() * 2f - 1f, random.NextSingle() * 2f - 1f, random.NextSingle() * 2f - 1f);
            if (p.LengthSquared() <= 1f)
                return p;
        }
    }

    /// <summary>The shake's amount, or none when the player asked for reduced motion.</summary>
    public static float Amount(Engine.GameHost host, float amount) =>
        host.Service<Engine.Tweening.TweenManager>().ReducedMotion ? 0f : amount;
}
