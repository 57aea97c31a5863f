/*
 * Exercises the tutorial's steps through TutorialFixture, which builds a room with a lamp, an
 * inventory and the steps that each test supplies. Tests send gestures through the fixture, run
 * some frames, then read the current step index, the lamp, the room's orientation, the log or the
 * journal. The index counts from 0 and equals the step count once the tutorial is finished. The
 * lamp's Off to On transition carries an action naming the step TapLamp, so tapping the lamp can
 * end a step of that name.
 */
using Ostrel.Engine;
using Ostrel.Engine.Input;
using G = Ostrel.TutorialGestures.Gestures;

namespace Ostrel.Tests.tutorial;

public sealed class TutorialTests
{
    /// <summary>
    /// Separates the gesture that ends the step from those the player may use meanwhile; the
    /// success gesture isn't added to the enabled ones, so callers list it in both places.
    /// </summary>
    private static GestureStep Gesture(string name, G success, params G[] enabled) =>
        new() { StepName = name, successGesture = success, enabledGestures = [.. enabled] };

    /// <summary>The four lessons, each taught alone: what else the player does is ignored, the lesson's gesture ends it.</summary>
    public static TheoryData<string> Lessons => ["Tap", "SwipeLeft", "Zoom", "Pan"];

    [Theory]
    [MemberData(nameof(Lessons))]
    public void A_step_allows_only_its_gesture_and_ends_when_the_player_performs_it(string lesson)
    {
        // The pinch lesson has its own step type and no success gesture. Any label without an arm
        // of its own falls to Pan.
        using var f = new TutorialFixture(_ => lesson switch
        {
            "Tap" => [Gesture("Tap", G.Tap, G.Tap)],
            "SwipeLeft" => [Gesture("Swipe", G.SwipeLeft, G.SwipeLeft)],
            "Zoom" => [new PinchOutStep { StepName = "Zoom", enabledGestures = [G.Zoom] }],
            _ => [Gesture("Pan", G.Pan, G.Pan)],
        });
        // Taken before any input, so that the check below can demand an unchanged size.
        var size = f.View.Camera.orthographicSize;

        // Everything the lesson does not teach: nothing turns, zooms or taps, and the step stays.
        if (lesson != "Tap")
            f.TapLamp();
        // The lesson's own gesture is skipped here, because it would end the step too early. The
        // right swipe and the Right key belong to none of the four lessons and are sent in all of
        // them.
        if (lesson != "SwipeLeft")
            f.Swipe(-1f);
        f.Swipe(1f);
        f.Press(Keys.Right);
        if (lesson != "Zoom")
            f.Wheel(-1f);
        // Gives a turn, zoom or lamp transition that wrongly began the time to show up before the
        // checks.
        f.View.RunSeconds(1f);
        Assert.Equal(0, f.Tutorial.currentIndex);
        Assert.Equal(State.Off, f.Lamp.CurrentState);
        Assert.Equal(0, f.Orientation);
        Assert.Equal(size, f.View.Camera.orthographicSize);

        switch (lesson)
        {
            case "Tap":
                f.TapLamp();
                break;
            case "SwipeLeft":
                f.Swipe(-1f);
                break;
            case "Zoom":
                f.Wheel(-1f);
                break;
            default:
                f.Pan();
                break;
        }
        // The tutorial moves on during later frames, so the index isn't read straight after the
        // gesture.
        f.View.Step(3);

        // The tutorial has a single step, so index 1 is past its end.
        Assert.Equal(1, f.Tutorial.currentIndex);
        Assert.True(f.Tutorial.IsFinished);
        Assert.True(f.Host.Log.Contains("Finished Tutorial"));
        // Finished, every gesture is open again: the room turns both ways.
        f.View.RunSeconds(1f);
        f.Swipe(1f);
        f.View.RunSeconds(1f);
        // The left lesson has already turned the room from 0 to 3, and the right swipe wraps it
        // back to 0. After the other lessons the room still stands at 0, so the same swipe gives
        // 1.
        Assert.Equal(lesson == "SwipeLeft" ? 0 : 1, f.Orientation);
    }

    [Fact]
    public void A_left_swipe_lesson_turns_the_room_counter_clockwise_only_and_with_both_swipes_any_swipe_turns()
    {
        // Plain steps have no success gesture, so swiping leaves them in progress and the test
        // moves on with Next.
        using var f = new TutorialFixture(_ =>
        [
            new TutorialStep { StepName = "Left", enabledGestures = [G.SwipeLeft] },
            new TutorialStep { StepName = "Both", enabledGestures = [G.SwipeLeft, G.SwipeRight] },
        ]);

        f.Swipe(1f);
        f.View.RunSeconds(1f);
        Assert.Equal(0, f.Orientation);
        f.Swipe(-1f);
        f.View.RunSeconds(1f);
        // One turn to the left from 0 wraps to 3; the right swipe in the second step brings it
        // back to 0.
        Assert.Equal(3, f.Orientation);

        f.Tutorial.Next();
        f.View.Step(3);
        Assert.Equal(1, f.Tutorial.currentIndex);
        f.Swipe(1f);
        f.View.RunSeconds(1f);
        Assert.Equal(0, f.Orientation);
    }

