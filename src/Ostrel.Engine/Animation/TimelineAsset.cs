using Ostrel.Engine.Content;
using Ostrel.Engine.Serialization;

namespace Ostrel.Engine.Animation;

/// <summary>A named moment of a timeline; its player raises <see cref="TimelinePlayer.EventReached"/> when time passes it.</summary>
[SerialType("TimelineEvent")]
public sealed class TimelineEvent
{
    public float time;
    public string name = "";
}

/// <summary>
/// A short scripted scene: the same kind of tracks as a clip, over the objects below the player, with events at times.
/// A JSON asset under content/assets.
/// </summary>
[SerialType("TimelineAsset")]
public sealed class TimelineAsset : Asset
{
    /// <summary>Seconds; 0 takes the latest key or event.</summary>
    public float duration;

    public List<AnimationTrack> tracks = [];
    public List<TimelineEvent> events = [];

    public float Duration
    {
        get
        {
            if (duration > 0f)
                return duration;
            var end = 0f;
            foreach (var t in tracks)
                end = MathF.Max(end, t.EndTime);
            foreach (var e in events)
                end = MathF.Max(end, e.time);
            return end;
        }
    }
}

/// <summary>What a timeline player does at the end. The numbers are stored in scenes.</summary>
[SerialType("TimelineWrapMode")]
public enum TimelineWrapMode
{
    /// <summary>Stops on the last pose, paused at the end.</summary>
    Hold = 0,

    /// <summary>Starts over, raising the events again.</summary>
    Loop = 1,

    /// <summary>Stops and goes back to the first pose, paused at time 0.</summary>
    None = 2,
}
