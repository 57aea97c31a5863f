using Ostrel.Engine.Content;
using Ostrel.Engine.Serialization;

namespace Ostrel.Engine.Animation;

/// <summary>
/// A keyframe clip: a JSON asset under content/assets whose tracks move, turn, scale, colour, light or switch the
/// objects below the one that plays it.
/// </summary>
[SerialType("AnimationClip")]
public sealed class AnimationClip : Asset
{
    /// <summary>Seconds; 0 takes the time of the last key of any track.</summary>
    public float length;

    /// <summary>Starts over at the end instead of holding the last pose.</summary>
    public bool loop;

    public List<AnimationTrack> tracks = [];

    public float Length
    {
        get
        {
            if (length > 0f)
                return length;
            var end = 0f;
            foreach (var t in tracks)
                end = MathF.Max(end, t.EndTime);
            return end;
        }
    }
}
