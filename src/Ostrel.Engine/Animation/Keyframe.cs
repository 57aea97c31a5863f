using Ostrel.Engine.Serialization;
using Ostrel.Engine.Tweening;

namespace Ostrel.Engine.Animation;

/// <summary>A value at a time on a track; <see cref="ease"/> shapes the way from this key to the next.</summary>
[SerialType("Keyframe")]
public sealed class Keyframe
{
    /// <summary>Seconds from the start of the clip or timeline.</summary>
    public float time;

    /// <summary>One to four numbers, as many as the property has; missing ones count as 0 (alpha as 1).</summary>
    public float[] value = [];

    public Ease ease = Ease.Linear;

    public Keyframe()
    {
    }

    public Keyframe(float time, float[] value, Ease ease = Ease.Linear)
    {
        this.time = time;
        this.value = value;
        this.ease = ease;
    }

    internal float Component(int index, float missing) => index < value.Length ? value[index] : missing;
}
