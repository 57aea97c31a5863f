/*
 * Checks that the radio station's clues, puzzles and hints give the same answers. Tests load the
 * chapter through ChapterContent and turn clue text or object names into numbers with the two
 * patterns and Position, then compare them with the states or codes the puzzles wait for. One test
 * turns a knob and lets the scope run, and the hint test plays the walkthrough to a checkpoint in
 * a fresh game.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Ostrel.Engine;
using Ostrel.Engine.Content;
using Ostrel.Engine.Rendering;
using Ostrel.Hint;
using Ostrel.Puzzles;
using Ostrel.Puzzles.Keypad;

namespace Ostrel.Tests.content;

/// <summary>
/// The radio station chapter: the start-up plate, the punched tape and the printed slip agree with the dial, the decoder
/// and the scope they solve, and its hint tree points at the next step all along the walkthrough.
/// </summary>
public sealed partial class L03RadioStationTests
{
    private static readonly ChapterContent Content = new("L03_RadioStation");
    private const string Chapter = "L03_RadioStation";

    private static Scene Load(TestHost t) => Content.Load(t);

    private static T Component<T>(Scene scene, string path)
        where T : class => Content.Component<T>(scene, path);

    /// <summary>
    /// Turns a state into a one-based position: State01 gives 1 and State04 gives 4. A state
    /// outside the four gives 0, because IndexOf returns -1.
    /// </summary>
    private static int Position(State state) => Array.IndexOf([State.State01, State.State02, State.State03, State.State04], state) + 1;

    /// <summary>
    /// Captures the gauge number and its reading, one digit for both: "GAUGE 2  at 3" gives 2 and
    /// 3.
    /// </summary>
    [GeneratedRegex(@"GAUGE (\d)\s+at\s+(\d)")]
    private static partial Regex PlateLine();

    /// <summary>
    /// Accepts the spellings that the decoder, slip and hint may use: "A 3, B 2", "A3 B2" and
    /// "A3B2" all give 3 and 2.
    /// </summary>
    [GeneratedRegex(@"A ?(\d)[,\s]*B ?(\d)")]
    private static partial Regex ScopeSetting();

    [Fact]
    public void The_start_up_plate_gives_the_gauge_readings_the_generator_waits_for_and_the_dial_drives_those_gauges()
    {
        using var t = TestHost.Game();
        var scene = Load(t);

        var plate = Component<TextMesh>(scene, "GeneratorRoom/Wall0/StartPlate/Lines").text;
        // ToDictionary throws on a repeated key, so a plate that lists a gauge twice fails here.
        var readings = PlateLine().Matches(plate).ToDictionary(m => int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture), m => int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture));
        var observer = Component<StateObserver>(scene, "GeneratorRoom/DialLock");
        var dial = Component<AlternateTap>(scene, "GeneratorRoom/Wall0/DialPanel/Dial");

        Assert.Equal(3, readings.Count);
        Assert.Equal(dial.tapables.Length, observer.statefulObjArr.Length);
        foreach (var watched in observer.statefulObjArr)
        {
            var gauge = (StatefulObject)watched.obj!;
            // A gauge's number is its place among the dial's tapables plus one. A gauge missing
            // from the dial gives 0, which the next check reports by name; the gauge's own title
            // must then carry the same number.
            var number = Array.IndexOf(dial.tapables, gauge) + 1;
            Assert.True(number > 0, $"{gauge.Name} is not on the dial");
            Assert.Equal("GAUGE " + number, gauge.GameObject.Transform.Find("Title")!.GameObject.GetComponent<TextMesh>()!.text);
            Assert.Equal(readings[number], Position(watched.stateName));
        }
    }

    [Fact]
    public void The_punched_tape_spells_the_number_that_solves_the_decoder_and_the_hint_gives_the_same_digits()
    {
        using var t = TestHost.Game();
        var scene = Load(t);

        var tape = scene.Find("RadioRoom/Wall0/CallSignTape")!;
        // Reads the tape from left to right by local X, not by child order: a Hole is 1 and a Dot
        // is 0, so Hole, Dot, Hole reads "101".
        var marks = tape.Transform.Children.Where(c => c.GameObject.Name.StartsWith("Hole", StringComparison.Ordinal) || c.GameObject.Name.StartsWith("Dot", StringComparison.Ordinal))
            .OrderBy(c => c.LocalPosition.X).Select(c => c.GameObject.Name.StartsWith("Hole", StringComparison.Ordinal) ? '1' : '0').ToArray();
        var decoder = Component<CryptoKeypad>(scene, "RadioRoom/Wall0/Decoder/Live/Pad");
        var hint = Component<ChapterHints>(scene, "Hints").GetHintById("station_decoder")!;

        Assert.Equal(CryptoKeypad.maxLength, marks.Length);
        // The marks are read as a binary number, so "101" would be 5. The length check above
        // matters because leading zeros do not change the value, though a player has to enter
        // them.
        Assert.Equal(decoder.successIndex, Convert.ToInt32(new string(marks), 2));
        Assert.Contains(">" + new string(marks) + "<", hint.hintContents.OfType<CodeTextHint>().Single().code, StringComparison.Ordinal);
        Assert.Equal("Slip", decoder.tapOnSuccess!.Name);
    }

    [Fact]
    public void The_decoded_setting_the_slip_and_the_hint_give_is_the_knob_setting_that_puts_the_station_on_the_air()
    {
        using var t = TestHost.Game();
        var scene = Load(t);

        // The same pattern reads the setting from three places: the decoder's success text, the
        // printed slip and the hint.
        var decoded = ScopeSetting().Match(Component<CryptoKeypad>(scene, "RadioRoom/Wall0/Decoder/Live/Pad").successString);
        var slip = ScopeSetting().Match(Component<TextMesh>(scene, "RadioRoom/Wall0/Decoder/Slip/Words").text);
        var hint = ScopeSetting().Match(Component<ChapterHints>(scene, "Hints").GetHintById("station_scope")!.hintContents.OfType<CodeTextHint>().Single().code);
        var observer = Component<StateObserver>(scene, "TransmitterRoom/ScopeLock");
        // Maps a knob's name to its wanted position as text, ready to compare with the captured
        // digits.
        var knobs = observer.statefulObjArr.ToDictionary(o => ((StatefulObject)o.obj!).Name, o => Position(o.stateName).ToString(CultureInfo.InvariantCulture));

        foreach (var m in new[] { decoded, slip, hint })
        {
            // Checked first because a failed match has empty groups, which would give a less clear
            // failure below.
            Assert.True(m.Success);
            Assert.Equal(knobs["KnobA"], m.Groups[1].Value);
            Assert.Equal(knobs["KnobB"], m.Groups[2].Value);
        }
        Assert.Equal("Transmitter", ((Component)observer.targets.Single()).GameObject.Name);
    }

    [Fact]
    public void Turning_the_knobs_glides_the_scope_to_their_frequencies()
    {
        using var t = TestHost.Game();
        var scene = Load(t);
        // The room is switched on by hand, since the test does not walk there and objects in an
        // inactive room would not run.
        scene.Find("TransmitterRoom")!.SetActive(true);
        var curve = Component<LissajousCurve>(scene, "TransmitterRoom/Wall0/Scope/Curve");
        var knobA = Component<StatefulObject>(scene, "TransmitterRoom/Wall0/Scope/KnobA");
        var start = curve.GetParams();

        // Two transitions of knob A must bring the first frequency to 3. Two seconds of frames
        // then give the glide time to end, and the exact comparison also shows that Y and Z stayed
        // where they were.
        knobA.Transition();
        knobA.Transition();
        t.Host.RunSeconds(2f);

        Assert.Equal(new System.Numerics.Vector3(3, start.Y, start.Z), curve.GetParams());
        Assert.True(start.X > 0 && start.Y > 0, "the scope shows a figure before the knobs are turned");
    }

    [Fact]
    public void Stepping_through_the_open_exit_door_finishes_this_chapter_of_the_catalogue_after_the_workshop()
    {
        using var t = TestHost.Game();
        var scene = Load(t);

        var door = Component<StatefulObject>(scene, "TransmitterRoom/Wall0/ExitDoor");
        // Takes the first simple transition out of Opened, so the order of the door's transition
        // list matters here.
        var finish = door.transitionList.OfType<SimpleTransition>().First(tr => tr.From == State.Opened)
            .actions.OfType<LevelFinish>().Single();
        var catalogue = Resources.Load<LevelAssetList>(LevelAssetList.ResourceName)!;
        var workshop = Resources.Load<LevelAsset>("L02_Workshop")!;

        Assert.Same(Resources.Load<LevelAsset>(Chapter), finish.level);
        // The station must directly follow the workshop in the season, and the workshop must also
        // list it in openNext; the two are separate data and have to agree.
        Assert.Equal(catalogue.seasonOne.IndexOf(workshop) + 1, catalogue.seasonOne.IndexOf(finish.level!));
        Assert.Contains(finish.level!, workshop.openNext);
    }

    // Played from the start to each checkpoint: the hint the panel would show there is the one for the next step.
    [Theory]
    [InlineData("start", "station_plate")]
    [InlineData("plate-read", "station_gauges")]
    [InlineData("two-gauges", "station_gauges")]
    [InlineData("generator-on", "station_tape")]
    [InlineData("half", "station_scope")]
    [InlineData("knob-a-set", "station_scope")]
    [InlineData("on-air", "station_door")]
    [InlineData("door-open", "station_done")]
    public void The_current_hint_is_the_next_step_of_the_solution(string checkpoint, string hintId)
    {
        // A hint stays current while its step is half done: "two-gauges" still expects
        // station_gauges, and "knob-a-set" still expects station_scope.
        Assert.Equal(hintId, Content.HintAtCheckpoint(checkpoint));
    }
}
