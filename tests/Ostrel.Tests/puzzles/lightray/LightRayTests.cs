/*
 * Checks how taps turn the reflectors, how the beam is traced from their aims, and how the result
 * is saved and restored. Each test builds a Bench, which holds the board, a door to be tapped on
 * success and a journal of state switches and save holds. A tap goes through the pointer path, the
 * view is then run for long enough or cut off mid-turn, and the test reads aims, lit points, beam
 * corners, journal and log. Restored boards get their saved string before the first step.
 */
using System.Numerics;
using Ostrel.Engine;
using Ostrel.Puzzles.LightGraph;
using Ostrel.Tests.core;
using Ostrel.Tests.view.touch;
using static Ostrel.Tests.core.StatefulFixture;

namespace Ostrel.Tests.puzzles.lightray;

/// <summary>The light-ray board of <see cref="LightLayout"/> in room A, played with taps through the pointer path.</summary>
public sealed class LightRayTests
{
    private const string RecordsId = "LightBoard-0123456789ab";

    private sealed class Bench : IDisposable
    {
        public Bench(Action<LightLayout>? configure = null, string? save = null)
        {
            // The callback runs inside the TouchFixture constructor, before Touch is assigned, so
            // it must use v and not the Touch or Journal properties. The door has to exist before
            // the layout, whose configure step hands it to the puzzle while the board is still
            // inactive.
            Touch = new TouchFixture(v =>
            {
                // The door can switch both ways, so a second tap by the puzzle would not go
                // unnoticed: it would send an opened door back to closed.
                Door = Object("Door", State.Closed, States(v.Journal, State.Closed, State.Opened),
                    [Simple(State.Closed, State.Opened, 0.2f), Simple(State.Opened, State.Closed, 0.2f)]);
                Layout = new LightLayout(v.RoomA.Transform, RecordsId, l =>
                {
                    l.Puzzle.tapOnSuccess = Door;
                    configure?.Invoke(l);
                });
            });
            // The record is applied before the first step, so the first trace already starts from
            // the restored aims.
            if (save is not null)
                new StringTargetData { value = save, sceneObject = Layout.Puzzle.GameObject }.Apply();
            Touch.View.Step();
        }

        public TouchFixture Touch { get; }
        public LightLayout Layout { get; private set; } = null!;
        public StatefulObject Door { get; private set; } = null!;
        public DrawLightRay Puzzle => Layout.Puzzle;
        public Journal Journal => Touch.View.Journal;

        /// <summary>A player's tap on a point, then long enough for its turn to end.</summary>
        public void TapAndWait(LightPoint point, int times = 1)
        {
            for (var i = 0; i < times; i++)
            {
                Touch.Tap(point.GameObject);
                // With a rotationDuration of 0.4 s each tap gets 0.5 s, so the next tap falls on a
                // resting point.
                Touch.View.RunSeconds(Puzzle.rotationDuration + 0.1f);
            }
        }

        public string Saved()
        {
            var record = new StringTargetData(Puzzle.GameObject);
            // Written and read back as the interface type, so the string has gone through the same
            // polymorphic JSON form a record in a list of ITargetData needs.
            var json = Touch.View.Test.Serializer.ToJson(record, typeof(ITargetData));
            return ((StringTargetData)Touch.View.Test.Serializer.FromJson<ITargetData>(json)).value;
        }

        public void Dispose() => Touch.Dispose();
    }

