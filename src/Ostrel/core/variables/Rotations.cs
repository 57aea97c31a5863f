using System.Numerics;

namespace Ostrel;

/// <summary>Rotation comparisons that see 0° and 360° (and float noise from Euler conversion) as the same.</summary>
internal static class Rotations
{
    private const float Tolerance = 1e-6f;

    public static bool Same(Quaternion a, Quaternion b) => 1f - MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))) < Tolerance;
}
