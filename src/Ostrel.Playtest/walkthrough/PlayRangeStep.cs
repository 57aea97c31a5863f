using System.Collections;
using System.Numerics;
using Ostrel.Mini.Range;

namespace Ostrel.Playtest;

/// <summary>
/// Shoots a round on the range at <see cref="@object"/> the way a steady player does: it watches the crosshair sway
/// and presses <see cref="fire"/> when the sight lies within <see cref="steadiness"/> metres of the bull's-eye (or after
/// <see cref="patience"/> seconds of waiting, whatever it shows), until the round's shots are spent.
/// </summary>
public sealed class PlayRangeStep : WalkStep
{
    public string @object = "";

    /// <summary>Path of the fire button.</summary>
    public string fire = "";

    public float steadiness = 0.05f;
    public float patience = 6f;

    public override string? Problem() =>
        @object.Length == 0 ? "a range round names its \"object\""
        : fire.Length == 0 ? "a range round names its \"fire\" button"
        : steadiness <= 0f || patience <= 0f ? "a range round waits a positive distance and time"
        : null;

    public override string Describe() => $"shoot a round on the range '{@object}'";

    public override IEnumerable Run(WalkContext context)
    {
        var range = context.Require<ShootingRange>(@object, "is no shooting range");
        var button = context.Require(fire);
        if (range.shotsLeft <= 0)
            throw new WalkthroughFailure($"the range '{@object}' has no shot left");
        while (range.shotsLeft > 0)
        {
            foreach (var frame in context.WaitUntil(() => OnTheBull(range), patience))
                yield return frame;
            var left = range.shotsLeft;
            foreach (var frame in context.Press(button))
                yield return frame;
            if (range.shotsLeft == left)
                throw new WalkthroughFailure($"pressing '{fire}' fired no shot on the range '{@object}'");
            // The kick lifts the sight; let it settle back into its sway.
            for (var t = 0f; t < 0.35f; t += context.Host.Clock.DeltaTime)
                yield return null;
        }
        foreach (var frame in Settle())
            yield return frame;
    }

    private bool OnTheBull(ShootingRange range) =>
        range.Target?.centerPosition is { } centre && Vector3.Distance(range.AimPoint, centre.Position) <= steadiness;
}
