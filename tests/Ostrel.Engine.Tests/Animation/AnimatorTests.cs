/*
 * Runs Animator state machines on a headless host and checks which state they are in, how far its
 * clip has got and what the clip does to the scene. Most tests start from Door, whose three states
 * slide the object along x, then fire triggers or call Play and step the host. Position and
 * StateTime are worked out from the frames run, so a changed clip length, speed or time scale
 * changes the expected numbers.
 */
using System.Numerics;
using Ostrel.Engine.Animation;
using Ostrel.Engine.Rendering;
using Ostrel.Engine.Tweening;

namespace Ostrel.Engine.Tests.Animation;

public class AnimatorTests
{
    /// <summary>
    /// Closed holds x at 0, Opening slides it to 2 in one second and then moves to Open by its next
    /// field, and Open holds 2 with a single key. The one frame run here lets the animator enter
    /// Closed before a test acts on it.
    /// </summary>
    private static Animator Door(TestHost t)
    {
        var go = new GameObject("Door");
        var animator = go.AddComponent<Animator>();
        animator.states =
        [
            new AnimatorState { name = "Closed", clip = Clips.Slide("closed", 0f, 0.5f) },
            new AnimatorState { name = "Opening", clip = Clips.Slide("opening", 2f, 1f), next = "Open" },
            new AnimatorState { name = "Open", clip = new AnimationClip { name = "open", tracks = [Clips.Track(AnimatedProperty.Position, "", (0f, [2f, 0f, 0f], Ease.Linear))] } },
        ];
        animator.transitions =
        [
            new AnimatorTransition { from = "Closed", trigger = "open", to = "Opening" },
            new AnimatorTransition { from = "", trigger = "slam", to = "Closed" },
        ];
        t.Host.RunFrames(1);
        return animator;
    }

    [Fact]
    public void Starts_in_its_first_state_and_a_trigger_moves_it_along_its_transition_on_game_time()
    {
        using var t = new TestHost();
        var door = Door(t);
        var entered = new List<string>();
        // Subscribed after Door has entered Closed, so the list begins with Opening.
        door.StateEntered += entered.Add;

        Assert.Equal("Closed", door.CurrentStateName);
        door.SetTrigger("open");
        t.Host.RunFrames(30); // half a second: the trigger is taken in the first of these frames
        Assert.Equal("Opening", door.CurrentStateName);
        // Half of the one-second slide to 2 is about 1; the lower bound leaves room for a frame
        // spent on taking the trigger.
        Assert.InRange(door.Transform.LocalPosition.X, 0.9f, 1.05f);

        // About 1.1 seconds have now run since the trigger, longer than the clip, so next leads to
        // Open with no second trigger.
        t.Host.RunSeconds(0.6f);
        Assert.Equal("Open", door.CurrentStateName);
        Assert.Equal(2f, door.Transform.LocalPosition.X, 4);
        Assert.Equal(["Opening", "Open"], entered);
        // Taking a transition uses its trigger up; left pending, "open" would fire again the next
        // time the door closed.
        Assert.Empty(door.PendingTriggers);
    }

    [Fact]
    public void A_trigger_that_no_transition_takes_waits_until_one_does()
    {
        using var t = new TestHost();
        var door = Door(t);
        // Play enters a state directly, without a trigger or a transition.
        door.Play("Open");

        door.SetTrigger("open"); // only leaves Closed
        t.Host.RunFrames(3);
        Assert.Equal("Open", door.CurrentStateName);
        Assert.Contains("open", door.PendingTriggers);

        door.SetTrigger("slam"); // from any state
        t.Host.RunFrames(1);
        Assert.Equal("Closed", door.CurrentStateName);
        // "open" is still pending from before. The frame that took "slam" stopped at Closed, so an
        // animator takes one transition in a frame, and the waiting trigger goes in the next.
        t.Host.RunFrames(1);
        Assert.Equal("Opening", door.CurrentStateName);
    }

    [Fact]
    public void Speed_time_scale_and_pause_govern_how_far_a_clip_gets()
    {
        using var t = new TestHost();
        var door = Door(t);
        door.Play("Opening");
        door.speed = 0.5f;
        t.Host.Clock.TimeScale = 0.5f;

        t.Host.RunSeconds(1f);
        // One second of host time times 0.5 for the time scale and 0.5 for speed gives 0.25
        // seconds of clip, and x is 2 * 0.25 = 0.5.
        Assert.Equal(0.25f, door.StateTime, 2);
        Assert.Equal(0.5f, door.Transform.LocalPosition.X, 2);

        door.Pause();
        t.Host.RunSeconds(1f);
        Assert.Equal(0.25f, door.StateTime, 2);
        Assert.Equal(PlayState.Paused, door.PlayState);
        // A paused animator will not come to rest by itself, so the answer is infinity and not the
        // time that was left.
        Assert.Equal(float.PositiveInfinity, door.TimeToRest());

        door.Resume();
        // The clock's time scale is left out of this figure; dividing by it as well would give 3.
        Assert.Equal(1.5f, door.TimeToRest(), 2); // 0.75 s of clip at half speed, in game time
    }

