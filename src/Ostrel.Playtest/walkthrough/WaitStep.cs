/*
 * Passes frames without sending input: Run yields the counted frames first, then keeps yielding
 * until the host's unscaled clock has advanced by the given seconds.
 */
using System.Collections;

namespace Ostrel.Playtest;

/// <summary>Lets game time pass: <see cref="seconds"/> of host time, or <see cref="frames"/> frames.</summary>
public sealed class WaitStep : WalkStep
{
    public float seconds;
    public int frames;

    public WaitStep() => settleFrames = 0;

    public override string? Problem() =>
        seconds < 0f || frames < 0 ? "a wait cannot be negative" : seconds == 0f && frames == 0 ? "a wait gives \"seconds\" or \"frames\"" : null;

    public override string Describe() => frames > 0 ? $"wait {frames} frames" : $"wait {seconds} s";

    public override IEnumerable Run(WalkContext context)
    {
        for (var i = 0; i < frames; i++)
            yield return null;
        // The deadline is set only after the counted frames, so a step giving both waits for one
        // after the other.
        var until = context.Host.Clock.UnscaledTime + seconds;
        while (context.Host.Clock.UnscaledTime < until)
            yield return null;
    }
}
