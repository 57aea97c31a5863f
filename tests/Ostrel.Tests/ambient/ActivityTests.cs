/*
 * Tests small scene components that act over time or on being enabled: rotations, pendulums,
 * wandering, countdowns, gauge fills, timed taps and enablers. Each test creates its own game
 * host, usually lets Make configure the component while its object is inactive, and then advances
 * the host by fixed frame times so that results can be worked out from speed and duration. Toggle
 * supplies a lamp whose observer counts the taps for components that tap something. Expected
 * values carry a tolerance where a moment can fall between two frames.
 */
using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.UI;
using static Ostrel.Tests.core.StatefulFixture;

namespace Ostrel.Tests.ambient;

public sealed class ActivityTests
{
    /// <summary>
    /// Sixty of these steps make one second of game time, so RunFrames(30, Frame) stands for half a
    /// second.
    /// </summary>
    private const float Frame = 1f / 60f;

    /// <summary>A lamp that flips on and off at each tap, counting the taps that reached it.</summary>
    private static (StatefulObject Lamp, Func<int> Taps) Toggle(TestHost t)
    {
        var lamp = new GameObject(t.Host, "Lamp").AddComponent<StatefulObject>();
        lamp.startState = State.Off;
        // Both directions are listed so that a tap finds a transition from either state and
        // repeated taps keep being counted.
        lamp.transitionList = [Simple(State.Off, State.On, 0), Simple(State.On, State.Off, 0)];
        lamp.stateList = [new EmptyState { State = State.On }, new EmptyState { State = State.Off }];
        // Runs a frame before the observer is registered, so nothing the lamp reports while
        // starting up is counted as a tap.
        t.Host.Step(Frame);
        var taps = 0;
        lamp.RegisterObserver((_, _, _) => taps++);
        // The count goes out as a delegate because an int in the tuple would be a copy, fixed at
        // 0.
        return (lamp, () => taps);
    }

    /// <summary>Adds a component to an inactive object, lets the test set it up, then switches the object on as a scene load would.</summary>
    private static T Make<T>(TestHost t, Action<T> setUp, string name = "Activity") where T : Component, new()
    {
        var go = new GameObject(t.Host, name);
        // The object must be inactive before the component is added; otherwise the component could
        // start with its fields unset. SetActive(true) below then enables it with everything setUp
        // assigned.
        go.SetActive(false);
        var c = go.AddComponent<T>();
        setUp(c);
        go.SetActive(true);
        return c;
    }

