/*
 * Tests a puzzle of five stages in a row, each carrying four coloured lines to four places under
 * one of its selectable wirings. `Board` builds the puzzle with a lamp per exit place and a door
 * as its target; tests press stages through it and read back indexes, colours, lamps and the
 * door's state. A wiring is a Vector4 of offsets: line i leaves at place i plus its offset, and
 * what leaves one stage enters the next. Saving is tested by carrying a record to a second board
 * and by recording what the save layer is told.
 */
using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Rendering;
using Ostrel.Puzzles.Network;
using Ostrel.Tests.core;
using static Ostrel.Tests.core.StatefulFixture;

namespace Ostrel.Tests.puzzles.network;

public sealed class NetworkPuzzleTests
{
    /// <summary>The one choice of wirings, stage by stage, that solves the default tables.</summary>
    private static readonly int[] Solution = [1, 2, 0, 2, 1];

    /// <summary>
    /// The index in this array is the colour number in the expected vectors, so 2 in (2, 1, 0, 3)
    /// means blue. The four must differ, or a wrong order could compare as equal.
    /// </summary>
    private static readonly Color[] LineColours = [new(1, 0, 0, 1), new(0, 1, 0, 1), new(0, 0, 1, 1), new(1, 1, 0, 1)];

    private sealed class Board : IDisposable
    {
        /// <summary>
        /// `configure` runs while the puzzle is still inactive, so its table changes are in place
        /// before activation; `save` is applied after activation but before the first frame. A null
        /// leaves that step out.
        /// </summary>
        public Board(Action<NetworkBehaviour>? configure = null, string? save = null)
        {
            Test = TestHost.Game();
            var go = new GameObject("Switchboard");
            go.SetActive(false);
            Puzzle = go.AddComponent<NetworkBehaviour>();
            for (var k = 0; k < 5; k++)
            {
                var stage = new GameObject($"Stage{k}", go.Transform).AddComponent<NetworkStage>();
                stage.colors = [.. LineColours];
                stage.text = stage.GameObject.AddComponent<TextMesh>();
                for (var i = 0; i < 4; i++)
                {
                    var line = new GameObject($"Line{i}", stage.Transform).AddComponent<LineRenderer>();
                    line.points = [new Vector3(0, -i, 0)];
                    stage.lineRenderers.Add(line);
                }
                Puzzle.networkStages.Add(stage);
            }
            for (var i = 0; i < 4; i++)
                Puzzle.icons.Add(new GameObject($"Lamp{i}", go.Transform).AddComponent<SpriteRenderer>());
            // The door can move both ways, so a tap too many could show as a return to Closed. Its
            // 0.2 second transitions fit inside the 0.3 seconds `Press` lets pass.
            Door = Object("Door", State.Closed, States(Journal, State.Closed, State.Opened),
                [Simple(State.Closed, State.Opened, 0.2f), Simple(State.Opened, State.Closed, 0.2f)]);
            Puzzle.tapOnComplete = Door;
            configure?.Invoke(Puzzle);
            go.SetActive(true);
            if (save is not null)
                new StringTargetData { value = save, sceneObject = go }.Apply();
            Test.Host.RunFrames(1);
        }

        public TestHost Test { get; }
        public Journal Journal { get; } = [];
        public NetworkBehaviour Puzzle { get; }
        public StatefulObject Door { get; }

        public NetworkStage Stage(int k) => Puzzle.networkStages[k]!;

        public bool[] Lamps => [.. Puzzle.icons.Select(l => ((SpriteRenderer)l!).color == Puzzle.connectedColor)];

        /// <summary>
        /// Sends the presses with no frame between them, then lets time run once, even when `times`
        /// is zero.
        /// </summary>
        public void Press(int stage, int times = 1)
        {
            for (var i = 0; i < times; i++)
                Puzzle.CycleVariant(Stage(stage));
            Test.RunSeconds(0.3f);
        }

        public void Wire(int[] indexes)
        {
            // Cycling only goes forward, so the distance is taken modulo 3: from index 2 to 1 it
            // is (1 - 2 + 3) % 3 = 2 presses. Adding 3 keeps the value from going negative.
            for (var k = 0; k < indexes.Length; k++)
                Press(k, (indexes[k] - Stage(k).index + 3) % 3);
        }

        public void Dispose() => Test.Dispose();
    }

    /// <summary>
    /// The second count gives every stage a one-entry table with the wiring after its solution,
    /// indexes 2, 0, 1, 0, 2, so a single combination remains and must not solve.
    /// </summary>
    [Fact]
    public void The_default_tables_hold_only_sound_wirings_and_exactly_one_solution()
    {
        using var t = TestHost.Game();
        var puzzle = new GameObject("Switchboard").AddComponent<NetworkBehaviour>();

        Assert.All(puzzle.Tables, table => Assert.Empty(NetworkBehaviour.WiringProblems(table)));
        Assert.Equal(1, NetworkBehaviour.CountSolutions(puzzle.Tables));
        // Any single stage switched away from the solution breaks it.
        Assert.Equal(0, NetworkBehaviour.CountSolutions([.. puzzle.Tables.Select((table, k) => new List<Vector4> { table[(Solution[k] + 1) % 3] })]));
    }

