/*
 * Checks that the observatory's written clues match its three puzzles: the engraving for the
 * orrery wheels, the atlas for the star screen and the diagram for the eyepiece blocks. The clue
 * tests load the scene afresh and compare object names and text with the puzzle components, and
 * the star figure is also searched for a flight that can draw it. The save test takes a text
 * snapshot with Puzzles before and after a resume, compares the two and then plays on to the end.
 * The checkpoint names used there and in the hint test come from the chapter's walkthrough.
 */
using System.Text.RegularExpressions;
using Ostrel.Engine;
using Ostrel.Engine.Content;
using Ostrel.Engine.Rendering;
using Ostrel.Puzzles;
using Ostrel.Puzzles.Drag3d;
using Ostrel.Puzzles.GraphMove;

namespace Ostrel.Tests.content;

/// <summary>
/// The observatory chapter: the engraving, the star atlas and the bench diagram agree with the orrery, the star screen
/// and the eyepiece they solve, the hints lead the way, and an eyepiece half put together survives a save.
/// </summary>
public sealed partial class L05ObservatoryTests
{
    private static readonly ChapterContent Content = new("L05_Observatory");
    private const string Chapter = "L05_Observatory";
    private const string Screen = "ChartRoom/Wall0/StarScreen";

    [GeneratedRegex(@"(spheres|cubes|diamonds) to the (LEFT|MIDDLE|RIGHT) wheel")]
    private static partial Regex EngravingLine();

    [Fact]
    public void The_engraving_names_the_shape_every_orrery_wheel_wants_and_each_wheel_starts_unsorted()
    {
        using var t = TestHost.Game();
        var scene = Content.Load(t);

        var lines = EngravingLine().Matches(Content.Component<TextMesh>(scene, "OrreryHall/Wall0/Engraving/Lines").text);
        // These two tables translate the engraving's words into the puzzle's shapes and wheel
        // objects. They cover exactly the words that EngravingLine can capture, so a new word has
        // to be added in both places.
        var shapes = new Dictionary<string, CircleType> { ["spheres"] = CircleType.Circle, ["cubes"] = CircleType.Square, ["diamonds"] = CircleType.Diamond };
        var wheels = new Dictionary<string, string> { ["LEFT"] = "WheelL", ["MIDDLE"] = "WheelM", ["RIGHT"] = "WheelR" };

        // Without this count, an engraving that no longer matches the pattern would skip the loop
        // and pass with nothing checked.
        Assert.Equal(3, lines.Count);
        foreach (Match line in lines)
        {
            var wheel = Content.Component<SwappingCircle>(scene, "OrreryHall/Orrery/" + wheels[line.Groups[2].Value]);
            Assert.All(wheel.rightOrder, wanted => Assert.Equal(shapes[line.Groups[1].Value], wanted));
            Assert.False(wheel.IsComplete(), $"{wheel.Name} is sorted before the player touches it");
        }
        var manager = Content.Component<SwappingCirclesManager>(scene, "OrreryHall/Orrery");
        Assert.Equal("OrreryGlow", ((Component)manager.tapOnComplete!).Name);
    }