    /// <summary>
    /// Gives the angle in degrees, from 0 to 180. Abs is needed because q and -q are the same
    /// rotation, and Min keeps a dot product rounded to just above 1 from making Acos return NaN.
    /// For a quarter turn the dot is 0.7071, Acos gives 45 degrees, and doubling gives 90.
    /// </summary>
    private static float AngleBetween(Quaternion a, Quaternion b) =>
        2f * MathF.Acos(MathF.Min(1f, MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))))) * 180f / MathF.PI;

    [Fact]
    public void A_rotation_activity_turns_at_its_speed_and_stops_when_set_to_zero()
    {
        using var t = TestHost.Game();
        var spinner = Make<RotationActivity>(t, r => r.speed = new Vector3(0, 90, 0));

        // 60 frames of 1/60 s at 90 degrees per second make 90 degrees.
        t.Host.RunFrames(60, Frame);
        Assert.Equal(90f, AngleBetween(Quaternion.Identity, spinner.Transform.LocalRotation), 1f);

        spinner.SetSpeed(Vector3.Zero);
        var held = spinner.Transform.LocalRotation;
        t.Host.RunFrames(30, Frame);
        // Exact equality is meant: at zero speed the rotation must not drift even by rounding.
        Assert.Equal(held, spinner.Transform.LocalRotation);
    }

    /// <summary>
    /// 0.07 and 0.12 do not divide the 0.5 s turn or the 0.25 s delay evenly, so turns end between
    /// frames and an overshoot would show.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0.07f)]
    [InlineData(0.12f)]
    public void A_rotation_step_ends_each_turn_exactly_on_its_target_whatever_the_frame_times(float dt)
    {
        using var t = TestHost.Game();
        var hand = new GameObject(t.Host, "Hand");
        Make<RotationStepActivity>(t, r => r.rotationData = [new RotationStepData { transform = hand.Transform, rotationDelta = new(0, 0, 30), rotationTime = 0.5f, delay = 0.25f }]);

        // Many cycles: any error a turn left behind would add up. While resting the hand must sit on a whole step.
        var rests = 0;
        var previous = hand.Transform.LocalRotation;
        // One turn and its delay take 0.75 s, so 30 s hold about 40 cycles at any frame time.
        for (var frame = 0; frame < (int)(30f / dt); frame++)
        {
            t.Host.Step(dt);
            var q = hand.Transform.LocalRotation;
            // Two equal readings in a row mean the hand is resting; frame 0 is left out because no
            // stepped reading precedes it.
            if (q == previous && frame > 0)
            {
                // The hand turns only about Z, so Z and W alone give the angle. Dividing by 30
                // turns it into steps: 60 degrees is 2 and passes, 45 is 1.5 and lies half a step
                // off.
                var degrees = 2f * MathF.Atan2(q.Z, q.W) * 180f / MathF.PI;
                var offStep = MathF.Abs(degrees / 30f - MathF.Round(degrees / 30f));
                Assert.True(offStep < 1e-4f, $"resting at {degrees} degrees, between steps");
                rests++;
            }
            previous = q;
        }

        // Without this the test would pass when no rest was seen and nothing was compared.
        Assert.True(rests > 0, "the hand never rested");
    }

    [Fact]
    public void A_pendulum_swings_to_each_side_in_half_a_period_and_holds_while_disabled()
    {
        using var t = TestHost.Game();
        var bob = new GameObject(t.Host, "Bob");
        var pendulum = Make<PendulumActivity>(t, p =>
        {
            p.pendulumParent = bob.Transform;
            p.period = 2f;
            p.deviationAngle = new Vector3(0, 0, 20);
        });

        // With a period of 2 s, 60 frames are half a period and bring the bob to +20 degrees; the
        // next 60 take it to the other side.
        t.Host.RunFrames(60, Frame);
        Assert.Equal(20f, bob.Transform.LocalEulerAngles.Z, 0.5f);
        t.Host.RunFrames(60, Frame);
        // An angle of -20 degrees can come back as 340, so values above 180 have 360 taken off.
        Assert.Equal(-20f, Engine.Mathf.ToEuler(bob.Transform.LocalRotation) is var e && e.Z > 180 ? e.Z - 360 : e.Z, 0.5f);

        pendulum.Enabled = false;
        var held = bob.Transform.LocalRotation;
        t.Host.RunFrames(30, Frame);
        Assert.Equal(held, bob.Transform.LocalRotation);
    }

    [Fact]
    public void A_position_pendulum_goes_out_and_back_to_its_rest()
    {
        using var t = TestHost.Game();
        var boat = new GameObject(t.Host, "Boat");
        var pendulum = Make<PendulumPositionActivity>(t, p =>
        {
            p.pendulumParent = boat.Transform;
            p.period = 1f;
            p.movement = new Vector3(0, 1, 0);
        });
        pendulum.Transform.LocalPosition = Vector3.Zero;

        // Half of the 1 s period carries the boat the full movement of 1 on Y, and the second half
        // brings it back to 0.
        t.Host.RunFrames(30, Frame);
        Assert.Equal(1f, boat.Transform.LocalPosition.Y, 0.05f);
        t.Host.RunFrames(30, Frame);
        Assert.Equal(0f, boat.Transform.LocalPosition.Y, 0.05f);
    }

    [Fact]
    public void A_wandering_object_stays_within_its_box_about_its_parent()
    {
        using var t = TestHost.Game();
        var parent = new GameObject(t.Host, "Room");
        // Moving the parent off the origin tells a box about the parent, X from 9 to 11, from one
        // about the world origin.
        parent.Transform.Position = new Vector3(10, 0, 0);
        var fly = new GameObject(t.Host, "Fly");
        fly.Transform.SetParent(parent.Transform, false);
        var motion = Make<RandomMotionActivity>(t, m =>
        {
            m.motionObject = fly.Transform;
            m.minPos = new Vector3(-1, 0, -1);
            m.maxPos = new Vector3(1, 2, 1);
            m.speed = 2f;
        });

        // A set keeps only distinct targets. The 300 frames are 5 s, in which the fly can cover 10
        // units at speed 2, enough to need several new ones.
        var targets = new HashSet<Vector3>();
        for (var i = 0; i < 300; i++)
        {
            t.Host.Step(Frame);
            targets.Add(motion.target);
            var p = fly.Transform.Position - parent.Transform.Position;
            Assert.InRange(p.X, -1.001f, 1.001f);
            Assert.InRange(p.Y, -0.001f, 2.001f);
        }
        Assert.True(targets.Count >= 5, "the fly kept to one point");
    }

    /// <summary>
    /// Seconds are rounded up: 2.5 starts at "3", and "0" must not appear even at the end.
    /// </summary>
    [Theory]
    [InlineData(3f, new[] { "3", "2", "1" })]
    [InlineData(2.5f, new[] { "3", "2", "1" })]
    [InlineData(1f, new[] { "1" })]
    public void A_countdown_shows_the_whole_seconds_left_never_zero_and_taps_once_at_the_end(float from, string[] shown)
    {
        using var t = TestHost.Game();
        var (lamp, taps) = Toggle(t);
        var label = new GameObject(t.Host, "Label").AddComponent<Text>();
        var countdown = Make<CountdownActivity>(t, c =>
        {
            c.countFrom = from;
            c.statefulObject = lamp;
            c.countDownTextArr = [label];
        });

        var seen = new List<string>();
        // 300 frames are 5 s, well past the longest count of 3, so a second tap or a late text
        // change would be caught.
        for (var i = 0; i < 300; i++)
        {
            t.Host.Step(Frame);
            // Stores a text only when it differs from the last one, which reduces 300 readings to
            // the sequence shown.
            if (seen.Count == 0 || seen[^1] != label.text)
                seen.Add(label.text);
        }

        Assert.Equal(shown, seen);
        Assert.Equal(1, taps());
        Assert.False(countdown.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The fill is (v - min) / (max - min): for 0.5 between -1 and 1 that is 1.5 / 2 = 0.75. The
    /// last case has an empty range, where the division has no answer, and expects a full image.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 5f, 0.5f)]
    [InlineData(2f, 4f, 3f, 0.5f)]
    [InlineData(10f, 20f, 10f, 0f)]
    [InlineData(10f, 20f, 20f, 1f)]
    [InlineData(-1f, 1f, 0.5f, 0.75f)]
    [InlineData(5f, 5f, 5f, 1f)]
    public void An_image_fill_shows_where_the_value_lies_between_min_and_max(float min, float max, float v, float fill)
    {
        using var t = TestHost.Game();
        var go = new GameObject(t.Host, "Gauge");
        var display = go.AddComponent<ImageFillDisplay>();
        display.imageDisplay = go.AddComponent<Image>();
        display.minValue = min;
        display.maxValue = max;

        // No frame runs before the check: with fillSpeed left unset, the fill must be right as
        // soon as Display returns.
        display.Display(v);

        Assert.Equal(fill, display.imageDisplay.fillAmount, 5);
    }

    [Fact]
    public void An_image_fill_with_a_speed_reaches_its_target_after_distance_over_speed()
    {
        using var t = TestHost.Game();
        var go = new GameObject(t.Host, "Gauge");
        var display = go.AddComponent<ImageFillDisplay>();
        var image = display.imageDisplay = go.AddComponent<Image>();
        image.fillAmount = 0f;
        display.minValue = 10f;
        display.maxValue = 20f;
        display.fillSpeed = 0.5f;

        // 15 lies halfway between 10 and 20, so the target is 0.5, and at 0.5 per second the fill
        // needs 1 s. At 0.5 s it should be near 0.25, inside the wide range below; at 1.1 s it
        // must have arrived.
        display.Display(15f);
        t.Host.RunSeconds(0.5f, Frame);
        Assert.InRange(image.fillAmount, 0.05f, 0.45f);
        t.Host.RunSeconds(0.6f, Frame);
        Assert.Equal(0.5f, image.fillAmount, 4);
    }

    /// <summary>
    /// 4.0 / 0.7 is 5.7, giving 5 taps, and 3.5 / 1 gives 3. Both runs end well away from a
    /// multiple of the interval, so frame rounding cannot change the count.
    /// </summary>
    [Theory]
    [InlineData(0.7f, 4.0f, 5)]
    [InlineData(1f, 3.5f, 3)]
    public void Interval_taps_come_every_interval(float interval, float seconds, int expected)
    {
        using var t = TestHost.Game();
        var (lamp, taps) = Toggle(t);
        Make<IntervalTapActivity>(t, a =>
        {
            a.tapable = lamp;
            a.interval = interval;
        });

        t.Host.RunSeconds(seconds, Frame);

        Assert.Equal(expected, taps());
    }

    [Fact]
    public void Random_taps_keep_the_interval_drawn_when_enabled()
    {
        using var t = TestHost.Game();
        var (lamp, taps) = Toggle(t);
        var tapper = Make<RandomTapActivity>(t, a =>
        {
            a.tapable = lamp;
            a.minTime = 0.5f;
            a.maxTime = 1.5f;
        });
        // Read before any frame has run, so the interval must be drawn during enabling.
        Assert.InRange(tapper.Interval, 0.5f, 1.5f);

        t.Host.RunSeconds(6f, Frame);

        // Assumes one interval for the whole run. With 0.8 s, 6 / 0.8 is 7.5, so 6 or 7 taps pass;
        // the lower bound allows for a tap delayed by whole frames.
        Assert.InRange(taps(), (int)(6f / tapper.Interval) - 1, (int)(6f / tapper.Interval));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void A_random_child_enabler_shows_exactly_one_child(int children)
    {
        using var t = TestHost.Game();
        var parent = new GameObject(t.Host, "Choices");
        // The parent stays inactive until its children exist, so the enabler has them all to
        // choose from when it is switched on.
        parent.SetActive(false);
        for (var i = 0; i < children; i++)
            new GameObject(t.Host, "Choice" + i).Transform.SetParent(parent.Transform, false);
        parent.AddComponent<RandomChildEnabler>();
        parent.SetActive(true);

        t.Host.Step(Frame);

        Assert.Equal(1, parent.Transform.Children.Count(c => c.GameObject.ActiveSelf));
    }

    [Fact]
    public void A_sequential_enabler_switches_its_objects_on_in_turn()
    {
        using var t = TestHost.Game();
        var objects = Enumerable.Range(0, 3).Select(i => new GameObject(t.Host, "Light" + i)).ToArray();
        Make<SequentialEnabler>(t, s =>
        {
            s.objList = objects;
            s.interval = 0.5f;
        });
        // The objects are created active, so Make alone must have switched them off.
        Assert.All(objects, o => Assert.False(o.ActiveSelf));

        var counts = new List<int>();
        for (var i = 0; i < 4; i++)
        {
            // The first reading comes after a single frame, because the first object lights
            // without waiting for an interval. The fourth reading, still 3, shows that nothing
            // changes once the list is used up.
            t.Host.RunSeconds(i == 0 ? Frame : 0.5f, Frame);
            counts.Add(objects.Count(o => o.ActiveSelf));
        }

        Assert.Equal([1, 2, 3, 3], counts);
    }

    [Fact]
    public void The_platform_enabler_shows_the_desktop_variant()
    {
        using var t = TestHost.Game();
        var variants = new[] { "Android", "Ios", "Switch", "Pc" }.Select(n => new GameObject(t.Host, n)).ToArray();
        Make<PlatformChildEnabler>(t, p =>
        {
            p.androidObject = variants[0];
            p.iosObject = variants[1];
            p.switchObject = variants[2];
            p.pcObject = variants[3];
            // The desktop object starts off and the others on, so the enabler has to change all
            // four.
            variants[3].SetActive(false);
        });

        Assert.Equal([false, false, false, true], variants.Select(v => v.ActiveSelf));
    }

    [Fact]
    public void Disable_self_switches_its_object_off_after_its_time_each_time_it_is_enabled()
    {
        using var t = TestHost.Game();
        var flash = Make<DisableSelf>(t, d => d.disableAfter = 0.5f);

        t.Host.RunSeconds(0.4f, Frame);
        Assert.True(flash.GameObject.ActiveSelf);
        t.Host.RunSeconds(0.2f, Frame);
        Assert.False(flash.GameObject.ActiveSelf);

        // The second 0.4 s run shows that the time starts afresh: had the 0.6 s already spent
        // counted, the object would be off again.
        flash.GameObject.SetActive(true);
        t.Host.RunSeconds(0.4f, Frame);
        Assert.True(flash.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_do_once_activity_runs_its_transition_past_the_tap_filters_and_switches_itself_off()
    {
        using var t = TestHost.Game();
        var (lamp, taps) = Toggle(t);
        // The lamp now ignores ordinary taps, so a change of state can only come from DoActivity
        // going past that filter. No frame is stepped afterwards, so the transition, the count and
        // the switching off must all happen within the call.
        lamp.SetIgnoreTap(true);
        var once = Make<DoOnceActivity>(t, d => d.statefulToTap = lamp);

        once.DoActivity();

        Assert.Equal(State.On, lamp.CurrentState);
        Assert.Equal(1, taps());
        Assert.False(once.GameObject.ActiveSelf);
    }
}
