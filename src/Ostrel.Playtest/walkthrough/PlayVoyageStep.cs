using System.Collections;
using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Input;
using Ostrel.Engine.Physics;
using Ostrel.Mini.SeaVoyage;

namespace Ostrel.Playtest;

/// <summary>
/// Sails the voyage at <see cref="@object"/> as a watchful player does: it presses <see cref="start"/>, then looks at
/// the stones on the water (the rocks and the reefs, as drawn) and the ship, picks a way past the next few rocks that
/// needs the least climbing and diving, and holds the Up or Down key until the bow points that way. It plays until
/// the voyage is won (its success flag) or, after <see cref="maxRuns"/> lost runs, gives up.
/// </summary>
public sealed class PlayVoyageStep : WalkStep
{
    public string @object = "";

    /// <summary>Path of the start button.</summary>
    public string start = "";

    public int maxRuns = 3;

    /// <summary>Room kept between the hull and a stone, in world units.</summary>
    public float margin = 0.012f;

    /// <summary>How many rocks ahead a way is planned through.</summary>
    public int lookAhead = 3;

    public override string? Problem() =>
        @object.Length == 0 ? "a voyage names its \"object\""
        : start.Length == 0 ? "a voyage names its \"start\" button"
        : maxRuns < 1 || lookAhead < 1 || margin < 0f ? "a voyage plays at least one run, looks at least one rock ahead and keeps a margin of 0 or more"
        : null;

    public override string Describe() => $"win the sea voyage '{@object}'";

    /// <summary>Runs lost before the win (or before giving up), for a caller that counts them.</summary>
    public int LostRuns { get; private set; }

    public override IEnumerable Run(WalkContext context)
    {
        var game = context.Require(@object).GetComponent<SeaVoyageGame>() ?? throw new WalkthroughFailure($"'{@object}' is no sea voyage");
        if (game.ship is not { } ship || ship.GetComponent<BoxCollider>() is not { } hull)
            throw new WalkthroughFailure($"the sea voyage '{@object}' has no ship with a hull to steer");
        var button = context.Require(start);
        LostRuns = 0;
        for (var run = 0; run < maxRuns && !game.success; run++)
        {
            foreach (var frame in context.PlayRoundByKeys(button, () => !game.isStopped, () => Steer(game, ship, hull)))
                yield return frame;
            // A win stops the run a second before the flag is set; a crash stops it for good.
            for (var t = 0f; t < 1.5f && !game.success; t += context.Host.Clock.DeltaTime)
                yield return null;
            if (!game.success)
                LostRuns++;
        }
        if (!game.success)
            throw new WalkthroughFailure($"the sea voyage '{@object}' was not won in {maxRuns} runs");
        foreach (var frame in Settle())
            yield return frame;
    }

    private readonly record struct Box(float Left, float Right, float Bottom, float Top);

    // The key that turns the bow towards the planned way, or none to let it sail on (and come back to level).
    private string? Steer(SeaVoyageGame game, Ship ship, BoxCollider hull)
    {
        var me = BoxOf(hull);
        var halfWidth = (me.Right - me.Left) / 2f;
        var halfHeight = (me.Top - me.Bottom) / 2f;
        var y = (me.Top + me.Bottom) / 2f;
        var stones = game.GetComponentsInChildren<BoxCollider>(false).Where(c => c.isTrigger && c.IsActiveAndEnabled).Select(BoxOf).ToList();
        var rocks = stones.Where(s => s.Right > me.Left - margin && s.Right - s.Left < 4f * (me.Right - me.Left))
            .OrderBy(s => s.Left).Take(lookAhead).ToList();
        var x = (me.Left + me.Right) / 2f;
        var way = Plan(rocks, stones, x, y, halfWidth, halfHeight);
        // The steepest climb or dive the way needs to reach each of its heights by the rock it passes.
        var slope = 0f;
        var (floor, ceiling) = (float.NegativeInfinity, float.PositiveInfinity);
        for (var k = 0; way is not null && k < way.Count; k++)
        {
            var ahead = rocks[k].Left - halfWidth - x;
            if (ahead <= 0f)
            {
                // Alongside a rock: keep inside the gap the hull is in, whatever the way ahead asks for.
                foreach (var (low, high) in Gaps(rocks[k], stones, halfWidth, halfHeight).Where(g => y >= g.Low - 0.01f && y <= g.High + 0.01f))
                {
                    floor = MathF.Max(floor, low + 0.01f);
                    ceiling = MathF.Min(ceiling, high - 0.01f);
                }
                continue;
            }
            var need = (way[k] - y) / MathF.Max(ahead, 0.03f);
            if (MathF.Abs(need) > MathF.Abs(slope))
                slope = need;
        }
        var most = ship.maxHeading > 0f ? ship.maxHeading - 5f : 35f;
        var wanted = Math.Clamp(MathF.Atan(1.3f * slope) / Mathf.Deg2Rad, -most, most);
        if (y >= ceiling)
            wanted = MathF.Min(wanted, -6f);
        else if (y <= floor)
            wanted = MathF.Max(wanted, 6f);
        // Where the bow ends once the sail has come back straight after a let-go.
        var sail = ship.sail;
        var settle = sail is { returnSpeed: > 0f } ? MathF.Sign(sail.sailAngle) * sail.sailAngle * sail.sailAngle / (2f * sail.returnSpeed) : 0f;
        var heading = ship.Heading + settle;
        return heading < wanted - 3f ? Keys.Up : heading > wanted + 3f ? Keys.Down : null;
    }

