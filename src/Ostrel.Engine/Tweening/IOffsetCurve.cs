using System.Numerics;

namespace Ostrel.Engine.Tweening;

/// <summary>An offset over a tween's fraction that is exactly zero at the end (shakes, punches).</summary>
internal interface IOffsetCurve
{
    Vector3 Evaluate(float fraction);
}
