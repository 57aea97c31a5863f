/*
 * Runs the GraphSwipe puzzle on a triangle of three SwipePoints and checks how a run ends: figure
 * complete, segment repeated, or moves used up. Each test builds its own Screen, may turn arrows
 * with Tap, starts the shuttle with Move and lets simulated seconds pass. Results are read from
 * the edge manager's status, the move count, the visible edges, and a journal shared by the two
 * objects that the puzzle taps on success and on failure.
 */
using System.Numerics;
using Ostrel.Engine;
using Ostrel.Puzzles.GraphMove;
using Ostrel.Tests.core;
using static Ostrel.Tests.core.StatefulFixture;

namespace Ostrel.Tests.puzzles.graph;

public sealed class GraphSwipeTests
{
    /// <summary>Points A, B, C of a triangle, every one joined to the other two; the figure to draw is the triangle.</summary>
    private sealed class Screen : IDisposable
    {
        public Screen(int maxMoves = 3, int edges = 3)
        {
            Test = TestHost.Game();
            var go = new GameObject("Screen");
            // The object stays inactive while its fields are filled in and is activated at the
            // end, so the puzzle goes live fully wired.
            go.SetActive(false);
            Puzzle = go.AddComponent<GraphSwipe>();
            Puzzle.maxMoves = maxMoves;
            Puzzle.afterFailDelay = 1f;
            A = Point("A", new Vector3(0, 0, 0));
            B = Point("B", new Vector3(2, 0, 0));
            C = Point("C", new Vector3(1, 2, 0));
            // The order of connections matters: an arrow starts at index 0, so the untouched
            // arrows lead A to B to C and back to A, and one Tap moves an arrow to its second
            // entry.
            A.connections = [B, C];
            B.connections = [C, A];
            C.connections = [A, B];
            Puzzle.points = [A, B, C];
            Puzzle.shuttle = new GameObject("Marker").AddComponent<Shuttle>();
            Puzzle.shuttle.speed = 4f;
            var manager = new GameObject("Edges", go.Transform).AddComponent<EdgeManager>();
            for (var i = 0; i < edges; i++)
                manager.edges.Add(new GameObject($"Edge{i}", manager.Transform).AddComponent<Edge>());
            manager.completeLines = [new(A, B), new(B, C), new(C, A)];
            Puzzle.edgeManager = manager;
            // Journal already exists here because property initialisers run before the constructor
            // body. The lamp uses Off/On and the buzzer Closed/Opened, so entries in the shared
            // journal can be told apart.
            Success = Object("Lamp", State.Off, States(Journal, State.Off, State.On), [Simple(State.Off, State.On, 0.1f), Simple(State.On, State.Off, 0.1f)]);
            Failure = Object("Buzzer", State.Closed, States(Journal, State.Closed, State.Opened),
                [Simple(State.Closed, State.Opened, 0.1f), Simple(State.Opened, State.Closed, 0.1f)]);
            Puzzle.tapOnSuccess = Success;
            Puzzle.tapOnFail = Failure;
            go.SetActive(true);
            Test.Host.RunFrames(1);
        }

        public TestHost Test { get; }
        public Journal Journal { get; } = [];
        public GraphSwipe Puzzle { get; }
        public SwipePoint A { get; }
        public SwipePoint B { get; }
        public SwipePoint C { get; }
        public StatefulObject Success { get; }
        public StatefulObject Failure { get; }

        /// <summary>
        /// Both directions count, so a second tap that switches the lamp back raises the number to
        /// 2 instead of going unnoticed.
        /// </summary>
        public int SuccessTaps => Journal.Count(e => e == "switch On 0.1" || e == "switch Off 0.1");
        public int FailTaps => Journal.Count(e => e == "switch Opened 0.1" || e == "switch Closed 0.1");
        public int EdgesShown => Puzzle.edgeManager!.edges.Count(e => e!.GameObject.ActiveSelf);

        private static SwipePoint Point(string name, Vector3 at)
        {
            var point = new GameObject(name).AddComponent<SwipePoint>();
            point.Transform.Position = at;
            point.pointer = new GameObject(name + "Arrow", point.Transform).Transform;
            return point;
        }

        public void Dispose() => Test.Dispose();
    }

    [Fact]
    public void Arrows_set_around_the_triangle_draw_it_in_three_steps_and_tap_success_once()
    {
        using var s = new Screen();

        s.Puzzle.Move();
        s.Test.RunSeconds(3f);

        Assert.Equal(GraphStatus.Complete, s.Puzzle.edgeManager!.Status);
        Assert.Equal(3, s.Puzzle.moveCount);
        Assert.Equal(3, s.EdgesShown);
        Assert.Equal((1, 0), (s.SuccessTaps, s.FailTaps));
        Assert.Equal(s.A.Position, s.Puzzle.shuttle!.Transform.Position);
        Assert.True(s.Test.Host.Log.Contains("Status: Complete"));
    }

    /// <summary>
    /// Tapping B turns its arrow from C to A, so the run goes A to B and straight back over the
    /// same segment. It fails at move 2 although 3 are allowed, which rules out the move limit as
    /// the cause. After 1.5 s the failure is still on show; a second later the 1 s afterFailDelay
    /// has passed and all is reset.
    /// </summary>
    [Fact]
    public void Going_back_over_the_segment_just_drawn_fails_on_that_step_then_resets_after_the_delay()
    {
        using var s = new Screen();
        s.B.Tap();

        s.Puzzle.Move();
        s.Test.RunSeconds(1.5f);

        Assert.Equal(2, s.Puzzle.moveCount);
        Assert.Equal(GraphStatus.Fail, s.Puzzle.edgeManager!.Status);
        Assert.Equal((0, 1), (s.SuccessTaps, s.FailTaps));
        s.Test.RunSeconds(1f);
        Assert.Equal(0, s.Puzzle.moveCount);
        Assert.Equal(0, s.EdgesShown);
        Assert.Equal(GraphStatus.Normal, s.Puzzle.edgeManager.Status);
        Assert.Equal(s.A.Position, s.Puzzle.shuttle!.Transform.Position);
    }