    [Fact]
    public void At_start_every_stage_shows_its_first_wiring_coloured_by_the_lines_entering_it_and_right_places_light()
    {
        using var board = new Board();

        // Through the first wirings the exit holds colours (1, 2, 3, 0): places 0 and 2 are right.
        Assert.Equal([true, false, true, false], board.Lamps);
        Assert.Equal(new Vector4(1, 2, 3, 0), board.Puzzle.exitColors);
        // Stage 0 wiring (2, 0, -2, 0): its first segment ends two places down; stage 1 receives colours (2, 1, 0, 3).
        Assert.Equal(new Vector3(1, -2, 0), board.Stage(0).lineRenderers[0]!.points[1]);
        Assert.Equal(new Vector3(0, 0, 0), board.Stage(0).lineRenderers[0]!.points[0]);
        Assert.Equal([LineColours[2], LineColours[1], LineColours[0], LineColours[3]], board.Stage(1).lineRenderers.Select(l => l!.color));
        Assert.Equal("0", ((TextMesh)board.Stage(3).text!).text);
        Assert.Equal(State.Closed, board.Door.CurrentState);
    }

    [Fact]
    public void Cycling_a_stage_three_times_brings_back_its_first_wiring_and_colours()
    {
        using var board = new Board();
        // Stage 4 is watched because it follows stage 3. `ToList` fixes the colours now; a lazy
        // query would read them again at the comparison and match itself.
        var colours = board.Stage(4).lineRenderers.Select(l => l!.color).ToList();

        board.Press(3);
        Assert.Equal("1", ((TextMesh)board.Stage(3).text!).text);
        Assert.NotEqual(colours, board.Stage(4).lineRenderers.Select(l => l!.color));
        board.Press(3, 2);

        Assert.Equal(0, board.Stage(3).index);
        Assert.Equal(colours, board.Stage(4).lineRenderers.Select(l => l!.color));
        Assert.Equal([true, false, true, false], board.Lamps);
    }

    [Fact]
    public void Wiring_the_solution_lights_every_lamp_taps_the_target_once_and_locks_the_buttons()
    {
        using var board = new Board();

        board.Wire(Solution);
        Assert.Equal([true, true, true, true], board.Lamps);
        Assert.Equal(State.Opened, board.Door.CurrentState);

        // On an open board these presses would move stage 0 to 2 and stage 4 to 0.
        board.Press(0);
        board.Press(4, 2);
        Assert.Equal(Solution, Enumerable.Range(0, 5).Select(k => board.Stage(k).index));
        Assert.Equal(State.Opened, board.Door.CurrentState);
    }

    [Theory]
    [InlineData(new[] { 1, 2, 0, 0, 0 }, false)]
    [InlineData(new[] { 1, 2, 0, 2, 1 }, true)]
    public void The_wiring_is_saved_and_a_reload_shows_it_and_a_solved_one_stays_solved_without_tapping_again(int[] wiring, bool solved)
    {
        string saved;
        // The first board is disposed before the second is built, so the string is all that passes
        // between them. Going through JSON as `ITargetData` also checks that the concrete record
        // type survives.
        using (var first = new Board())
        {
            first.Wire(wiring);
            var record = new StringTargetData(first.Puzzle.GameObject);
            saved = ((StringTargetData)first.Test.Serializer.FromJson<ITargetData>(first.Test.Serializer.ToJson(record, typeof(ITargetData)))).value;
        }

        using var board = new Board(save: saved);

        Assert.Equal(wiring, Enumerable.Range(0, 5).Select(k => board.Stage(k).index));
        Assert.Equal(solved, board.Lamps.All(l => l));
        Assert.Equal(solved, board.Puzzle.disableInput);
        Assert.Equal(State.Closed, board.Door.CurrentState);
        board.Press(0);
        Assert.Equal(solved ? wiring[0] : (wiring[0] + 1) % 3, board.Stage(0).index);
        Assert.Equal(State.Closed, board.Door.CurrentState);
    }

    [Fact]
    public void A_designer_wiring_that_sends_two_lines_to_one_place_is_reported_and_left_out_instead_of_breaking_the_puzzle()
    {
        using var board = new Board(p => p.Stage2 = [new(0, 1, -1, 0), new(3, 0, 0, 0), new(2, 0, -2, 0)]);

        Assert.True(board.Test.Host.Log.Contains("Stage2 wiring 1"));
        Assert.Equal(2, board.Stage(2).variants.Count);
        board.Press(2, 2);
        Assert.Equal(0, board.Stage(2).index);
        Assert.Equal([true, false, true, false], board.Lamps);
    }

    /// <summary>
    /// The wiring is the record a save writes: every switch tells the save manager so, and a board solved and locked
    /// has nothing more to tell. A designer-bound button passes the stage's number.
    /// </summary>
    [Fact]
    public void Each_switch_by_the_stage_number_tells_the_save_manager_and_a_locked_board_no_longer_does()
    {
        using var board = new Board();
        board.Puzzle.GameObject.AddComponent<TargetDataBehaviour>().ID = "Switchboard-id";
        var journal = new Journal();
        board.Test.Chapter.SaveLayer = new RecordingSaveLayer(journal);

        // No time runs between these calls, so the switch, the save notice and the door's new
        // state must take effect inside `CycleVariant`. The last of the six switches solves the
        // board.
        for (var k = 0; k < Solution.Length; k++)
        {
            for (var i = 0; i < Solution[k]; i++)
                board.Puzzle.CycleVariant(k);
        }
        board.Puzzle.CycleVariant(0);
        // Stages are numbered 0 to 4; 5 names none and must pass without an exception or a save
        // line.
        board.Puzzle.CycleVariant(5);

        Assert.Equal(Solution, Enumerable.Range(0, 5).Select(k => board.Stage(k).index));
        Assert.Equal(Enumerable.Repeat("save instant Switchboard-id", Solution.Sum()), journal.Where(line => line.Contains("Switchboard-id", StringComparison.Ordinal)));
        Assert.Equal(State.Opened, board.Door.CurrentState);
    }
}
