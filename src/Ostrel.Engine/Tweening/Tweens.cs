/*
 * Forwards static calls to the TweenManager of the current GameHost, so callers can start, finish
 * and query tweens without holding a manager. Each member goes through Manager and keeps no state
 * here. A tween therefore belongs to the host that is current when it is created, and a later
 * Kill, Complete or IsTweening asks only the host that is current at that moment.
 */
using System.Numerics;

namespace Ostrel.Engine.Tweening;

/// <summary>The tween engine of the host running on this thread (<see cref="GameHost.Current"/>).</summary>
public static class Tweens
{
    /// <summary>
    /// Looked up on each access instead of being kept in a static field, which would go on pointing
    /// at the old host's manager once Current changes.
    /// </summary>
    public static TweenManager Manager => GameHost.Current.Service<TweenManager>();

    public static int ActiveCount => Manager.ActiveCount;

    public static Tweener To(Func<float> getter, Action<float> setter, float end, float duration) =>
        Manager.To(getter, setter, end, duration);

    public static Tweener To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        Manager.To(getter, setter, end, duration);

    public static Tweener To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        Manager.To(getter, setter, end, duration);

    public static Tweener To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion end, float duration) =>
        Manager.To(getter, setter, end, duration);

    public static Tweener To(Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        Manager.To(getter, setter, end, duration);

    public static Tween DelayedCall(float delay, Action callback, bool ignoreTimeScale = false) =>
        Manager.DelayedCall(delay, callback, ignoreTimeScale);

    public static Sequence Sequence() => Manager.Sequence();

    public static int Kill(object target, bool complete = false) => Manager.Kill(target, complete);

    public static int Complete(object target) => Manager.Complete(target);

    public static void KillAll(bool complete = false) => Manager.KillAll(complete);

    public static bool IsTweening(object target) => Manager.IsTweening(target);
}
