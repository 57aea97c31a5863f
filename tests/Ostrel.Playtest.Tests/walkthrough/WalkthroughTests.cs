/*
 * Exercises walkthrough scripts as data, through Walkthrough.Parse and ToJson, and as runs,
 * through WalkthroughRunner.Play on a headless game host. xUnit makes a new instance of the class
 * for each test case, so a case starts with its own host and data directory, and Dispose removes
 * them. Play wraps bare step JSON in a script for the sandbox scene; tests that need another scene
 * or a stop point parse their own script. After a run they read Passed, StepIndex and Failure from
 * the returned player, then look at the scene still loaded in the host.
 */
using Ostrel.Engine.Serialization;

namespace Ostrel.Playtest.Tests.walkthrough;

/// <summary>Walkthrough files as read, and what a run does when a step cannot be done or a check fails.</summary>
public sealed class WalkthroughTests : IDisposable
{
    private readonly TestHost test = TestHost.Game();

    public void Dispose() => test.Dispose();

    /// <summary>
    /// The $$ prefix means that doubled braces interpolate and single ones stay literal JSON. Pass
    /// the step objects separated by commas, without the surrounding brackets. The name
    /// test.walk.json turns up at the start of the failure text.
    /// </summary>
    private WalkthroughPlayer Play(string steps) =>
        WalkthroughRunner.Play(test.Host, Walkthrough.Parse($$"""{ "scene": "L00_Sandbox", "steps": [ {{steps}} ] }""", "test.walk.json"));

    /// <summary>
    /// Call it only after a run has loaded the sandbox scene: a missing scene, path or component
    /// ends the test in a null reference.
    /// </summary>
    private StatefulObject Stateful(string path) =>
        test.Host.Scenes.GetSceneByName("L00_Sandbox")!.Find(path)!.GetComponent<StatefulObject>()!;