    /// <summary>
    /// Two moves draw A–B and B–C and leave C–A missing. The run still counts as running during the
    /// delay after the failure, and the edges stay visible until the reset.
    /// </summary>
    [Fact]
    public void Running_out_of_moves_before_the_figure_is_drawn_fails_and_resets_after_the_delay()
    {
        using var s = new Screen(maxMoves: 2);

        s.Puzzle.Move();
        s.Test.RunSeconds(1.5f);
        Assert.Equal((0, 1), (s.SuccessTaps, s.FailTaps));
        Assert.Equal(2, s.EdgesShown);
        Assert.True(s.Puzzle.IsRunning);

        s.Test.RunSeconds(1f);
        Assert.False(s.Puzzle.IsRunning);
        Assert.Equal(0, s.EdgesShown);
    }

    /// <summary>
    /// The single move is also the last one allowed, so this shows two things: a segment matches in
    /// either direction, and completing the figure takes precedence over running out of moves.
    /// </summary>
    [Fact]
    public void A_figure_listed_as_b_to_a_is_complete_when_the_run_draws_a_to_b()
    {
        using var s = new Screen(maxMoves: 1);
        s.Puzzle.edgeManager!.completeLines = [new(s.B, s.A)];
        // The figure was swapped after the screen went live, hence the Reset before the run
        // starts.
        s.Puzzle.Reset();

        s.Puzzle.Move();
        s.Test.RunSeconds(1.5f);

        Assert.Equal(GraphStatus.Complete, s.Puzzle.edgeManager.Status);
        Assert.Equal((1, 0), (s.SuccessTaps, s.FailTaps));
    }

    /// <summary>
    /// The extra presses come about 0.3 s and 0.8 s into the run. A restart or a second run on top
    /// of it would disturb the move count or the number of success taps, or ask for more than the
    /// three edge objects.
    /// </summary>
    [Fact]
    public void The_go_button_does_nothing_while_a_run_is_on()
    {
        using var s = new Screen();

        s.Puzzle.Move();
        s.Test.RunSeconds(0.3f);
        s.Puzzle.Move();
        s.Test.RunSeconds(0.5f);
        s.Puzzle.Move();
        s.Test.RunSeconds(3f);

        Assert.Equal(3, s.Puzzle.moveCount);
        Assert.Equal((1, 0), (s.SuccessTaps, s.FailTaps));
        Assert.False(s.Test.Host.Log.Contains("no line piece left"));
    }

    [Fact]
    public void Taps_turn_an_arrow_through_its_connections_and_a_single_connection_stays_put()
    {
        using var s = new Screen();
        var lone = new GameObject("D").AddComponent<SwipePoint>();
        lone.connections = [s.A];
        lone.Transform.Position = new Vector3(0, 5, 0);

        s.C.Tap();
        for (var i = 0; i < 3; i++)
            lone.Tap();
        s.Test.RunSeconds(0.5f);

        Assert.Same(s.B, s.C.NextPoint());
        Assert.Same(s.A, lone.NextPoint());
        // C's arrow turns from straight up to B, down to its right.
        var z = s.C.pointer!.LocalEulerAngles.Z;
        // From C (1, 2) to B (2, 0) the direction is (1, -2), and Atan2(x, y) gives about 153.4°
        // clockwise from straight up. Z grows anticlockwise, hence the minus sign.
        var expected = -MathF.Atan2(1, -2) * 180f / MathF.PI;
        // Brings the difference into -180..180 before comparing, so that 206.6° and -153.4°, the
        // same direction, count as equal.
        Assert.Equal(0f, MathF.Abs(((z - expected) % 360f + 540f) % 360f - 180f), 0.5f);
    }

    /// <summary>
    /// A has two connections, and an index outside them wraps instead of stopping at the nearest
    /// end: 5 becomes 1, and -1 also becomes 1, which is C, where clamping to 0 would have given B.
    /// </summary>
    [Theory]
    [InlineData(0, "B")]
    [InlineData(1, "C")]
    [InlineData(5, "C")]
    [InlineData(-1, "C")]
    public void A_saved_arrow_setting_is_kept_within_the_connections_and_points_the_arrow_at_once(int saved, string next)
    {
        using var s = new Screen();
        ISerialDataInt point = s.A;

        point.SetSerialData(saved);

        Assert.Equal(next, s.A.NextPoint()!.Name);
        Assert.Equal(s.A.connectionIndex, point.GetSerialData());
        // No frame has run since the setting was applied, so the arrow must have jumped there
        // without a turning animation. For B the direction is (2, 0), or 90° clockwise; a Z of
        // 270° plus 90° wraps to 0° off.
        var d = s.A.NextPoint()!.Position - s.A.Position;
        var off = ((s.A.pointer!.LocalEulerAngles.Z + MathF.Atan2(d.X, d.Y) * 180f / MathF.PI) % 360f + 540f) % 360f - 180f;
        Assert.True(MathF.Abs(off) < 0.5f, $"the arrow is {off}° off");
    }
}
