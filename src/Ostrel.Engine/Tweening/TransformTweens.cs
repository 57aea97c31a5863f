using System.Numerics;

namespace Ostrel.Engine.Tweening;

/// <summary>
/// Tweens of a transform, each targeting the transform (so <see cref="TweenManager.Kill"/> on it stops them, and they
/// end silently if it is destroyed). Shakes and punches move the local value and end exactly where they started.
/// </summary>
public static class TransformTweens
{
    public static Tweener TweenPosition(this Transform transform, Vector3 end, float duration) =>
        Manager(transform).To(() => transform.Position, v => transform.Position = v, end, duration).SetTarget(transform);

    public static Tweener TweenLocalPosition(this Transform transform, Vector3 end, float duration) =>
        Manager(transform).To(() => transform.LocalPosition, v => transform.LocalPosition = v, end, duration).SetTarget(transform);

    public static Tweener TweenRotation(this Transform transform, Quaternion end, float duration) =>
        Manager(transform).To(() => transform.Rotation, v => transform.Rotation = v, end, duration).SetTarget(transform);

    public static Tweener TweenLocalRotation(this Transform transform, Quaternion end, float duration) =>
        Manager(transform).To(() => transform.LocalRotation, v => transform.LocalRotation = v, end, duration).SetTarget(transform);

    /// <summary>
    /// Turns through Euler angles in degrees, each axis the short way round from where it starts; relative, it turns by
    /// the given angles however large (a relative 360 on Y is one full spin).
    /// </summary>
    public static Tweener TweenLocalEuler(this Transform transform, Vector3 degrees, float duration) =>
        Manager(transform).To(() => NearestAngles(transform.LocalEulerAngles, degrees), v => transform.LocalEulerAngles = v, degrees, duration)
            .SetTarget(transform);

    public static Tweener TweenLocalScale(this Transform transform, Vector3 end, float duration) =>
        Manager(transform).To(() => transform.LocalScale, v => transform.LocalScale = v, end, duration).SetTarget(transform);

    /// <summary>Shakes the local position by up to <paramref name="strength"/> units, <paramref name="vibrato"/> jolts, fading out.</summary>
    public static Tweener ShakePosition(this Transform transform, float duration, float strength, int vibrato = 10) =>
        ShakePosition(transform, duration, new Vector3(strength), vibrato);

    public static Tweener ShakePosition(this Transform transform, float duration, Vector3 strength, int vibrato = 10) =>
        Manager(transform).Offset(() => transform.LocalPosition, v => transform.LocalPosition = v, static (p, o) => p + o,
            new ShakeCurve(transform.Host.Random, strength, vibrato), duration).SetTarget(transform);

    /// <summary>Shakes the local rotation by up to <paramref name="strength"/> degrees about each axis.</summary>
    public static Tweener ShakeRotation(this Transform transform, float duration, float strength, int vibrato = 10) =>
        ShakeRotation(transform, duration, new Vector3(strength), vibrato);

    public static Tweener ShakeRotation(this Transform transform, float duration, Vector3 strength, int vibrato = 10) =>
        Manager(transform).Offset(() => transform.LocalRotation, v => transform.LocalRotation = v, RotateBy,
            new ShakeCurve(transform.Host.Random, strength, vibrato), duration).SetTarget(transform);

    public static Tweener ShakeScale(this Transform transform, float duration, float strength, int vibrato = 10) =>
        Manager(transform).Offset(() => transform.LocalScale, v => transform.LocalScale = v, static (s, o) => s + o,
            new ShakeCurve(transform.Host.Random, new Vector3(strength), vibrato), duration).SetTarget(transform);

    /// <summary>Pushes the local position by <paramref name="punch"/> and springs back; <paramref name="elasticity"/> 0..1 scales the overshoot.</summary>
    public static Tweener PunchPosition(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Manager(transform).Offset(() => transform.LocalPosition, v => transform.LocalPosition = v, static (p, o) => p + o,
            new PunchCurve(punch, vibrato, elasticity), duration).SetTarget(transform);

    public static Tweener PunchScale(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Manager(transform).Offset(() => transform.LocalScale, v => transform.LocalScale = v, static (s, o) => s + o,
            new PunchCurve(punch, vibrato, elasticity), duration).SetTarget(transform);

    /// <summary>Punches the local rotation by <paramref name="punch"/> Euler degrees.</summary>
    public static Tweener PunchRotation(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Manager(transform).Offset(() => transform.LocalRotation, v => transform.LocalRotation = v, RotateBy,
            new PunchCurve(punch, vibrato, elasticity), duration).SetTarget(transform);

    private static TweenManager Manager(Transform transform) => transform.Host.Service<TweenManager>();

    private static Quaternion RotateBy(Quaternion rotation, Vector3 degrees) => Quaternion.Concatenate(Mathf.Euler(degrees), rotation);

    /// <summary>Each angle of <paramref name="current"/> moved by whole turns to lie within half a turn of <paramref name="towards"/>.</summary>
    private static Vector3 NearestAngles(Vector3 current, Vector3 towards) =>
        new(Nearest(current.X, towards.X), Nearest(current.Y, towards.Y), Nearest(current.Z, towards.Z));

    private static float Nearest(float angle, float towards)
    {
        var d = (angle - towards) % 360f;
        if (d > 180f)
            d -= 360f;
        else if (d < -180f)
            d += 360f;
        return towards + d;
    }
}