    [Fact]
    public void A_pinch_step_waits_while_the_touches_move_apart()
    {
        using var f = new TutorialFixture(_ => [new PinchOutStep { StepName = "Zoom", enabledGestures = [G.Zoom] }]);

        // Five notches away from the player spread the touches and must not add up to a success,
        // while one notch the other way is enough to end the step.
        for (var i = 0; i < 5; i++)
            f.Wheel(1f);
        Assert.Equal(0, f.Tutorial.currentIndex);

        f.Wheel(-1f);
        f.View.Step(3);
        Assert.Equal(1, f.Tutorial.currentIndex);
        Assert.True(f.Host.Log.Contains("Activating step, gesture:"));
    }

    [Fact]
    public void Steps_show_and_hide_their_prompts_and_between_steps_all_gestures_are_open_with_snapshots_held()
    {
        // Assigned inside the callback, which the fixture's constructor runs, so both are set by
        // the time the constructor returns. They can't be made earlier, because prompts need the
        // fixture's host.
        GameObject tapHint = null!, turnHint = null!;
        using var f = new TutorialFixture(t =>
        {
            tapHint = t.Prompt("TapHint");
            turnHint = t.Prompt("TurnHint");
            return
            [
                new TutorialStep
                {
                    // The one-second delay opens the gap between the steps that the checks after
                    // the lamp tap look into.
                    StepName = TutorialFixture.LampStep, enabledGestures = [G.Tap], afterStepDelay = 1f,
                    setActiveOnStart = [TutorialFixture.Show(tapHint)], setActiveOnEnd = [TutorialFixture.Hide(tapHint)],
                },
                new GestureStep
                {
                    StepName = "Turn", successGesture = G.SwipeLeft, enabledGestures = [G.SwipeLeft],
                    setActiveOnStart = [TutorialFixture.Show(turnHint)], setActiveOnEnd = [TutorialFixture.Hide(turnHint)],
                },
            ];
        });
        Assert.True(tapHint.ActiveSelf);
        Assert.False(turnHint.ActiveSelf);

        // The lamp's transition ends the plain step through its action.
        f.TapLamp();
        f.View.Step(3);
        Assert.Equal(State.On, f.Lamp.CurrentState);
        Assert.False(tapHint.ActiveSelf);
        // The index already points at the next step during the delay, though that step's prompt is
        // not shown yet.
        Assert.Equal(1, f.Tutorial.currentIndex);
        // The journal shows the tutorial marked as transitioning but not cleared, which is the
        // held snapshot. The clear entry is expected once the next step has started.
        Assert.Contains($"save transitioning {TutorialFixture.TutorialId}", f.View.Journal);
        Assert.DoesNotContain($"save clear {TutorialFixture.TutorialId}", f.View.Journal);
        Assert.False(turnHint.ActiveSelf);
        // Neither step lists zoom or pan, so finding them enabled shows that the gap lifts the
        // restrictions.
        Assert.True(f.Processor.ScaleGesture!.Enabled);
        Assert.True(f.Processor.PanGesture!.Enabled);

        // Slightly longer than the delay of 1 second, so the turning step has begun and tapping is
        // closed again.
        f.View.RunSeconds(1.1f);
        Assert.True(turnHint.ActiveSelf);
        Assert.False(f.Processor.TapGesture!.Enabled);
        Assert.Contains($"save clear {TutorialFixture.TutorialId}", f.View.Journal);
        Assert.Contains("zuccess_", f.Analytics);
        // The event ends with the step's name, so a change to LampStep must be repeated in this
        // literal.
        Assert.Contains("_tutorial_$TapLamp", f.Analytics);
        Assert.Contains("\"time\"", f.Analytics);

        f.Swipe(-1f);
        f.View.Step(3);
        Assert.False(turnHint.ActiveSelf);
        Assert.Contains("_tutorial_end", f.Analytics);
    }

