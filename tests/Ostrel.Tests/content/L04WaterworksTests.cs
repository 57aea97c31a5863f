/*
 * Checks that what a player can read in the waterworks scene (service card, outlet labels, route
 * plate, hint codes) really solves the puzzles beside it. Tests that inspect the scene open a game
 * with TestHost.Game, load the chapter through the shared Content and compare text with puzzle
 * fields. Hint answers go through Code to the single code hint, then through Revealed, and Numbers
 * or MirrorTaps turns them into figures. Other tests play the walkthrough to a named checkpoint
 * and go on from there. Object paths, hint ids and checkpoint names are plain strings that must
 * match the content exactly.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using System.Text.RegularExpressions;
using Ostrel.Engine;
using Ostrel.Engine.Content;
using Ostrel.Engine.Rendering;
using Ostrel.Hint;
using Ostrel.Playtest;
using Ostrel.Puzzles.LightGraph;
using Ostrel.Puzzles.Network;
using Ostrel.Puzzles.Pressure;

namespace Ostrel.Tests.content;

/// <summary>
/// The waterworks, first chapter of season two: the service card and the switchboard's outlet names agree with the
/// tanks and the wiring they solve, the hints' answers solve them, and the chapter follows the radio station.
/// </summary>
public sealed partial class L04WaterworksTests
{
    private static readonly ChapterContent Content = new("L04_Waterworks");
    private const string Chapter = "L04_Waterworks";
    private const string Board = "ControlRoom/Wall0/Switchboard";

    /// <summary>
    /// The position is the colour number: the same index picks an entry here and in the stage's
    /// colors, so 0 must stay RED and 3 YELLOW.
    /// </summary>
    private static readonly string[] ColourNames = ["RED", "GREEN", "BLUE", "YELLOW"];

    /// <summary>
    /// The test calls Match, not Matches, so only the first pressure written on the card is read.
    /// </summary>
    [GeneratedRegex(@"(\d+) bar")]
    private static partial Regex Bar();

    /// <summary>
    /// Captures the text inside a colour tag, which is where a hint keeps its answer. The tag's hex
    /// digits must be upper case or nothing matches.
    /// </summary>
    [GeneratedRegex(@"<color=#[0-9A-F]+>([^<]*)</color>")]
    private static partial Regex Revealed();

    /// <summary>
    /// A coloured "2, 1, 3" becomes [2, 1, 3]. Only the first coloured span is read. Without one
    /// the group is empty and int.Parse throws, so a hint that loses its markup fails the test
    /// instead of yielding an empty list.
    /// </summary>
    private static int[] Numbers(string code) =>
        [.. Revealed().Match(code).Groups[1].Value.Split(',').Select(s => int.Parse(s.Trim(), CultureInfo.InvariantCulture))];

    /// <summary>
    /// Single makes the helper throw unless the hint holds exactly one code text, so a caller
    /// cannot pick up the wrong one of two.
    /// </summary>
    private static CodeTextHint Code(Scene scene, string hintId) =>
        Content.Component<ChapterHints>(scene, "Hints").GetHintById(hintId)!.hintContents.OfType<CodeTextHint>().Single();

    [Fact]
    public void The_service_card_asks_for_the_pressures_that_start_the_pumps_and_the_hinted_wheels_reach_them()
    {
        using var t = TestHost.Game();
        var scene = Content.Load(t);
        var tanks = Content.Component<PressureEqualiser>(scene, "PumpHall/Wall0/ValvePanel/Tanks");
        var card = Content.Component<TextMesh>(scene, "PumpHall/Wall0/ServiceCard/Lines").text;

        // Distinct and Single together demand one common target for the tanks, because the card
        // states a single pressure for them.
        Assert.Equal(int.Parse(Bar().Match(card).Groups[1].Value, CultureInfo.InvariantCulture), tanks.winCondition.Distinct().Single());
        Assert.Equal("PumpStart", tanks.tapOnWin!.Name);
        Assert.False(tanks.startPressure.SequenceEqual(tanks.winCondition));

        // The hint's turns hold only from the starting pressures, so its translated text must
        // quote them. Starts of 1, 4 and 2 must read "(1, 4 and 2 bar)"; changing startPressure
        // means changing the text and the turns as well.
        var fromStart = t.Host.Service<Ostrel.Engine.Localization.Localization>().GetTermTranslation(Code(scene, "works_valves").term);
        Assert.Contains($"({tanks.startPressure[0]}, {tanks.startPressure[1]} and {tanks.startPressure[2]} bar)", fromStart, StringComparison.Ordinal);
        var wheels = Numbers(Code(scene, "works_valves").code);
        foreach (var wheel in wheels[..^1])
        {
            // Hints count wheels from 1 and Increase counts from 0. For [2, 1, 3] the calls are
            // Increase(1), Increase(0), Increase(2), and solved may turn true only on the last,
            // which keeps needless turns off the end of the hint.
            tanks.Increase(wheel - 1);
            Assert.False(tanks.solved, "the hinted wheels reach the target before their last turn");
        }
        tanks.Increase(wheels[^1] - 1);
        Assert.True(tanks.solved);
    }

    [Fact]
    public void Each_outlet_names_the_colour_the_switchboard_wants_there_in_that_colour_and_the_hinted_wiring_is_the_one_solution()
    {
        using var t = TestHost.Game();
        var scene = Content.Load(t);
        var puzzle = Content.Component<NetworkBehaviour>(scene, Board + "/Live/Switches");
        var colours = puzzle.networkStages[0]!.colors;

        for (var i = 0; i < 4; i++)
        {
            var outlet = Content.Component<TextMesh>(scene, $"{Board}/Live/Legend/Outlet{i}");
            // Component i of Target holds the number of the colour wanted at outlet i. With 2 at
            // outlet 0, the label must read "1 BLUE" and be drawn in colours[2].
            var wanted = (int)NetworkStage.Component(NetworkBehaviour.Target, i);
            Assert.Equal($"{i + 1} {ColourNames[wanted]}", outlet.text);
            Assert.Equal(colours[wanted], outlet.color);
        }
        // With exactly one solution, the hinted wiring that passes below is also the only answer a
        // player can find.
        Assert.Equal(1, NetworkBehaviour.CountSolutions(puzzle.Tables));
        var wiring = Numbers(Code(scene, "works_switchboard").code);
        var c = new Vector4(0, 1, 2, 3);
        // Starts with each colour on its own line and feeds the result of one block into the next,
        // so block order matters. The hinted number is used directly as the index into the block's
        // table, without the minus one that the tank wheels need.
        for (var k = 0; k < 5; k++)
            c = NetworkBehaviour.MakeMove(c, puzzle.Tables[k][wiring[k]]);
        Assert.Equal(NetworkBehaviour.Target, c);
    }

    /// <summary>The player's way: each number under a block is clicked until it shows the hinted wiring.</summary>
    [Fact]
    public void Clicking_the_block_numbers_to_the_hinted_wiring_lights_every_lamp_and_opens_the_sluice()
    {
        using var t = TestHost.Game();
        var script = Content.Script(t.Host);
        var player = WalkthroughRunner.Play(t.Host, script, stopAt: script.IndexOfCheckpoint("pumps-on"));
        Assert.True(player.Passed, player.Failure);
        // The walkthrough has already brought the scene into this host, so it is looked up there;
        // the test must go on with the state that run reached.
        var scene = t.Host.Scenes.GetSceneByName(Chapter)!;
        var puzzle = Content.Component<NetworkBehaviour>(scene, Board + "/Live/Switches");
        var sluice = Content.Component<StatefulObject>(scene, "ControlRoom/Sluice");

        t.Host.Click(scene.Find("PumpHall/Wall1/DoorwayToControl")!);
        t.Host.RunSeconds(1.6f);
        t.Host.Click(scene.Find(Board)!);
        t.Host.RunSeconds(1f);
        var wiring = Numbers(Code(scene, "works_switchboard").code);
        for (var k = 0; k < 5; k++)
        {
            var number = Content.Component<TextMesh>(scene, $"{Board}/Live/Button{k}/Number");
            // Clicks until the label shows the hinted number: no click if it already does, three
            // at most. The cap keeps a stuck button from looping for ever, and the assertion after
            // the loop reports it.
            for (var presses = 0; number.text != wiring[k].ToString(CultureInfo.InvariantCulture) && presses < 3; presses++)
            {
                t.Host.Click(scene.Find($"{Board}/Live/Button{k}")!);
                t.Host.RunSeconds(0.3f);
            }
            Assert.Equal(wiring[k].ToString(CultureInfo.InvariantCulture), number.text);
        }
        t.Host.RunSeconds(3f);

        Assert.All(puzzle.icons, lamp => Assert.Equal(puzzle.connectedColor, ((MeshRenderer)lamp!).material.color));
        Assert.Equal(State.Opened, sluice.CurrentState);
        Assert.True(sluice.GetSuccessStatus());
    }

    /// <summary>
    /// Reads pairs such as "A 2, C 1" as letter and tap count. The count is a single digit, and a
    /// letter given twice would make ToDictionary throw.
    /// </summary>
    [GeneratedRegex(@"([A-Z]) (\d)")]
    private static partial Regex MirrorTaps();

    /// <summary>The route plate, the letters on the board and the hinted taps all send the beam the same way, into the eye.</summary>
    [Fact]
    public void The_hinted_mirror_taps_send_the_beam_along_the_route_on_the_plate_into_the_eye()
    {
        using var t = TestHost.Game();
        var scene = Content.Load(t);
        var board = Content.Component<DrawLightRay>(scene, "FilterHall/Wall0/UVBoard");
        var route = Content.Component<TextMesh>(scene, "FilterHall/Wall0/UVHousing/Route").text.Split('>', StringSplitOptions.TrimEntries);
        var taps = MirrorTaps().Matches(Revealed().Match(Code(scene, "works_beam").code).Groups[1].Value)
            .ToDictionary(m => m.Groups[1].Value, m => int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture));

        var walked = new List<string>();
        var at = board.startPoint!;
        // Follows the beam from point to point as the mirrors would stand after the hinted taps,
        // without changing the board. The limit of ten ends the walk if the mirrors send the beam
        // round in a circle.
        while (at != board.endPoint && walked.Count < 10)
        {
            walked.Add(at.Name);
            // Each tap moves a mirror on by one connection and wraps round: from 1, two taps with
            // three connections give (1 + 2) % 3 = 0. A mirror the hint leaves out gets zero taps
            // and keeps its current direction.
            var turned = (at.current + taps.GetValueOrDefault(at.Name)) % at.connetions.Count;
            at = at.connetions[turned]!;
        }
        walked.Add(at.Name);

        // The plate calls the two ends LAMP and EYE while the objects are named Source and End, so
        // only the letters between are compared directly and the ends are checked on their own.
        Assert.Equal(["Source", .. route[1..^1], "End"], walked);
        Assert.Equal(["LAMP", "EYE"], [route[0], route[^1]]);
        Assert.Equal("Outflow", board.tapOnSuccess!.Name);
        foreach (var letter in route[1..^1])
        {
            var mark = Content.Component<TextMesh>(scene, "FilterHall/Wall0/UVHousing/Mark" + letter).Transform.Position;
            var mirror = scene.Find("FilterHall/Wall0/UVBoard/Points/" + letter)!.Transform.Position;
            // Depth is ignored, since the letters and the mirrors need to line up only as seen on
            // the board's face.
            Assert.True(Vector2.Distance(new Vector2(mark.X, mark.Y), new Vector2(mirror.X, mirror.Y)) < 0.3f, $"the letter {letter} stands by its mirror");
        }
    }

    [Fact]
    public void The_waterworks_opens_season_two_after_the_radio_station_at_its_place_in_the_build()
    {
        using var t = TestHost.Game();
        var scene = Content.Load(t);
        var door = Content.Component<StatefulObject>(scene, "FilterHall/Wall0/ExitDoor");
        var finish = door.transitionList.OfType<SimpleTransition>().First(tr => tr.From == State.Opened).actions.OfType<LevelFinish>().Single();
        var catalogue = Resources.Load<LevelAssetList>(LevelAssetList.ResourceName)!;
        var level = Resources.Load<LevelAsset>(Chapter)!;
        using var build = JsonDocument.Parse(File.ReadAllText(Path.Combine(t.Host.ContentPath, "build.json")));

        Assert.Same(level, finish.level);
        Assert.Same(level, catalogue.seasonTwo[0]);
        Assert.Contains(level, Resources.Load<LevelAsset>("L03_RadioStation")!.openNext);
        // Single is stricter than the Contains above: this chapter must lead to one chapter only,
        // the second of the season.
        Assert.Equal(catalogue.seasonTwo[1], level.openNext.Single());
        // The level's buildIndex is a position in the scenes list of build.json, so inserting or
        // moving a scene there shifts what this looks up.
        Assert.Equal(Chapter, build.RootElement.GetProperty("scenes")[level.buildIndex].GetString());
    }

    /// <summary>
    /// A save taken in the middle of each puzzle (tanks half vented, blocks half switched, mirrors half turned) brings
    /// that puzzle back as it was, so the rest of the walkthrough finishes the chapter in a fresh run.
    /// </summary>
    [Theory]
    [InlineData("venting")]
    [InlineData("half")]
    [InlineData("mirrors")]
    public void A_save_taken_in_the_middle_of_a_puzzle_is_finished_in_a_fresh_run(string checkpoint)
    {
        using var run = Content.SavedAt(checkpoint);
        var rest = run.PlayOn();

        Assert.True(rest.Passed, rest.Failure);
        Assert.True(Resources.Load<LevelAsset>(Chapter)!.isFinished);
    }

    // Played from the start to each checkpoint: the hint the panel would show there is the one for the next step.
    [Theory]
    [InlineData("start", "works_card")]
    [InlineData("card-read", "works_valves")]
    [InlineData("venting", "works_valves")]
    [InlineData("pumps-on", "works_switchboard")]
    [InlineData("half", "works_switchboard")]
    [InlineData("sluice-open", "works_prism")]
    [InlineData("prism", "works_setprism")]
    [InlineData("mirrors", "works_beam")]
    [InlineData("outflow", "works_door")]
    [InlineData("door-open", "works_done")]
    public void The_current_hint_is_the_next_step_of_the_solution(string checkpoint, string hintId)
    {
        // A hint stays current until its puzzle is done, which is why card-read and venting both
        // expect works_valves.
        Assert.Equal(hintId, Content.HintAtCheckpoint(checkpoint));
    }
}
