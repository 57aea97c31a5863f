/*
 * Tests a puzzle of rings that turn a quarter at a time and exchange tokens where they meet. Most
 * tests play on `RingsFixture`, by tap or through the manager; one drives the swap strategy
 * directly on bare rings. A turning ring first fills its empty place at the swap point, then the
 * token at place p + 1 moves to place p. The save tests pass a record as JSON from one fixture to
 * a second, and check that a solution already reached does not tap the target again.
 */
using System.Numerics;
using Ostrel.Engine;
using Ostrel.Puzzles;

namespace Ostrel.Tests.puzzles.swapping;

public sealed class SwappingCirclesTests
{
    [Fact]
    public void A_tap_takes_the_token_at_the_swap_point_turns_the_ring_and_solves_the_puzzle()
    {
        using var f = new RingsFixture();
        Assert.Equal("- A1Circle A2Circle A3Square", RingsFixture.Places(f.A));

        f.TapAndWait(f.A);

        // Place 0 takes the triangle, then the turn brings each token down one place and wraps
        // place 0 round to 3.
        Assert.Equal(1, f.A.rotationIndex);
        Assert.Equal("A1Circle A2Circle A3Square B2Triangle", RingsFixture.Places(f.A));
        Assert.Equal("B0Cross B1Cross - B3Cross", RingsFixture.Places(f.B));
        // Index 5 is B2Triangle, since the fixture registers ring A's three tokens before B0 to
        // B3. It must be a child of its new ring to turn with it.
        Assert.Same(f.A.Transform, f.Manager.allItems[5]!.Transform.Parent);
        Assert.True(f.Manager.IsComplete());
        Assert.Equal(1, f.Target.Taps);
        Assert.True(f.Host.Log.Contains("Circle puzzle is complete!"));
    }

    [Fact]
    public void A_puzzle_taken_apart_and_put_together_again_taps_its_target_only_the_first_time()
    {
        using var f = new RingsFixture();
        f.TapAndWait(f.A);

        // Four more turns bring ring A round to its solved places again, past three unsolved ones.
        for (var i = 0; i < 4; i++)
        {
            f.TapAndWait(f.A);
            // The index runs 1, 2, 3, 0, 1, so the wanted order returns at the fourth turn. Ring A
            // is full by now and takes nothing from B.
            Assert.Equal(i == 3, f.Manager.IsComplete());
        }

        Assert.Equal(1, f.A.rotationIndex);
        Assert.Equal(1, f.Target.Taps);
    }

    [Fact]
    public void Four_turns_bring_a_ring_back_the_short_way_and_a_ring_with_empty_places_can_be_solved()
    {
        using var f = new RingsFixture();
        var angles = new List<float>();
        for (var i = 0; i < 4; i++)
        {
            f.Manager.MoveB();
            f.Touch.View.RunSeconds(f.B.rotationDuration / 2f);
            // The check below rounds these samples, and `MathF.Round` sends an exact half to the
            // even neighbour: 67.5 becomes 68, but 112.5 becomes 112.
            angles.Add(AngleFromRest(f.B.Transform.LocalRotation));
            f.Touch.View.RunSeconds(f.B.rotationDuration / 2f + 0.1f);
        }

        Assert.Equal(0, f.B.rotationIndex);
        Assert.Equal(0f, AngleFromRest(f.B.Transform.LocalRotation), 0.01f);
        // Half-way in time a turn has eased three quarters of its way: 67.5 and 157.5 degrees from rest going out, then
        // 112.5 and 22.5 coming back, the short way from 270 to 360 (the long way back would pass 180 again).
        Assert.Equal([68f, 158f, 112f, 22f], angles.Select(a => MathF.Round(a)));
        // Ring B turned alone has nothing to take, and with its triangle still aboard it stays unsolved.
        Assert.False(f.B.IsComplete());
        // Four turns have brought the triangle back to place 2. Clearing it leaves three crosses,
        // and the check passes over the empty place.
        f.B.SetObjectAtPosition(2, null);
        Assert.True(f.B.IsComplete());
    }