    [Fact]
    public void A_reopened_chapter_starts_at_the_saved_step_without_replaying_the_earlier_ones()
    {
        GameObject first = null!, second = null!, third = null!;
        using var f = new TutorialFixture(
            t =>
            {
                first = t.Prompt("First");
                second = t.Prompt("Second");
                third = t.Prompt("Third");
                // Replaying A or B would leave its prompt visible, as nothing hides it. The lamp
                // alone would not prove enough: two replayed taps would switch it on and off
                // again.
                return
                [
                    new TutorialStep { StepName = "A", enabledGestures = [G.Tap], setActiveOnStart = [TutorialFixture.Show(first)], tapStatefulOnEnd = [t.Lamp] },
                    new TutorialStep { StepName = "B", enabledGestures = [G.Tap], setActiveOnStart = [TutorialFixture.Show(second)], tapStatefulOnEnd = [t.Lamp] },
                    Gesture("C", G.Zoom, G.Zoom),
                ];
            },
            savedIndex: 2);

        Assert.False(first.ActiveSelf);
        Assert.False(second.ActiveSelf);
        Assert.Equal(State.Off, f.Lamp.CurrentState);
        // Matched exactly as the program logs it, spelling included, so the message and this text
        // have to change together.
        Assert.True(f.Host.Log.Contains("Setting Tutotorial index: 2, bv: 0"));
        Assert.True(f.Host.Log.Contains("Tutorial index: 2"));
        // Step C, at index 2, allows zoom and nothing else, so these two flags show that it is the
        // step in force.
        Assert.False(f.Processor.TapGesture!.Enabled);
        Assert.True(f.Processor.ScaleGesture!.Enabled);
        // Builds the save record from the live object, which shows that saving again would keep
        // index 2.
        Assert.Equal(2, new TutorialTargetData(f.Tutorial.GameObject).value);
        _ = third;
    }

    [Fact]
    public void A_saved_index_at_the_step_count_leaves_the_tutorial_inactive()
    {
        GameObject prompt = null!;
        using var f = new TutorialFixture(
            t =>
            {
                prompt = t.Prompt("Prompt");
                return [new TutorialStep { StepName = "Only", setActiveOnStart = [TutorialFixture.Show(prompt)] }];
            },
            savedIndex: 1);

        // With one step, the saved index 1 is already past the end: the step never starts and the
        // gestures stay open.
        Assert.False(prompt.ActiveSelf);
        Assert.True(f.Processor.TapGesture!.Enabled);
        Assert.True(f.Processor.SwipeGesture!.Enabled);
        // Next on a finished tutorial must not push the index beyond the step count.
        f.Tutorial.Next();
        Assert.Equal(1, f.Tutorial.currentIndex);
        f.TapLamp();
        Assert.Equal(State.On, f.Lamp.CurrentState);
    }

    [Fact]
    public void An_inventory_step_ends_when_its_item_is_selected_and_not_for_another()
    {
        // Created before the fixture, because the step needs the item as its target.
        var key = Tests.inventory.InventoryFixture.Item("Key");
        var note = Tests.inventory.InventoryFixture.Item("Note");
        using var f = new TutorialFixture(_ => [new InventorySelectStep { StepName = "Select", enabledGestures = [G.Tap], targetItem = key }]);
        f.Inventory.AddToInventory(key);
        f.Inventory.AddToInventory(note);

        // Slots follow the order of adding: Key is 0 and Note is 1. Choosing Note first shows that
        // a selection alone doesn't end the step.
        f.Inventory.SelectItem(1);
        f.View.Step(3);
        Assert.Equal(0, f.Tutorial.currentIndex);

        f.Inventory.SelectItem(0);
        f.View.Step(3);
        Assert.Equal(1, f.Tutorial.currentIndex);
    }

    /// <summary>
    /// The lamp's transition ends the lamp lesson only: switching it off and on again during a later lesson, or
    /// before its own lesson has begun, leaves the lesson in progress waiting for its own condition.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_transition_ends_only_the_step_it_names(bool lampLessonFirst)
    {
        GameObject later = null!;
        using var f = new TutorialFixture(t =>
        {
            // Shown when the Other step starts, so in both orders it must be visible at the end.
            later = t.Prompt("Later");
            var lamp = new TutorialStep { StepName = TutorialFixture.LampStep, enabledGestures = [G.Tap] };
            var other = new TutorialStep { StepName = "Other", enabledGestures = [G.Tap], setActiveOnStart = [TutorialFixture.Show(later)] };
            return lampLessonFirst ? [lamp, other] : [other, lamp];
        });
        // The first tap switches the lamp on and ends its lesson. The second switches it off, a
        // transition without an action, so that the tap after this block can fire the naming
        // action again while Other is in progress.
        if (lampLessonFirst)
        {
            f.TapLamp();
            f.View.RunSeconds(0.5f);
            Assert.Equal(1, f.Tutorial.currentIndex);
            f.TapLamp();
            f.View.RunSeconds(0.5f);
            Assert.Equal(State.Off, f.Lamp.CurrentState);
        }

        f.TapLamp();
        f.View.RunSeconds(0.5f);
        Assert.Equal(State.On, f.Lamp.CurrentState);
        // The last tap names TapLamp while Other is current, at index 1 or 0 depending on the
        // order, and must leave the index where it was.
        Assert.Equal(lampLessonFirst ? 1 : 0, f.Tutorial.currentIndex);
        Assert.True(later.ActiveSelf);
        Assert.False(f.Tutorial.IsFinished);
        Assert.False(f.Host.Log.Contains("Finished Tutorial"));
    }
}
