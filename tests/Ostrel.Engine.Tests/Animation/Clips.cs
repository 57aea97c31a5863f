using Ostrel.Engine.Animation;
using Ostrel.Engine.Tweening;

namespace Ostrel.Engine.Tests.Animation;

/// <summary>Small clips built in code for the animation tests.</summary>
internal static class Clips
{
    public static AnimationTrack Track(AnimatedProperty property, string path, params (float Time, float[] Value, Ease Ease)[] keys) => new()
    {
        property = property,
        path = path,
        keys = [.. keys.Select(k => new Keyframe(k.Time, k.Value, k.Ease))],
    };

    /// <summary>Moves the root's x from 0 to <paramref name="to"/> linearly over <paramref name="length"/> seconds.</summary>
    public static AnimationClip Slide(string name, float to, float length = 1f, bool loop = false) => new()
    {
        name = name,
        loop = loop,
        tracks = [Track(AnimatedProperty.Position, "", (0f, [0f, 0f, 0f], Ease.Linear), (length, [to, 0f, 0f], Ease.Linear))],
    };
}