    /// <summary>
    /// W is the cosine of half the angle. `Abs` is needed because q and -q are the same rotation,
    /// so 270 degrees reads as 90; `Min` stops a W rounded just above 1 from yielding NaN.
    /// </summary>
    private static float AngleFromRest(Quaternion q) => 2f * MathF.Acos(MathF.Min(1f, MathF.Abs(q.W))) * 180f / MathF.PI;

    /// <summary>
    /// The rows follow the search order: the turning ring's own token, then B's, then C's.
    /// </summary>
    [Theory]
    // Which circles at a three-way point hold a token there, and whose token the turning circle (A) ends up with.
    [InlineData(true, true, true, "A")]
    [InlineData(false, true, true, "B")]
    [InlineData(false, false, true, "C")]
    [InlineData(false, false, false, "-")]
    public void A_turning_circle_with_an_empty_slot_takes_the_first_token_held_at_the_swap_point(bool a, bool b, bool c, string from)
    {
        using var t = TestHost.Game();
        var rings = new[] { a, b, c }.Select((holds, i) =>
        {
            var ring = new GameObject("Ring" + "ABC"[i]).AddComponent<SwappingCircle>();
            ring.swappingObjects = [holds ? new GameObject("ABC"[i].ToString()) : null, null];
            ring.objectsCount = 2;
            return ring;
        }).ToArray();
        var strategy = new TwoSwapStrategySwap([new SwapData { circleList = [.. rings], positionList = [0, 0, 0] }]);

        strategy.SwapAll(rings[0]);

        Assert.Equal(from, rings[0].GetObjectAtPosition(0)?.Name ?? "-");
        // For "-" `IndexOf` gives -1 and for "A" 0, neither of which the loop reaches, so rings B
        // and C must then be as they began.
        var taken = "ABC".IndexOf(from, StringComparison.Ordinal);
        for (var i = 1; i < 3; i++)
            Assert.Equal(i == taken ? false : new[] { a, b, c }[i], rings[i].GetObjectAtPosition(0) is not null);
    }

    [Fact]
    public void A_turning_ring_holds_the_save_snapshot_back_and_taps_during_the_turn_are_ignored_but_buttons_are_not()
    {
        using var f = new RingsFixture();
        // Overlapping turns share one hold: it is written when the first ring starts and cleared
        // when the last one stops.
        var hold = $"save transitioning {RingsFixture.RecordsId}";
        var release = $"save clear {RingsFixture.RecordsId}";

        f.Touch.Tap(f.A.GameObject);
        Assert.Equal(1, f.Journal.Count(e => e == hold));
        f.Touch.Tap(f.A.GameObject);
        Assert.Equal(1, f.A.rotationIndex);
        f.Manager.MoveB();
        Assert.Equal(1, f.B.rotationIndex);
        Assert.Equal(2, f.Manager.TurningCount);

        f.Touch.View.RunSeconds(f.A.rotationDuration / 2f);
        Assert.DoesNotContain(release, f.Journal);

        f.Touch.View.RunSeconds(f.B.rotationDuration);
        Assert.Equal(1, f.Journal.Count(e => e == hold));
        Assert.Equal(1, f.Journal.Count(e => e == release));
        Assert.False(f.Manager.isMoving);
        f.TapAndWait(f.A);
        Assert.Equal(2, f.A.rotationIndex);
    }