    /// <summary>
    /// The last name in each beam is the wall it ends on. From R2 or R3 towards R1 the beam runs
    /// along -X to Stone3; from the end point it leaves along that point's own facing, -Z, to
    /// Stone2. In the row (1, 1) R2 does aim at the end, but the beam turns off to R3 at R1 and
    /// never gets there.
    /// </summary>
    [Theory]
    // The start: R1 and R2 aim at each other, so the trace stops where R1 would repeat and goes on from R2 towards R1.
    [InlineData(0, 0, "Source R1 R2", "Source R1 R2 Stone3", false)]
    // R2 turned to the end: solved.
    [InlineData(0, 1, "Source R1 R2 End", "Source R1 R2 End Stone2", true)]
    // R1 turned to R3, which can only aim back: a loop again, and R2 is left dark.
    [InlineData(1, 0, "Source R1 R3", "Source R1 R3 Stone3", false)]
    [InlineData(1, 1, "Source R1 R3", "Source R1 R3 Stone3", false)]
    // Two taps bring R1 round to R2 again.
    [InlineData(2, 1, "Source R1 R2 End", "Source R1 R2 End Stone2", true)]
    public void Each_set_of_aims_lights_the_points_the_beam_reaches_and_only_the_end_solves_it(int tapsR1, int tapsR2, string lit, string beam, bool solved)
    {
        using var bench = new Bench();
        var l = bench.Layout;

        bench.TapAndWait(l.R1, tapsR1);
        bench.TapAndWait(l.R2, tapsR2);

        Assert.Equal(lit, l.Lit);
        Assert.Equal(beam, l.Beam);
        Assert.Equal(solved, bench.Puzzle.isComplete);
        Assert.Equal(solved ? State.Opened : State.Closed, bench.Door.CurrentState);
        Assert.All(l.All, p => Assert.Equal(p.OnState, p.onObject!.ActiveSelf));
        Assert.All(l.All, p => Assert.Equal(!p.OnState, p.offObject!.ActiveSelf));
        Assert.Equal(bench.Puzzle.points, bench.Puzzle.lineRenderer!.points);
        // A loop is not an endless trace.
        Assert.False(bench.Touch.Host.Log.Contains("Infinite Loop"));
    }

    private static int Lines(Bench bench, string text) => bench.Touch.Host.Log.Entries.Count(e => e.Message == text);

    [Fact]
    public void Points_with_one_neighbour_ignore_taps()
    {
        using var bench = new Bench();
        var l = bench.Layout;
        // With a single neighbour the next aim would be the same one, so a tap must change neither
        // index nor rotation, and must not open a save hold either.
        var before = (l.S.Transform.Rotation, l.R3.Transform.Rotation);

        bench.TapAndWait(l.S);
        bench.TapAndWait(l.R3);

        Assert.Equal((0, 0), (l.S.current, l.R3.current));
        Assert.Equal(before, (l.S.Transform.Rotation, l.R3.Transform.Rotation));
        Assert.DoesNotContain($"save transitioning {RecordsId}", bench.Journal);
    }

    [Fact]
    public void A_turning_reflector_ends_the_beam_sweeping_straight_on_from_it_and_holds_the_save_snapshot_back_until_it_rests()
    {
        using var bench = new Bench();
        var l = bench.Layout;
        // Drops what the setup wrote, so the counts below cover this tap only.
        bench.Journal.Clear();

        bench.Touch.Tap(l.R2.GameObject);
        bench.Touch.View.RunSeconds(bench.Puzzle.rotationDuration / 2f);

        Assert.True(l.R2.IsTurning);
        Assert.Null(l.R2.ConnectedPoint);
        // The index moves to the new neighbour as soon as the turn starts, while ConnectedPoint
        // stays null until it ends.
        Assert.Equal(1, l.R2.current);
        // Mid-turn the beam ends at R2 and goes on along its facing to whichever wall that faces now.
        Assert.Equal("Source R1 R2", l.Lit);
        Assert.Equal(4, bench.Puzzle.points.Count);
        // Corner 3 is the wall hit, after the source, R1 and R2. Walking the same distance from R2
        // along its facing must land on it, which proves the last stretch is straight.
        var straightOn = l.R2.Position + l.R2.Forward * Vector3.Distance(l.R2.Position, bench.Puzzle.points[3]);
        Assert.True(Vector3.Distance(straightOn, bench.Puzzle.points[3]) < 1e-3f);
        // The whole filtered list is compared, so a hold released too early would fail here as
        // well as a second one.
        Assert.Equal([$"save transitioning {RecordsId}"], bench.Journal.Where(e => e.Contains(RecordsId, StringComparison.Ordinal)));

        bench.Touch.View.RunSeconds(bench.Puzzle.rotationDuration);

        Assert.Equal(1, bench.Journal.Count(e => e == $"save clear {RecordsId}"));
        Assert.Same(l.E, l.R2.ConnectedPoint);
        Assert.True(bench.Puzzle.isComplete);
    }

