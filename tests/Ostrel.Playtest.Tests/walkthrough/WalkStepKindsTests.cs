/*
 * Runs short walkthroughs, written inline as JSON, against a game host and checks both what they
 * do and the exact words they fail with. Play parses the steps and runs them on the instance's
 * host; xUnit builds a new instance for each case, so no state passes between cases. Within a
 * test, a second Play on the same scene goes on with the objects as they stand. Many tests rely on
 * that: a one-frame Wait brings the scene up, the test changes or measures something, and the next
 * Play acts on it. DragLog and Counter are components that tests attach to observe a drag or to
 * supply a value.
 */
using System.Globalization;
using Ostrel.Engine;
using Ostrel.Engine.Serialization;
using Ostrel.Engine.UI;

namespace Ostrel.Playtest.Tests.walkthrough;

/// <summary>
/// The steps puzzles on screens and in close-ups need: a key held, a finger drawn along a path or from one object to
/// another, a wait for a state with a timeout, and a check of the words on screen; each through the real input path.
/// </summary>
public sealed class WalkStepKindsTests : IDisposable
{
    private readonly TestHost test = TestHost.Game();

    public void Dispose() => test.Dispose();

    private WalkthroughPlayer Play(string steps, string scene = "L00_Sandbox") =>
        WalkthroughRunner.Play(test.Host, Walkthrough.Parse($$"""{ "scene": "{{scene}}", "steps": [ {{steps}} ] }""", "test.walk.json"));

    /// <summary>
    /// Searches the active scene, so a Play must have loaded it first. A wrong path gives null
    /// despite the return type and fails at the caller's next member access.
    /// </summary>
    private GameObject Object(string path) => test.Host.Scenes.ActiveScene.Find(path)!;

