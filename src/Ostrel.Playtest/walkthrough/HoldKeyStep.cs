using System.Collections;

namespace Ostrel.Playtest;

/// <summary>
/// A key held down for <see cref="seconds"/> of host time (or <see cref="frames"/> frames) and then let go, as a
/// player steering with a key does: the game sees it down in every frame between.
/// </summary>
public sealed class HoldKeyStep : WalkStep
{
    public string key = "";
    public float seconds;
    public int frames;

    public override string? Problem() =>
        key.Length == 0 ? "a key hold names its \"key\""
        : seconds < 0f || frames < 0 ? "a key hold cannot last a negative time"
        : seconds == 0f && frames == 0 ? "a key hold gives \"seconds\" or \"frames\""
        : null;

    public override string Describe() => frames > 0 ? $"hold key {key} for {frames} frames" : $"hold key {key} for {seconds} s";

    public override IEnumerable Run(WalkContext context)
    {
        context.Key(key, down: true);
        var until = context.Host.Clock.UnscaledTime + seconds;
        // The frame the key goes down is the first one held.
        var held = 0;
        do
        {
            yield return null;
            held++;
        }
        while (held < frames || context.Host.Clock.UnscaledTime < until);
        context.Key(key, down: false);
        yield return null;
        foreach (var frame in Settle())
            yield return frame;
    }
}
