using System.Numerics;
using Ostrel.Engine.Serialization;
using Ostrel.Engine.Tweening;

namespace Ostrel.Engine.Animation;

/// <summary>
/// One property of one object over time: keys in time order, the object named by its path below the animated root
/// ("" for the root itself, "Arm/Weight" for a grandchild). Before the first key the first value holds, after the last
/// key the last one.
/// </summary>
[SerialType("AnimationTrack")]
public sealed class AnimationTrack
{
    public string path = "";
    public AnimatedProperty property;
    public List<Keyframe> keys = [];

    /// <summary>Time of the last key; 0 for an empty track.</summary>
    public float EndTime => keys.Count == 0 ? 0f : keys[^1].time;

    /// <summary>The value at <paramref name="time"/>; alpha and unset components as <see cref="Keyframe.Component"/> says.</summary>
    public Vector4 Sample(float time)
    {
        if (keys.Count == 0)
            return default;
        var missingW = property == AnimatedProperty.Color ? 1f : 0f;
        if (time <= keys[0].time || keys.Count == 1)
            return ValueOf(keys[0], missingW);
        var last = keys[^1];
        if (time >= last.time)
            return ValueOf(last, missingW);
        var i = SegmentAt(time);
        var a = keys[i];
        var b = keys[i + 1];
        if (property == AnimatedProperty.Active)
            return ValueOf(a, missingW);
        var span = b.time - a.time;
        var f = span <= 0f ? 1f : EaseFunctions.Evaluate(a.ease, (time - a.time) / span);
        return Vector4.Lerp(ValueOf(a, missingW), ValueOf(b, missingW), f);
    }

    /// <summary>The index of the key that starts the segment holding <paramref name="time"/> (binary search; keys are few but clips run every frame).</summary>
    private int SegmentAt(float time)
    {
        int lo = 0, hi = keys.Count - 1;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (keys[mid].time <= time)
                lo = mid;
            else
                hi = mid;
        }
        return lo;
    }

    private static Vector4 ValueOf(Keyframe k, float missingW) =>
        new(k.Component(0, 0f), k.Component(1, 0f), k.Component(2, 0f), k.Component(3, missingW));

    /// <summary>Problems that would make the track misbehave: keys out of order, a key without values.</summary>
    public IEnumerable<string> Problems()
    {
        for (var i = 0; i < keys.Count; i++)
        {
            if (keys[i].value.Length == 0)
                yield return $"key {i} of the {property} track of \"{path}\" has no value";
            if (i > 0 && keys[i].time < keys[i - 1].time)
                yield return $"key {i} of the {property} track of \"{path}\" comes before the key ahead of it";
        }
    }
}