    /// <summary>
    /// Each case breaks one rule: a needed setting is missing, two that exclude each other are both
    /// given, or a number is out of range. The objects named need not exist, because the refusal
    /// comes from parsing.
    /// </summary>
    [Theory]
    [InlineData("""{ "$type": "HoldKey", "seconds": 1 }""", "names its \"key\"")]
    [InlineData("""{ "$type": "HoldKey", "key": "W" }""", "\"seconds\" or \"frames\"")]
    [InlineData("""{ "$type": "HoldKey", "key": "W", "frames": -2 }""", "negative")]
    [InlineData("""{ "$type": "Drag" }""", "a \"path\" of points or a list of \"objects\"")]
    [InlineData("""{ "$type": "Drag", "path": [[0.2, 0.5]] }""", "at least two points")]
    [InlineData("""{ "$type": "Drag", "objects": ["A"] }""", "at least two points")]
    [InlineData("""{ "$type": "Drag", "path": [[0.2, 0.5], [0.4, 0.5]], "objects": ["A", "B"] }""", "not both")]
    [InlineData("""{ "$type": "Drag", "objects": ["A", "B"], "frames": 0 }""", "at least one frame")]
    [InlineData("""{ "$type": "WaitUntil", "object": "A" }""", "one of \"state\", \"success\", \"value\" or \"condition\"")]
    [InlineData("""{ "$type": "WaitUntil", "object": "A", "state": "Opened", "success": true }""", "one of \"state\"")]
    [InlineData("""{ "$type": "WaitUntil", "state": "Opened" }""", "names its \"object\"")]
    [InlineData("""{ "$type": "WaitUntil", "object": "A", "state": "Opened", "timeout": 0 }""", "positive \"timeout\"")]
    [InlineData("""{ "$type": "ExpectText", "object": "A" }""", "\"text\" or \"contains\"")]
    [InlineData("""{ "$type": "ExpectText", "object": "A", "text": "x", "contains": "x" }""", "\"text\" or \"contains\"")]
    [InlineData("""{ "$type": "ExpectText", "text": "x" }""", "names its \"object\"")]
    [InlineData("""{ "$type": "ExpectText", "object": "A", "contains": "" }""", "not empty")]
    public void A_malformed_step_is_refused_when_the_file_is_read(string step, string reason)
    {
        var e = Assert.Throws<SerializationException>(() =>
            Walkthrough.Parse($$"""{ "scene": "L00_Sandbox", "steps": [ {{step}} ] }""", "bad.walk.json"));

        // The bad step is the only one in the list, so the error has to point at index 0.
        Assert.Equal("$.steps[0]", e.JsonPath);
        Assert.Contains(reason, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_new_steps_read_back_step_for_step()
    {
        var original = Walkthrough.Parse("""
            { "scene": "L00_Sandbox", "steps": [
              { "$type": "HoldKey", "key": "Up", "frames": 30 },
              { "$type": "Drag", "objects": ["LivingRoom/Lamp/Shade", "LivingRoom/Dresser/Drawer/Front"], "frames": 4 },
              { "$type": "Drag", "path": [[0.1, 0.5], [0.5, 0.5], [0.5, 0.9]] },
              { "$type": "WaitUntil", "object": "LivingRoom/Lamp", "state": "Off", "timeout": 2 },
              { "$type": "WaitUntil", "object": "LivingRoom/Lamp", "value": "3" },
              { "$type": "WaitUntil", "condition": "doorLocked" },
              { "$type": "ExpectText", "object": "Canvas/Title", "contains": "Demo", "within": 1 } ] }
            """, "a.walk.json");

        // Writes the parsed script out and parses it again. Comparing descriptions covers all
        // seven steps, and the checks after it read single fields directly, so they do not depend
        // on what Describe mentions.
        var copy = Walkthrough.Parse(original.ToJson(), "b.walk.json");

        Assert.Equal(original.steps.Select(s => s.Describe()), copy.steps.Select(s => s.Describe()));
        Assert.Equal(3, ((DragStep)copy.steps[2]).path.Count);
        Assert.Equal(2f, ((WaitUntilStep)copy.steps[3]).timeout);
        // This step waits for a value, so its state must still be null after the round trip; a
        // state written out as well would break the rule that a wait names just one thing.
        Assert.Null(((WaitUntilStep)copy.steps[4]).state);
    }

    /// <summary>
    /// The hold is given either in frames or in seconds, with 0 for the one not used. Half a second
    /// comes to 30 frames, which is 60 frames a second.
    /// </summary>
    [Theory]
    [InlineData(12, 0f, 12)]
    [InlineData(0, 0.5f, 30)]
    public void A_held_key_is_down_in_every_frame_of_the_hold_and_up_after(int frames, float seconds, int framesDown)
    {
        var down = 0;
        var released = false;
        // Looks at the key once per frame in the Update phase. A frame with the key up counts as a
        // release only after it has been seen down, so frames before the hold do not set the flag.
        test.Host.AddPhaseHandler(FramePhase.Update, () =>
        {
            if (test.Host.Input.IsKeyDown("W"))
                down++;
            else if (down > 0)
                released = true;
        });

        // Formatted with the invariant culture because a culture with a decimal comma would turn
        // 0.5 into "0,5", which is not a JSON number.
        var player = Play($$"""{ "$type": "HoldKey", "key": "W", "frames": {{frames}}, "seconds": {{seconds.ToString(CultureInfo.InvariantCulture)}} }""");

        Assert.True(player.Passed, player.Failure);
        // One frame more than asked is allowed, but not one fewer: a hold of 12 frames may be seen
        // as 12 or 13.
        Assert.InRange(down, framesDown, framesDown + 1);
        Assert.True(released);
    }

    [Fact]
    public void A_drag_along_screen_points_moves_a_slider_through_the_ui_drag_path()
    {
        // The one-frame wait loads the scene, so that the slider can be found and its rectangle on
        // screen measured.
        Play("""{ "$type": "Wait", "frames": 1 }""", scene: "UiDemo");
        var slider = Object("Canvas/Left/Volume/Slider").GetComponent<Slider>()!;
        var r = slider.GetComponent<RectTransform>()!.ScreenRect;
        var y = (r.Y + r.Height / 2f).ToString(CultureInfo.InvariantCulture);
        // The drag starts 65% of the way across and ends 40 beyond the right edge. For a slider
        // from x = 100 to 300 that is from 230 to 340, so the value must stop at its maximum
        // instead of running past it.
        var from = (r.X + r.Width * 0.65f).ToString(CultureInfo.InvariantCulture);
        var to = (r.XMax + 40f).ToString(CultureInfo.InvariantCulture);

        var player = Play($$"""{ "$type": "Drag", "path": [[{{from}}, {{y}}], [{{to}}, {{y}}]] }""", scene: "UiDemo");

        Assert.True(player.Passed, player.Failure);
        Assert.Equal(100f, slider.Value);
    }

    [Fact]
    public void A_drag_from_widget_to_widget_on_a_screen_in_the_room_goes_through_the_screen_to_its_slider()
    {
        Play("""{ "$type": "Wait", "frames": 1 }""", scene: "ScreenDemo");
        var slider = Object("Room/Monitor/Screen/Slider").GetComponent<Slider>()!;
        var before = slider.Value;

        // From the handle to the valve dial at the screen's right: the slider follows the finger's x across the screen.
        var player = Play("""{ "$type": "Drag", "objects": ["Room/Monitor/Screen/Slider/HandleArea/Handle", "Room/Monitor/Screen/Valve"] }""", scene: "ScreenDemo");

        Assert.True(player.Passed, player.Failure);
        // The starting value is checked too, so that a slider already standing near 80 could not
        // pass for one that was dragged there.
        Assert.InRange(before, 25f, 35f);
        Assert.InRange(slider.Value, 80f, 100f);
    }

    [Fact]
    public void A_drag_from_one_object_to_another_is_a_drag_of_the_first_ending_on_the_second_and_never_turns_the_room()
    {
        Play("""{ "$type": "Wait", "frames": 1 }""");
        // Added between the two plays, so the recorder sits on the lamp of the loaded scene when
        // the drag begins.
        var recorder = Object("LivingRoom/Lamp").AddComponent<DragLog>();
        var lamp = Object("LivingRoom/Lamp").GetComponent<StatefulObject>()!;
        var lampBefore = lamp.CurrentState;

        // The room check follows in the same walkthrough: orientation 0 shows that the drag went
        // to the lamp and was not also taken as a swipe that turns the view.
        var player = Play("""
            { "$type": "Drag", "objects": ["LivingRoom/Lamp", "LivingRoom/Dresser/Drawer/Front"] },
            { "$type": "ExpectRoom", "room": "LivingRoom", "orientation": 0 }
            """);

        Assert.True(player.Passed, player.Failure);
        Assert.Equal("begin", recorder.Steps[0]);
        // A cancelled drag would be logged as "cancel", so this also shows that the finger was
        // lifted normally.
        Assert.Equal("end", recorder.Steps[^1]);
        var end = ScreenPoint.Of(Object("LivingRoom/Dresser/Drawer/Front"));
        // The aim point is worked out again after the drag and compared with a tolerance of half a
        // unit, since both are floating-point positions.
        Assert.True(System.Numerics.Vector2.Distance(end, recorder.LastFocus) < 0.5f, $"the drag ended at {recorder.LastFocus}, not at {end}");
        // A drag is not a tap: the lamp kept its state.
        Assert.Equal(lampBefore, lamp.CurrentState);
    }

    [Fact]
    public void A_drag_through_a_camera_that_is_not_on_fails_naming_it()
    {
        Play("""{ "$type": "Wait", "frames": 1 }""");
        var spare = new GameObject(test.Host, "SpareEye");
        // The object exists and only its camera component is disabled, so the failure has to be
        // about the camera being off, not about a name that was not found.
        spare.AddComponent<Engine.Rendering.Camera>().Enabled = false;

        var player = Play("""{ "$type": "Drag", "objects": ["LivingRoom/Lamp/Shade", "LivingRoom/Dresser/Drawer/Front"], "camera": "SpareEye" }""");

        Assert.EndsWith("the camera 'SpareEye' is not on", player.Failure, StringComparison.Ordinal);
    }

    [Fact]
    public void A_wait_until_goes_on_as_soon_as_the_state_is_reached()
    {
        // With no settle frames after the tap, the first wait has to cover the drawer's opening
        // itself. The last step is meant to fail: once the drawer is open, "drawerClosed" stays
        // false for the whole 0.2 seconds.
        var player = Play("""
            { "$type": "Tap", "object": "LivingRoom/Dresser/Drawer/Front", "settleFrames": 0 },
            { "$type": "WaitUntil", "object": "LivingRoom/Dresser/Drawer", "state": "Opened", "timeout": 3 },
            { "$type": "WaitUntil", "condition": "drawerClosed", "timeout": 0.2 }
            """);

        // Step indices start at 0, so 2 is the third step: the tap and the first wait have passed.
        Assert.Equal(2, player.StepIndex);
        Assert.EndsWith("condition 'drawerClosed' did not hold within 0.2 s: it is false", player.Failure, StringComparison.Ordinal);
        // The first wait ended when the drawer opened, long before its three seconds.
        Assert.True(test.Host.Clock.UnscaledTime < 2.5f);
    }

    /// <summary>
    /// The first two cases wait out their 0.25 seconds and report the state they found. The others
    /// name something that cannot be waited on at all, and the message says what is missing instead
    /// of reporting a timeout.
    /// </summary>
    [Theory]
    [InlineData("""{ "$type": "WaitUntil", "object": "LivingRoom/Wall1/Door", "state": "Opened", "timeout": 0.25 }""", "'LivingRoom/Wall1/Door' did not come to Opened within 0.25 s: it is in Closed")]
    [InlineData("""{ "$type": "WaitUntil", "object": "Study/DeskDrawer/Casket/Cover", "success": true, "timeout": 0.25 }""", "'Study/DeskDrawer/Casket/Cover' was not solved within 0.25 s: it is unsolved")]
    [InlineData("""{ "$type": "WaitUntil", "object": "LivingRoom/Lamp/Shade", "state": "On", "timeout": 0.25 }""", "'LivingRoom/Lamp/Shade' has no stateful component")]
    [InlineData("""{ "$type": "WaitUntil", "object": "LivingRoom/Lamp", "value": "2", "timeout": 0.25 }""", "'LivingRoom/Lamp' has no saved integer, float or text value")]
    [InlineData("""{ "$type": "WaitUntil", "condition": "dragonAwake", "timeout": 0.25 }""", "the chapter has no hint condition 'dragonAwake'")]
    [InlineData("""{ "$type": "WaitUntil", "object": "LivingRoom/Nowhere", "state": "On" }""", "there is no object 'LivingRoom/Nowhere' in the loaded scenes")]
    public void A_wait_until_that_times_out_or_cannot_wait_says_what_it_found(string step, string reason)
    {
        var player = Play(step);

        Assert.False(player.Passed);
        Assert.EndsWith(reason, player.Failure, StringComparison.Ordinal);
    }

    [Fact]
    public void A_wait_until_a_value_reads_the_objects_saved_number()
    {
        Play("""{ "$type": "Wait", "frames": 1 }""");
        var counter = new GameObject(test.Host, "Counter").AddComponent<Counter>();
        // The count rises by one each frame, so it equals 40 for a single frame only; a wait that
        // did not look every frame could miss it.
        test.Host.AddPhaseHandler(FramePhase.Update, () => counter.count++);

        var passed = Play("""{ "$type": "WaitUntil", "object": "Counter", "value": "40" }""");
        // The count has already passed 40 and only grows, so -1 is out of reach and the wait must
        // time out. The number it stops at depends on the frames run, hence the pattern below.
        var failed = Play("""{ "$type": "WaitUntil", "object": "Counter", "value": "-1", "timeout": 0.1 }""");

        Assert.True(passed.Passed, passed.Failure);
        Assert.Matches(@"'Counter' did not reach value -1 within 0\.1 s: its value is \d+$", failed.Failure);
    }

    /// <summary>
    /// A null reason marks a case that must pass; otherwise the failure has to end with the given
    /// text. "text" is compared with the whole label, while "contains" needs only a part of it.
    /// </summary>
    [Theory]
    [InlineData("""{ "$type": "ExpectText", "object": "Canvas/Left/Buttons/Apply/Label", "text": "Übernehmen" }""", null)]
    [InlineData("""{ "$type": "ExpectText", "object": "Canvas/Left/RichText", "contains": "Fett, kursiv" }""", null)]
    [InlineData("""{ "$type": "ExpectText", "object": "Canvas/Left/Buttons/Apply/Label", "text": "Apply" }""", "'Canvas/Left/Buttons/Apply/Label' reads \"Übernehmen\", not \"Apply\"")]
    [InlineData("""{ "$type": "ExpectText", "object": "Canvas/Left/Buttons/Back/Label", "contains": "Weiter", "within": 0.1 }""", "'Canvas/Left/Buttons/Back/Label' reads \"Zurück\", which lacks \"Weiter\"")]
    [InlineData("""{ "$type": "ExpectText", "object": "Canvas/Left/Buttons", "text": "x" }""", "'Canvas/Left/Buttons' has no text")]
    public void A_text_check_reads_what_is_shown_and_says_what_it_found(string step, string? reason)
    {
        var player = Play(step, scene: "UiDemo");

        if (reason is null)
            Assert.True(player.Passed, player.Failure);
        else
            Assert.EndsWith(reason, player.Failure, StringComparison.Ordinal);
    }

    [Fact]
    public void A_text_that_is_not_on_screen_fails_the_check()
    {
        Play("""{ "$type": "Wait", "frames": 1 }""", scene: "UiDemo");
        // The title still holds the wanted word, so only its being hidden can fail the check.
        Object("Canvas/Title").SetActive(false);

        var player = Play("""{ "$type": "ExpectText", "object": "Canvas/Title", "contains": "Demo" }""", scene: "UiDemo");

        Assert.EndsWith("'Canvas/Title' is not on screen (it is inactive)", player.Failure, StringComparison.Ordinal);
    }

    [Fact]
    public void A_text_in_the_world_outside_the_view_fails_the_check_and_one_in_view_passes()
    {
        Play("""{ "$type": "Wait", "frames": 1 }""");
        // Both texts are active, say the same and hang under the same room; only the position
        // differs, so the view alone decides between pass and failure.
        var room = Object("LivingRoom");
        var near = new GameObject(test.Host, "Near", room.Transform);
        near.AddComponent<Engine.Rendering.TextMesh>().text = "Welcome";
        var far = new GameObject(test.Host, "Far", room.Transform);
        far.Transform.Position = new System.Numerics.Vector3(400f, 0f, 0f);
        far.AddComponent<Engine.Rendering.TextMesh>().text = "Welcome";

        var seen = Play("""{ "$type": "ExpectText", "object": "LivingRoom/Near", "text": "Welcome" }""");
        var unseen = Play("""{ "$type": "ExpectText", "object": "LivingRoom/Far", "text": "Welcome" }""");

        Assert.True(seen.Passed, seen.Failure);
        Assert.EndsWith("'LivingRoom/Far' is not on screen (it lies outside the view)", unseen.Failure, StringComparison.Ordinal);
    }

    [Fact]
    public void The_light_ray_demo_board_is_solved_by_taps_and_the_waits_see_its_target_open()
    {
        // The hatch is checked as still closed after three taps, which ties its opening to the
        // fourth, a second tap on a point already used. The opening wait on "success": false shows
        // that the board did not start out solved.
        var player = Play("""
            { "$type": "WaitUntil", "object": "Wall/Board", "success": false, "timeout": 1 },
            { "$type": "Tap", "object": "Wall/Board/Points/A", "settleFrames": 30 },
            { "$type": "Tap", "object": "Wall/Board/Points/B", "settleFrames": 30 },
            { "$type": "Tap", "object": "Wall/Board/Points/D", "settleFrames": 30 },
            { "$type": "ExpectState", "object": "Wall/Hatch", "state": "Closed" },
            { "$type": "Tap", "object": "Wall/Board/Points/D" },
            { "$type": "WaitUntil", "object": "Wall/Hatch", "state": "Opened", "timeout": 3 },
            { "$type": "WaitUntil", "object": "Wall/Board", "success": true, "timeout": 1 }
            """, scene: "LightRayDemo");

        Assert.True(player.Passed, player.Failure);
    }

    /// <summary>Records the drags its collider receives.</summary>
    private sealed class DragLog : Component, IColliderDragHandler
    {
        /// <summary>
        /// One entry per callback in order of arrival, so the first and last entries show how the
        /// drag began and ended.
        /// </summary>
        public List<string> Steps { get; } = [];
        public System.Numerics.Vector2 LastFocus { get; private set; }
        public bool CanDrag => true;

        public void OnBeginDrag(ColliderDrag drag) => Steps.Add("begin");

        public void OnDrag(ColliderDrag drag)
        {
            Steps.Add("drag");
            LastFocus = drag.Position;
        }

        /// <summary>
        /// Takes the position once more, so LastFocus ends as the point of release even if the
        /// finger moved after the last OnDrag.
        /// </summary>
        public void OnEndDrag(ColliderDrag drag, bool cancelled)
        {
            Steps.Add(cancelled ? "cancel" : "end");
            LastFocus = drag.Position;
        }
    }

    /// <summary>
    /// Offers its number through ISerialDataInt, which is how the "value" wait reads it; the test
    /// raises the public field directly.
    /// </summary>
    private sealed class Counter : Component, ISerialDataInt
    {
        public int count;
        public void SetSerialData(int data) => count = data;
        public int GetSerialData() => count;
    }
}