    [Fact]
    public void A_tap_during_a_turn_turns_on_to_the_next_neighbour_and_the_snapshot_is_let_go_once()
    {
        using var bench = new Bench();
        var l = bench.Layout;
        bench.Journal.Clear();

        bench.Touch.Tap(l.R1.GameObject);
        bench.Touch.View.RunSeconds(0.1f);
        bench.Touch.Tap(l.R1.GameObject);
        bench.Touch.View.RunSeconds(bench.Puzzle.rotationDuration + 0.1f);

        // R1 goes from aim 0 to 1 on the first tap and, 0.1 s into that turn, wraps round to 0,
        // which is R2.
        Assert.Same(l.R2, l.R1.ConnectedPoint);
        // Holds and releases must balance, however many the second tap adds, and the last entry
        // must be a release; a hold left open would keep the snapshot back.
        Assert.Equal(bench.Journal.Count(e => e == $"save transitioning {RecordsId}"), bench.Journal.Count(e => e == $"save clear {RecordsId}"));
        Assert.Equal($"save clear {RecordsId}", bench.Journal.Last(e => e.Contains(RecordsId, StringComparison.Ordinal)));
    }

    [Fact]
    public void Solving_taps_the_target_once_then_the_points_are_locked_and_the_beam_stays_as_drawn()
    {
        using var bench = new Bench();
        var l = bench.Layout;
        bench.TapAndWait(l.R2);
        var beam = l.Beam;

        bench.TapAndWait(l.R2);
        bench.TapAndWait(l.R1);

        Assert.Equal((0, 1), (l.R1.current, l.R2.current));
        Assert.Equal(beam, l.Beam);
        Assert.False(bench.Puzzle.Enabled);
        Assert.Equal(State.Opened, bench.Door.CurrentState);
        // Counts switches and not just the final state, so a door that closed and opened again
        // would be caught.
        Assert.Equal(1, bench.Journal.Count(e => e.StartsWith("switch Opened", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_beam_that_passes_through_the_end_and_goes_on_still_solves_the_puzzle()
    {
        // The end point now has a neighbour of its own, so the trace does not finish there but
        // goes on towards R1. Solving must therefore depend on the end being reached, not on it
        // being the last point.
        using var bench = new Bench(l => l.E.connetions = [l.R1]);
        var l = bench.Layout;

        bench.TapAndWait(l.R2);

        Assert.Equal("Source R1 R2 End", l.Lit);
        Assert.True(bench.Puzzle.isComplete);
        Assert.Equal(State.Opened, bench.Door.CurrentState);
    }

    [Fact]
    public void A_chain_longer_than_the_trace_allows_is_cut_short_with_one_error_line_not_one_a_frame()
    {
        using var bench = new Bench(l =>
        {
            // Twenty-four points in a row after the source, each fixed on the next.
            var chain = new List<LightPoint>();
            for (var i = 0; i < 24; i++)
            {
                var go = new GameObject(l.Puzzle.Host, $"C{i}", l.Puzzle.Transform);
                go.Transform.LocalPosition = new Vector3(-4f + i * 0.3f, 2f, 0f);
                chain.Add(go.AddComponent<LightPoint>());
            }
            // The last point gets no neighbour, so the chain has an end and only its length can
            // trip the limit.
            for (var i = 0; i + 1 < chain.Count; i++)
                chain[i].connetions = [chain[i + 1]];
            l.S.connetions = [chain[0]];
        });

        // Ten steps give the error ten chances to repeat. The source's local height is 0.5 and the
        // chain's is 2, so the count of corners above 1 leaves the source out.
        bench.Touch.View.Step(10);

        // The source and the first twenty-two of the chain, then the trace stops.
        Assert.Equal(DrawLightRay.MaxPoints, bench.Puzzle.points.Count(p => p.Y > 1f));
        Assert.Equal(1, Lines(bench, "Infinite Loop"));
    }

    [Fact]
    public void The_wall_the_beam_ends_on_is_logged_when_it_changes_not_every_frame()
    {
        using var bench = new Bench();

        bench.Touch.View.Step(30);
        Assert.Equal(1, Lines(bench, "Collided: Stone3"));

        // Turning R2 to the end moves the beam from Stone3 to Stone2, which earns one new line;
        // the thirty steps after it add none.
        bench.TapAndWait(bench.Layout.R2);
        bench.Touch.View.Step(30);
        Assert.Equal(1, Lines(bench, "Collided: Stone2"));
    }

    [Theory]
    [InlineData(0, 0, false)]
    [InlineData(1, 0, false)]
    [InlineData(0, 1, true)]
    public void The_aims_are_saved_so_a_reload_shows_the_players_beam_and_a_solved_one_stays_solved_without_tapping_again(int tapsR1, int tapsR2, bool solved)
    {
        string saved;
        string beam;
        // The first bench is disposed before the second is built, so only the saved string and the
        // expected beam carry over.
        using (var first = new Bench())
        {
            first.TapAndWait(first.Layout.R1, tapsR1);
            first.TapAndWait(first.Layout.R2, tapsR2);
            saved = first.Saved();
            beam = first.Layout.Beam;
        }

        using var bench = new Bench(save: saved);
        var l = bench.Layout;

        Assert.Equal((tapsR1, tapsR2), (l.R1.current, l.R2.current));
        Assert.Equal(beam, l.Beam);
        Assert.Equal(solved, bench.Puzzle.isComplete);
        // The door keeps its own saved state; the puzzle never taps it on a reload.
        Assert.Equal(State.Closed, bench.Door.CurrentState);
        // The facing is checked as well as the index: with one tap on R1 it must already point at
        // R3, without a turn being played.
        Assert.True(Vector3.Distance(l.R1.Forward, Vector3.Normalize(l.R1.connetions[tapsR1]!.Position - l.R1.Position)) < 1e-4f);
        bench.TapAndWait(l.R2);
        // The expected aim is 1 in all three rows, for different reasons: an unsolved R2 turns
        // from 0 to 1, while a solved one is locked and stays on 1.
        Assert.Equal(solved ? 1 : (tapsR2 + 1) % 2, l.R2.current);
    }

    /// <summary>
    /// In the first save R1=7 is out of range for two neighbours, Ghost names no point on the
    /// board, and x is not a number, so each entry is passed over. The bare word solved marks the
    /// puzzle complete but carries no aims, so the points stay on 0 and the beam still stops short
    /// of the end.
    /// </summary>
    [Theory]
    [InlineData("open;R1=7;Ghost=1;R2=x")]
    [InlineData("")]
    [InlineData("solved")]
    public void A_save_that_does_not_fit_the_board_keeps_the_points_it_names_wrongly_where_they_were(string save)
    {
        using var bench = new Bench(save: save);
        var l = bench.Layout;

        Assert.Equal((0, 0), (l.R1.current, l.R2.current));
        Assert.Equal("Source R1 R2", l.Lit);
        Assert.Equal(save == "solved", bench.Puzzle.isComplete);
        Assert.Equal(State.Closed, bench.Door.CurrentState);
    }
}
