using System.Collections;
using Ostrel.Mini.FuryMini;

namespace Ostrel.Playtest;

/// <summary>
/// Drives the lane runner at <see cref="@object"/> as a watchful player does: it presses <see cref="start"/>, then
/// watches the road and, when an enemy comes down its lane within <see cref="lookAhead"/> metres, steers with the Left
/// or Right key into the nearer lane that is clear. It plays until the runner is won (its success flag) or, after
/// <see cref="maxRuns"/> lost runs, gives up.
/// </summary>
public sealed class PlayRunnerStep : WalkStep
{
    public string @object = "";

    /// <summary>Path of the start button.</summary>
    public string start = "";

    public float lookAhead = 2.6f;
    public int maxRuns = 3;

    public override string? Problem() =>
        @object.Length == 0 ? "a lane run names its \"object\""
        : start.Length == 0 ? "a lane run names its \"start\" button"
        : lookAhead <= 0f || maxRuns < 1 ? "a lane run looks ahead and plays at least one run"
        : null;

    public override string Describe() => $"win the lane runner '{@object}'";

    public override IEnumerable Run(WalkContext context)
    {
        var runner = context.Require<MiniFury>(@object, "is no lane runner");
        var button = context.Require(start);
        for (var run = 0; run < maxRuns && !runner.success; run++)
        {
            foreach (var frame in context.WaitUntil(() => button.ActiveInHierarchy, 20f))
                yield return frame;
            foreach (var frame in context.Press(button))
                yield return frame;
            while (runner.IsRunning && !runner.success)
            {
                if (Steer(runner) is { } key)
                {
                    context.Key(key, down: true);
                    yield return null;
                    context.Key(key, down: false);
                }
                yield return null;
            }
        }
        if (!runner.success)
            throw new WalkthroughFailure($"the lane runner '{@object}' was not won in {maxRuns} runs");
        foreach (var frame in Settle())
            yield return frame;
    }

    // The key that takes the vehicle out of the way of the nearest enemy ahead in its lane, or none.
    private string? Steer(MiniFury runner)
    {
        if (runner.player is not { laneMove: { isMovingLanes: false } move } vehicle || move.lanePositions.Length == 0)
            return null;
        var enemies = runner.GameObject.GetComponentsInChildren<FuryEnemy>(false).Where(e => e.IsOnRoad).ToList();
        var y = vehicle.Transform.LocalPosition.Y;
        var width = runner.settings.laneWidth;
        bool Danger(int lane) => enemies.Any(e =>
            MathF.Abs(e.Transform.LocalPosition.X - move.lanePositions[lane]) < width * 0.75f
            && e.Transform.LocalPosition.Y - y is > -0.6f and var ahead && ahead < lookAhead);
        var here = move.currentLane;
        if (!Danger(here))
            return null;
        foreach (var step in new[] { -1, 1 })
        {
            var lane = here + (here >= move.lanePositions.Length / 2 ? step : -step);
            if (lane >= 0 && lane < move.lanePositions.Length && !Danger(lane))
                return lane < here ? "Left" : "Right";
        }
        return null;
    }
}