    [Fact]
    public void A_puzzle_saved_mid_way_is_restored_with_every_token_in_its_ring_slot_place_and_angle()
    {
        string json;
        Dictionary<string, (string Parent, Vector3 Position, Vector3 Angles)> before;
        using (var f = new RingsFixture())
        {
            // Turning B first puts a cross at the swap point, so ring A gets no triangle and the
            // puzzle stays unsolved.
            f.Manager.MoveB();
            f.Touch.View.RunSeconds(1.1f);
            f.TapAndWait(f.A);
            Assert.False(f.Manager.IsComplete());
            f.Record.SetTargetObject(f.Manager.GameObject);
            // `Update` fills the record from the scene, so it must come after the turns and before
            // the JSON is written.
            f.Record.Update();
            json = f.Touch.View.Test.Serializer.ToJson(f.Record, typeof(ITargetData));
            before = f.Manager.allItems.ToDictionary(t => t!.Name, t => (t!.Transform.Parent!.GameObject.Name, t.Transform.Position, t.Transform.LocalEulerAngles));
        }

        using var g = new RingsFixture();
        var record = g.Touch.View.Test.Serializer.FromJson<ITargetData>(json);
        record.SetTargetObject(g.Manager.GameObject);
        record.Apply();

        Assert.Equal((1, 1), (g.A.rotationIndex, g.B.rotationIndex));
        // A quarter turn is -90 degrees about Y, and the helper folds a reading of 270 to that
        // value.
        Assert.Equal(-90f, NormalisedY(g.A.Transform.LocalEulerAngles), 0.01f);
        foreach (var token in g.Manager.allItems)
        {
            var (parent, position, angles) = before[token!.Name];
            Assert.Equal(parent, token.Transform.Parent!.GameObject.Name);
            Assert.True(Vector3.Distance(position, token.Transform.Position) < 1e-4f, token.Name);
            Assert.True(Vector3.Distance(angles, token.Transform.LocalEulerAngles) < 1e-3f, token.Name);
        }
        // Ring B had turned first, so ring A took the cross that then stood at the swap point.
        Assert.Equal("A1Circle A2Circle A3Square B3Cross", RingsFixture.Places(g.A));
        Assert.Equal("B1Cross B2Triangle - B0Cross", RingsFixture.Places(g.B));
        Assert.Equal(0, g.Target.Taps);
    }

    [Fact]
    public void A_solved_puzzle_restored_from_its_save_does_not_tap_its_target_again_when_put_together_once_more()
    {
        string json;
        using (var f = new RingsFixture())
        {
            f.TapAndWait(f.A);
            Assert.Equal(1, f.Target.Taps);
            f.Record.SetTargetObject(f.Manager.GameObject);
            f.Record.Update();
            json = f.Touch.View.Test.Serializer.ToJson(f.Record, typeof(ITargetData));
        }

        using var g = new RingsFixture();
        var record = g.Touch.View.Test.Serializer.FromJson<ITargetData>(json);
        record.SetTargetObject(g.Manager.GameObject);
        record.Apply();
        // Four turns leave the solved places and return to them, which would tap the target if the
        // restore had lost that the puzzle was solved.
        for (var i = 0; i < 4; i++)
            g.TapAndWait(g.A);

        Assert.True(g.Manager.IsComplete());
        Assert.Equal(0, g.Target.Taps);
    }

    [Fact]
    public void A_save_with_more_circles_than_the_puzzle_is_applied_as_far_as_it_fits_and_reported()
    {
        using var f = new RingsFixture();
        var data = f.Manager.GetData();
        var extra = data[1];
        extra.rotationIndex = 3;
        // A fresh ring has index 0, so 2 tells an applied entry from an ignored one.
        data[0] = data[0] with { rotationIndex = 2 };

        f.Manager.SetData([.. data, extra]);

        Assert.Equal(2, f.A.rotationIndex);
        Assert.True(f.Host.Log.Contains("the save holds 3 circles but the puzzle has 2"));
    }

    /// <summary>
    /// Folds an angle into -180 up to, but not including, 180. The second step handles a negative
    /// remainder: -270 gives -90, then 270, then 90.
    /// </summary>
    private static float NormalisedY(Vector3 angles) => ((angles.Y + 180f) % 360f + 360f) % 360f - 180f;
}