    [Fact]
    public void Time_to_rest_is_infinite_for_a_loop_and_zero_once_settled()
    {
        using var t = new TestHost();
        var go = new GameObject("Pendulum");
        var animator = go.AddComponent<Animator>();
        animator.states = [new AnimatorState { name = "Swing", clip = Clips.Slide("swing", 1f, 2f, loop: true) }];
        t.Host.RunSeconds(2.5f);

        // 2.5 seconds in a two-second loop leave 0.5 after the wrap.
        Assert.InRange(animator.StateTime, 0.45f, 0.55f);
        Assert.Equal(float.PositiveInfinity, animator.TimeToRest());

        var door = Door(t);
        // The frame run in Door may already have used 1/60 of the half-second clip; 0.483 still
        // rounds to 0.5.
        Assert.Equal(0.5f, door.TimeToRest(), 1);
        t.Host.RunSeconds(0.5f);
        // Closed has no next state, so it is at rest once its clip ends, even though a trigger
        // could still move it on.
        Assert.Equal(0f, door.TimeToRest());
    }

    [Fact]
    public void Clips_drive_child_paths_colour_light_and_active_flags_and_skip_a_missing_path_with_one_error()
    {
        using var t = new TestHost();
        var root = new GameObject("Clock");
        var face = new GameObject("Face", root.Transform).AddComponent<MeshRenderer>();
        var lamp = new GameObject("Lamp", root.Transform).AddComponent<Light>();
        var chime = new GameObject("Chime", root.Transform);
        // Paths are relative to the animator's object. "Gone/Away" matches no child on purpose,
        // and the tracks for the other paths must work despite it.
        var clip = new AnimationClip
        {
            name = "tick",
            tracks =
            [
                Clips.Track(AnimatedProperty.Color, "Face", (0f, [0f, 0f, 0f], Ease.Linear), (1f, [1f, 1f, 1f], Ease.Linear)),
                Clips.Track(AnimatedProperty.LightIntensity, "Lamp", (0f, [0f], Ease.Linear), (1f, [4f], Ease.Linear)),
                Clips.Track(AnimatedProperty.Active, "Chime", (0f, [0f], Ease.Linear), (0.75f, [1f], Ease.Linear)),
                Clips.Track(AnimatedProperty.Rotation, "Face", (0f, [0f, 0f, -30f], Ease.Linear), (1f, [0f, 0f, 30f], Ease.Linear)),
                Clips.Track(AnimatedProperty.Scale, "Gone/Away", (0f, [1f, 1f, 1f], Ease.Linear)),
            ],
        };
        var animator = root.AddComponent<Animator>();
        animator.states = [new AnimatorState { name = "Tick", clip = clip }];

        t.Host.RunSeconds(0.5f);
        Assert.Equal(0.5f, face.material.color.R, 1);
        Assert.Equal(2f, lamp.intensity, 1);
        // The Active track steps at 0.75, so at half a second it still holds 0 while the blended
        // tracks are half-way.
        Assert.False(chime.ActiveSelf);
        Assert.Equal(0f, face.Transform.LocalEulerAngles.Z, 0);
        t.Host.RunSeconds(0.5f);
        // The clip itself switched Chime off, so its path must still lead to the object while that
        // is inactive, or it could not be switched on again.
        Assert.True(chime.ActiveSelf);
        Assert.Equal(1f, face.material.color.G, 3);
        Assert.Equal(30f, face.Transform.LocalEulerAngles.Z, 1);

        // About 60 frames have sampled this clip, so a single entry shows that the missing path is
        // not logged on each frame.
        Assert.Single(t.Host.Log.Entries, e => e.Message.Contains("\"Gone/Away\"", StringComparison.Ordinal));
    }

    [Fact]
    public void Play_of_an_unknown_state_is_refused_with_a_log_line_and_changes_nothing()
    {
        using var t = new TestHost();
        var door = Door(t);

        Assert.False(door.Play("Ajar"));
        Assert.Equal("Closed", door.CurrentStateName);
        Assert.True(t.Host.Log.Contains("\"Ajar\""));
    }

    [Fact]
    public void A_disabled_animator_does_not_advance()
    {
        using var t = new TestHost();
        var door = Door(t);
        door.Play("Opening");
        // Disabled before any frame has run in Opening, so both values can be compared exactly; an
        // enabled door would be near x = 1 after this half second.
        door.Enabled = false;

        t.Host.RunSeconds(0.5f);

        Assert.Equal(0f, door.StateTime);
        Assert.Equal(Vector3.Zero, door.Transform.LocalPosition);
    }
}