    // The heights to pass the rocks ahead at: a way through the free gaps beside each rock ahead, never steeper between two rocks
    // than the ship turns to, with the gentlest climbs and dives; worked back from the last rock over a ladder of heights.
    private List<float>? Plan(List<Box> rocks, List<Box> stones, float x, float y, float halfWidth, float halfHeight)
    {
        if (rocks.Count == 0)
            return null;
        const int Rungs = 97;
        const float Steepest = 0.5f;
        var bottom = stones.Min(s => s.Bottom);
        var top = stones.Max(s => s.Top);
        float Height(int i) => bottom + (top - bottom) * i / (Rungs - 1);
        var cost = new float[Rungs];
        var then = new int[rocks.Count, Rungs];
        for (var k = rocks.Count - 1; k >= 0; k--)
        {
            var free = Gaps(rocks[k], stones, halfWidth, halfHeight);
            var run = k + 1 < rocks.Count ? MathF.Max(rocks[k + 1].Left - rocks[k].Right - 2f * halfWidth, 0f) : 0f;
            var reach = Steepest * run;
            var next = new float[Rungs];
            for (var i = 0; i < Rungs; i++)
            {
                var h = Height(i);
                if (!free.Any(g => h >= g.Low && h <= g.High))
                {
                    next[i] = float.PositiveInfinity;
                    continue;
                }
                if (k + 1 == rocks.Count)
                    continue;
                var best = float.PositiveInfinity;
                for (var j = 0; j < Rungs; j++)
                {
                    var rise = MathF.Abs(Height(j) - h);
                    if (rise <= reach + 1e-4f && cost[j] + Effort(rise, run) < best)
                    {
                        best = cost[j] + Effort(rise, run);
                        then[k, i] = j;
                    }
                }
                next[i] = best;
            }
            cost = next;
        }
        int? pick = null;
        var least = float.PositiveInfinity;
        for (var i = 0; i < Rungs; i++)
        {
            var total = cost[i] + Effort(Height(i) - y, rocks[0].Left - halfWidth - x);
            if (total < least)
            {
                least = total;
                pick = i;
            }
        }
        if (pick is not { } rung || float.IsPositiveInfinity(least))
            return null;
        var way = new List<float>();
        for (var k = 0; k < rocks.Count; k++)
        {
            way.Add(Height(rung));
            if (k + 1 < rocks.Count)
                rung = then[k, rung];
        }
        return way;

        // A climb over a short run costs more than the same climb spread out, so the way starts turning early.
        static float Effort(float rise, float run) => rise * rise / MathF.Max(run, 0.02f);
    }

    // The heights the ship's middle may have while it passes the rock: clear of every stone over the rock's width.
    private List<(float Low, float High)> Gaps(Box rock, List<Box> stones, float halfWidth, float halfHeight)
    {
        var left = rock.Left - halfWidth - margin;
        var right = rock.Right + halfWidth + margin;
        var blocked = stones.Where(s => s.Right > left && s.Left < right)
            .Select(s => (Low: s.Bottom - halfHeight - margin, High: s.Top + halfHeight + margin))
            .OrderBy(b => b.Low).ToList();
        var free = new List<(float, float)>();
        var from = float.NegativeInfinity;
        foreach (var (low, high) in blocked)
        {
            if (low > from && !float.IsNegativeInfinity(from))
                free.Add((from, low));
            from = MathF.Max(from, high);
        }
        return free;
    }

    private static Box BoxOf(BoxCollider c)
    {
        var middle = c.Transform.TransformPoint(c.center);
        var scale = c.Transform.LossyScale;
        var half = new Vector2(MathF.Abs(c.size.X * scale.X), MathF.Abs(c.size.Y * scale.Y)) / 2f;
        return new Box(middle.X - half.X, middle.X + half.X, middle.Y - half.Y, middle.Y + half.Y);
    }
}