    [Fact]
    public void The_heron_of_the_atlas_is_the_figure_the_star_screen_wants_and_can_be_flown_from_the_first_star_along_its_arrows()
    {
        using var t = TestHost.Game();
        var scene = Content.Load(t);

        var atlas = scene.Find("ChartRoom/Wall0/Atlas")!.Transform.Children.Select(c => c.GameObject.Name).Where(n => n.StartsWith("Ink", StringComparison.Ordinal)).ToHashSet();
        var puzzle = Content.Component<GraphSwipe>(scene, Screen);
        var figure = puzzle.edgeManager!.completeLines;

        // Equal counts, together with a stroke found for each line, mean the atlas shows the
        // figure and nothing more. A stroke's name follows the line's own order: from p1 A to p2 B
        // it must be InkAB, not InkBA.
        Assert.Equal(figure.Count, atlas.Count);
        Assert.All(figure, line => Assert.Contains("Ink" + line.p1!.Name + line.p2!.Name, atlas));
        Assert.True(puzzle.maxMoves >= figure.Count && puzzle.edgeManager.edges.Count >= puzzle.maxMoves);
        // A run leaves every star along its one arrow, so the heron must be a flight that leaves no star twice and ends
        // on the step that draws its last line.
        Assert.True(Flies(puzzle.points[0]!, [], []), "no setting of the arrows draws the heron in one flight");

        // Depth-first search for a run that draws the whole figure. Each step follows a
        // connection, and a dead end undoes its step before the next connection is tried. The sets
        // left and drawn are shared by all the calls, so each call must restore them when it
        // fails.
        bool Flies(SwipePoint at, HashSet<SwipePoint> left, List<EdgeManager.Line> drawn)
        {
            // Tested before the limits below, because a flight may end on a star it has already
            // left. In a triangle A, B, C the third line returns to A, and that must count as
            // success.
            if (figure.All(drawn.Contains))
                return true;
            // Add returns false for a star already left. Its arrow can point only one way in a
            // run, so leaving it again is ruled out.
            if (drawn.Count >= puzzle.maxMoves || !left.Add(at))
                return false;
            foreach (var next in at.connections)
            {
                var line = new EdgeManager.Line(at, next);
                // Contains must find a Line built just above, so this relies on lines being
                // compared by their ends and not by reference. Lines outside the figure are
                // skipped, so a flight found has no stray strokes.
                if (drawn.Contains(line) || !figure.Contains(line))
                    continue;
                drawn.Add(line);
                if (Flies(next!, left, drawn))
                    return true;
                drawn.RemoveAt(drawn.Count - 1);
            }
            left.Remove(at);
            return false;
        }
    }

    [Fact]
    public void The_eyepiece_pieces_named_on_the_diagram_are_the_blocks_whose_joints_pair_up_end_to_end()
    {
        using var t = TestHost.Game();
        var scene = Content.Load(t);

        var words = Content.Component<TextMesh>(scene, "DomeRoom/Bench/Diagram/Words").text;
        // Takes what follows the first colon and splits it at the long dashes; a plain hyphen
        // would not split. If there is no colon, IndexOf gives -1 and the whole text is used.
        var order = words[(words.IndexOf(':', StringComparison.Ordinal) + 1)..].Split('—', StringSplitOptions.TrimEntries);
        var assembly = Content.Component<BlockAssembly>(scene, "DomeRoom/Bench/Blocks");

        Assert.Equal(["LENS", "TUBE", "EYEPIECE"], order);
        Assert.Equal(order, assembly.blocks.Select(b => b!.Name.ToUpperInvariant()));
        for (var i = 0; i + 1 < assembly.blocks.Count; i++)
        {
            // Single requires exactly one connector leading from this block to the next, found
            // through the parent of the connector at the other end. The check after it makes the
            // link mutual, so neither side points to a third piece.
            var joint = assembly.blocks[i]!.connectors.Single(c => c!.otherConnector?.Transform.Parent?.GameObject == assembly.blocks[i + 1]!.GameObject);
            Assert.Same(joint, joint!.otherConnector!.otherConnector);
        }
        Assert.Equal("Telescope", ((Component)assembly.tapOnComplete!).Name);
    }

    [Fact]
    public void Stepping_onto_the_balcony_finishes_this_chapter_of_season_two_after_the_waterworks()
    {
        using var t = TestHost.Game();
        var scene = Content.Load(t);

        var door = Content.Component<StatefulObject>(scene, "DomeRoom/Wall0/ExitDoor");
        var finish = door.transitionList.OfType<SimpleTransition>().First(tr => tr.From == State.Opened).actions.OfType<LevelFinish>().Single();
        var catalogue = Resources.Load<LevelAssetList>(LevelAssetList.ResourceName)!;
        var waterworks = Resources.Load<LevelAsset>("L04_Waterworks")!;

        Assert.Same(Resources.Load<LevelAsset>(Chapter), finish.level);
        // A chapter missing from the season has index -1, which can never equal the left side, as
        // that is at least 0.
        Assert.Equal(catalogue.seasonTwo.IndexOf(waterworks) + 1, catalogue.seasonTwo.IndexOf(finish.level!));
        Assert.Contains(finish.level!, waterworks.openNext);
    }