    /// <summary>
    /// StatefulObject is a real component type, so the third case shows that a known type is not
    /// enough to be a step. The fourth case has two bad steps and must report the first, the Wait
    /// without a length; once "frames": 2 mends it, the next case reports $.steps[1].
    /// </summary>
    [Theory]
    [InlineData("""{ "steps": [] }""", "$.scene", "names its \"scene\"")]
    [InlineData("""{ "scene": "L00_Sandbox", "steps": [ { "$type": "Teleport" } ] }""", "$.steps[0]", "Teleport")]
    [InlineData("""{ "scene": "L00_Sandbox", "steps": [ { "$type": "StatefulObject" } ] }""", "$.steps[0]", "StatefulObject")]
    [InlineData("""{ "scene": "L00_Sandbox", "steps": [ { "$type": "Wait" }, { "$type": "Swipe", "direction": "Sideways" } ] }""", "$.steps[0]", "\"seconds\" or \"frames\"")]
    [InlineData("""{ "scene": "L00_Sandbox", "steps": [ { "$type": "Wait", "frames": 2 }, { "$type": "Swipe", "direction": "Sideways" } ] }""", "$.steps[1]", "'Sideways' is not Left, Right, Up or Down")]
    [InlineData("""{ "scene": "L00_Sandbox", "steps": [ { "$type": "Tap" } ] }""", "$.steps[0]", "names its \"object\"")]
    [InlineData("""{ "scene": "L00_Sandbox", "steps": [ { "$type": "Pinch", "steps": 0 } ] }""", "$.steps[0]", "\"steps\"")]
    public void A_malformed_file_is_refused_naming_the_file_and_the_step(string json, string path, string reason)
    {
        var e = Assert.Throws<SerializationException>(() => Walkthrough.Parse(json, "bad.walk.json"));

        Assert.Equal("bad.walk.json", e.File);
        // A prefix match lets the path point deeper, at a property inside the step.
        Assert.StartsWith(path, e.JsonPath);
        Assert.Contains(reason, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_written_walkthrough_reads_back_step_for_step()
    {
        var original = Walkthrough.Parse("""
            { "scene": "L00_Sandbox", "level": "L00_Sandbox", "steps": [
              { "$type": "Tap", "object": "LivingRoom/Lamp/Shade", "holdFrames": 3 },
              { "$type": "Swipe", "from": [ 0.2, 0.5 ], "to": [ 0.8, 0.5 ], "frames": 5 },
              { "$type": "ExpectState", "object": "LivingRoom/Lamp", "state": "Off", "success": false },
              { "$type": "Checkpoint", "name": "half" } ] }
            """, "a.walk.json");

        var copy = Walkthrough.Parse(original.ToJson(), "b.walk.json");

        // Descriptions cover only what Describe puts into words, so holdFrames and success are
        // compared on the steps themselves below.
        Assert.Equal(original.steps.Select(s => s.Describe()), copy.steps.Select(s => s.Describe()));
        Assert.Equal(3, ((TapStep)copy.steps[0]).holdFrames);
        Assert.False(((ExpectStateStep)copy.steps[2]).success);
        // The checkpoint is the fourth step, hence index 3; an unknown name throws rather than
        // giving a -1 that a caller could pass on as a stop index.
        Assert.Equal(3, copy.IndexOfCheckpoint("half"));
        Assert.Throws<ArgumentException>(() => copy.IndexOfCheckpoint("end"));
    }

    [Fact]
    public void A_failing_check_names_its_step_and_stops_the_run_there()
    {
        // The door is closed, so the first step fails. The tap after it would open the drawer,
        // which makes a drawer still in Closed the proof that nothing later was played.
        var player = Play("""
            { "$type": "ExpectState", "object": "LivingRoom/Wall1/Door", "state": "Opened" },
            { "$type": "Tap", "object": "LivingRoom/Dresser/Drawer/Front" },
            { "$type": "Wait", "seconds": 1 }
            """);

        Assert.False(player.Passed);
        // StepIndex counts from 0 while the failure text counts from 1, so index 0 reads as "step
        // 1".
        Assert.Equal(0, player.StepIndex);
        Assert.Equal("test.walk.json: step 1 (expect 'LivingRoom/Wall1/Door' in Opened): 'LivingRoom/Wall1/Door' is in Closed, not Opened", player.Failure);
        Assert.Equal(State.Closed, Stateful("LivingRoom/Dresser/Drawer").CurrentState);
    }

    [Theory]
    [InlineData("""{ "$type": "Tap", "object": "LivingRoom/Nowhere" }""", "there is no object 'LivingRoom/Nowhere' in the loaded scenes")]
    [InlineData("""{ "$type": "Tap", "object": "Porch/Bench/Seat" }""", "'Porch/Bench/Seat' is not active, so it cannot be touched")]
    [InlineData("""{ "$type": "SelectItem", "item": "Key" }""", "the inventory holds no 'Key' (it holds nothing)")]
    [InlineData("""{ "$type": "ExpectItem", "item": "Key" }""", "the inventory lacks 'Key' (it holds nothing)")]
    [InlineData("""{ "$type": "ExpectRoom", "room": "Study" }""", "the room on screen is 'LivingRoom', not 'Study'")]
    [InlineData("""{ "$type": "ExpectActive", "object": "LivingRoom/Lamp/Glow", "active": false }""", "'LivingRoom/Lamp/Glow' is active")]
    [InlineData("""{ "$type": "ExpectFinished", "withinFrames": 2 }""", "chapter 'L00_Sandbox' is not finished (LVL_Sandbox)")]
    public void A_step_that_cannot_be_done_fails_with_the_reason(string step, string reason)
    {
        var player = Play(step);

        Assert.False(player.Passed);
        // Failure begins with the file, the step number and its description; only the reason at
        // the end differs by case.
        Assert.EndsWith(reason, player.Failure, StringComparison.Ordinal);
    }

    [Fact]
    public void A_tap_on_an_object_reaches_it_through_the_pointer_path()
    {
        // The tap aims at the drawer's Front, yet it is the Drawer that changes state. This
        // ExpectState has no "within", so the 0.6 second wait has to outlast the opening.
        var player = Play("""
            { "$type": "Tap", "object": "LivingRoom/Dresser/Drawer/Front" },
            { "$type": "Wait", "seconds": 0.6 },
            { "$type": "ExpectState", "object": "LivingRoom/Dresser/Drawer", "state": "Opened" }
            """);

        Assert.True(player.Passed, player.Failure);
        Assert.True(test.Host.Log.Contains("Transition obj: Drawer"));
    }

    [Fact]
    public void A_tap_on_something_covered_still_goes_where_a_player_would_and_says_what_it_hits()
    {
        // The door leaf covers the doorway on screen. The tap is still sent and the run still
        // passes; the obstruction only shows in the log, and the room on screen stays LivingRoom.
        var player = Play("""
            { "$type": "Tap", "object": "LivingRoom/Wall1/DoorwayToStudy" },
            { "$type": "Wait", "seconds": 0.6 }
            """);

        Assert.True(player.Passed, player.Failure);
        Assert.True(test.Host.Log.Contains("a tap on 'LivingRoom/Wall1/DoorwayToStudy' lands on 'LivingRoom/Wall1/Door/Leaf' first"));
        Assert.Equal("LivingRoom", RoomViewManager.Instance!.CurrentRoom()!.Name);
    }

    [Fact]
    public void Text_typed_after_a_tap_on_an_input_field_lands_in_the_field()
    {
        var script = Walkthrough.Parse("""
            { "scene": "UiDemo", "steps": [
              { "$type": "Tap", "object": "Canvas/Left/Name/Input" },
              { "$type": "Type", "text": "Oskar" } ] }
            """, "type.walk.json");

        var player = WalkthroughRunner.Play(test.Host, script);

        Assert.True(player.Passed, player.Failure);
        var field = test.Host.Scenes.ActiveScene.Find("Canvas/Left/Name/Input")!.GetComponent<Engine.UI.InputField>()!;
        // Matching the end allows for text the field held before the typing.
        Assert.EndsWith("Oskar", field.text, StringComparison.Ordinal);
    }

    [Fact]
    public void A_state_check_given_time_waits_for_it_and_fails_only_when_the_time_is_up()
    {
        // With settleFrames at 0 the drawer check follows the tap directly and relies on its own
        // "within" of 1 second. The door is never tapped, so its check must use up the 0.5 seconds
        // and then fail.
        var player = Play("""
            { "$type": "Tap", "object": "LivingRoom/Dresser/Drawer/Front", "settleFrames": 0 },
            { "$type": "ExpectState", "object": "LivingRoom/Dresser/Drawer", "state": "Opened", "within": 1 },
            { "$type": "ExpectState", "object": "LivingRoom/Wall1/Door", "state": "Opened", "within": 0.5 }
            """);

        Assert.False(player.Passed);
        // Index 2 is the door check, which means the drawer check at index 1 waited and passed.
        Assert.Equal(2, player.StepIndex);
        Assert.EndsWith("'LivingRoom/Wall1/Door' is in Closed, not Opened", player.Failure, StringComparison.Ordinal);
        Assert.True(test.Host.Clock.UnscaledTime >= 0.5f);
    }

    [Fact]
    public void A_run_stopped_at_a_step_leaves_the_rest_unplayed()
    {
        var script = Walkthrough.Parse("""
            { "scene": "L00_Sandbox", "steps": [
              { "$type": "Tap", "object": "LivingRoom/Lamp/Shade" },
              { "$type": "Checkpoint", "name": "half" },
              { "$type": "Tap", "object": "LivingRoom/Dresser/Drawer/Front" } ] }
            """, "stop.walk.json");

        // The checkpoint gives index 1: the lamp tap at index 0 is played, the drawer tap at index
        // 2 is not, and a run cut short this way still counts as passed.
        var player = WalkthroughRunner.Play(test.Host, script, stopAt: script.IndexOfCheckpoint("half"));

        Assert.True(player.Passed, player.Failure);
        Assert.Equal(State.Off, Stateful("LivingRoom/Lamp").CurrentState);
        Assert.Equal(State.Closed, Stateful("LivingRoom/Dresser/Drawer").CurrentState);
    }
}