    /// <summary>
    /// What a half-solved puzzle shows: where every orrery token is, where every star's arrow points, where every
    /// eyepiece piece is and which pieces are joined.
    /// </summary>
    private static string Puzzles(Scene scene)
    {
        // An empty place is written as "-", so the snapshot also shows where the gaps on a wheel
        // are.
        var wheels = scene.Find("OrreryHall/Orrery")!.GetComponent<SwappingCirclesManager>()!.circles
            .Select(c => c!.Name + ":" + string.Join(",", Enumerable.Range(0, c.objectsCount).Select(p => c.GetObjectAtPosition(p)?.Name ?? "-")));
        // Inactive pieces are included. Positions are rounded to two decimals, so tiny differences
        // after loading do not count as a change.
        var blocks = scene.Find("DomeRoom/Bench/Blocks")!.GetComponentsInChildren<DraggableCube>(true)
            .Select(b => $"{b.Name}@{b.Transform.Position.X:F2},{b.Transform.Position.Z:F2} joined {b.connectedSet.Count}");
        var arrows = scene.Find(Screen)!.GetComponent<GraphSwipe>()!.points
            .Select(p => $"{p!.Name}→{p.NextPoint()?.Name}");
        return string.Join(" | ", wheels.Concat(arrows).Concat(blocks));
    }

    [Theory]
    [InlineData("three-turns")]
    [InlineData("arrows-set")]
    [InlineData("lens-on")]
    public void A_save_taken_mid_puzzle_brings_the_puzzle_back_as_it_was_and_the_chapter_finishes_from_there(string checkpoint)
    {
        var before = "";
        // The callback reads the puzzles in the first run at the checkpoint, giving the state that
        // the resumed run must match.
        using var run = Content.SavedAt(checkpoint, first => before = Puzzles(first.Scenes.GetSceneByName(Chapter)!));

        // Resume comes before the comparison and PlayOn after it, because playing on would change
        // the puzzles being compared.
        var resumed = run.Resume();
        Assert.True(resumed.Passed, resumed.Failure);
        var scene = run.Host.Scenes.GetSceneByName(Chapter)!;
        Assert.Equal(before, Puzzles(scene));
        foreach (var star in Content.Component<GraphSwipe>(scene, Screen).points)
        {
            var d = star!.NextPoint()!.Position - star.Position;
            // Atan2 with X first measures clockwise from straight up, and the minus turns that
            // into a rotation about Z. A star directly to the right, d = (1, 0), gives -90; one
            // straight above gives 0.
            var wanted = -MathF.Atan2(d.X, d.Y) * 180f / MathF.PI;
            // Brings the difference into the range from -180 up to 180, so equal directions
            // written differently agree. A pointer at 270 with -90 wanted gives (0 + 540) % 360 -
            // 180 = 0, and a difference of 359 becomes -1.
            var off = ((star.pointer!.LocalEulerAngles.Z - wanted) % 360f + 540f) % 360f - 180f;
            Assert.True(MathF.Abs(off) < 1f, $"{star.Name}'s arrow is {off:F0}° off the star it sends the comet to");
        }
        Assert.All(scene.Find("DomeRoom/Bench/Blocks")!.GetComponentsInChildren<DraggableCube>(true), b => Assert.True(b.BoxCollider!.Enabled));

        var rest = run.PlayOn();
        Assert.True(rest.Passed, rest.Failure);
    }

    // Played from the start to each checkpoint: the hint the panel would show there is the one for the next step.
    [Theory]
    [InlineData("start", "obs_engraving")]
    [InlineData("engraving-read", "obs_orrery")]
    [InlineData("three-turns", "obs_orrery")]
    [InlineData("orrery-sorted", "obs_gate")]
    [InlineData("atlas-read", "obs_screen")]
    [InlineData("arrows-set", "obs_screen")]
    [InlineData("half", "obs_bench")]
    [InlineData("lens-on", "obs_bench")]
    [InlineData("telescope-whole", "obs_door")]
    [InlineData("door-open", "obs_done")]
    public void The_current_hint_is_the_next_step_of_the_solution(string checkpoint, string hintId)
    {
        // The hint follows the puzzle, not the checkpoint: three-turns is still inside the orrery,
        // so it expects the same hint as engraving-read.
        Assert.Equal(hintId, Content.HintAtCheckpoint(checkpoint));
    }
}
