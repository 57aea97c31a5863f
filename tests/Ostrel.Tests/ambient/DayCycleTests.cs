/*
 * Drives a DayCycle on a headless host and checks what it writes to the lights, camera, room,
 * turntable, ambient light, time scale and click-blocking panel. Build wires a small scene with
 * four times of day, and a test then asks for a time and steps the host by fixed 1/60 s frames to
 * a chosen point of the blend. The target index changes as soon as a change is asked for, while
 * ambient light and sky colour arrive over the following frames, so the tests check the index at
 * once and the colours later. Expected colours come from the same tables that feed the cycle,
 * through Mix for points in between.
 */
using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Rendering;

namespace Ostrel.Tests.ambient;

public sealed class DayCycleTests
{
    private const float Frame = 1f / 60f;

    // Morning, noon, evening, night: each channel differs so a blend shows which two entries it lies between.
    private static readonly Color[] Ambients = [new(0.4f, 0.3f, 0.2f), new(0.8f, 0.8f, 0.8f), new(0.6f, 0.3f, 0.1f), new(0.05f, 0.05f, 0.2f)];
    private static readonly Color[] Skies = [new(0.9f, 0.6f, 0.4f), new(0.4f, 0.7f, 1f), new(0.8f, 0.4f, 0.2f), new(0.02f, 0.02f, 0.08f)];
    /// <summary>
    /// The yaws lie 60 degrees apart and end at 180, so the turntable's angle alone tells which
    /// time is shown.
    /// </summary>
    private static readonly float[] Yaws = [0f, 60f, 120f, 180f];

    private sealed record Rig(DayCycle Cycle, Light Sun, Light Moon, Camera Camera, Room Room, Transform Part, GameObject Panel);

    /// <summary>
    /// Builds the scene and returns the parts that tests read back. With start false no frame is
    /// stepped, which lets a scene loader call this and leave the first step to the test.
    /// </summary>
    private static Rig Build(GameHost host, bool speedUp = false, float dilation = 4f, bool start = true)
    {
        var sun = new GameObject(host, "Sun").AddComponent<Light>();
        sun.type = LightType.Directional;
        var moon = new GameObject(host, "Moon").AddComponent<Light>();
        var camera = new GameObject(host, "Camera").AddComponent<Camera>();
        var room = new GameObject(host, "Room").AddComponent<Room>();
        var part = new GameObject(host, "Turntable").Transform;
        var panel = new GameObject(host, "NoClick");
        var datas = new List<LightData>();
        for (var i = 0; i < 4; i++)
        {
            var marker = new GameObject(host, "Marker" + i);
            // The pitches are 10, 50, 90 and 130 degrees, so the sun's rotation can match just one
            // marker. The marker colours differ too, with green falling by 0.2 and blue by 0.25
            // per entry.
            marker.Transform.LocalEulerAngles = new Vector3(10 + 40 * i, 30, 0);
            marker.AddComponent<Light>().color = new Color(1f, 1f - 0.2f * i, 1f - 0.25f * i);
            datas.Add(new LightData { lightPositon = marker, rotation = Yaws[i], ambient = Ambients[i], cameraColor = Skies[i] });
        }

        var go = new GameObject(host, "DayCycle");
        // The object stays inactive while its fields are filled, so activation at the end finds
        // the lights, camera and list already set.
        go.SetActive(false);
        var cycle = go.AddComponent<DayCycle>();
        cycle.light = sun.GameObject;
        cycle.nigthLight = moon.GameObject;
        cycle.nightLightMaxIntencity = 0.8f;
        cycle.camera = camera;
        cycle.room = room;
        cycle.rotatingPart = part;
        cycle.noClickPanel = panel;
        cycle.lightDatas = datas;
        cycle.timeDilation = dilation;
        cycle.speedUpLongDuration = speedUp;
        go.SetActive(true);
        if (start)
            host.Step(Frame);
        return new Rig(cycle, sun, moon, camera, room, part, panel);
    }

    /// <summary>
    /// Compares red, green and blue but not alpha. The default tolerance of 0.02 leaves room for a
    /// frame or so of timing: from night to morning red moves 0.35 in one second, about 0.006 a
    /// frame.
    /// </summary>
    private static void AssertColor(Color expected, Color actual, float tolerance = 0.02f)
    {
        Assert.True(MathF.Abs(expected.R - actual.R) <= tolerance && MathF.Abs(expected.G - actual.G) <= tolerance && MathF.Abs(expected.B - actual.B) <= tolerance,
            $"expected {expected}, got {actual}");
    }

    /// <summary>
    /// Linear blend per channel without clamping, so t must lie in 0 to 1. For night to morning at
    /// 0.25, red is 0.05 + 0.35 × 0.25 = 0.1375.
    /// </summary>
    private static Color Mix(Color a, Color b, float t) => new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, 1f);

    /// <summary>
    /// Index 7 lies past the list and must wrap: 7 % 4 = 3, which is night. No frame is stepped
    /// after Init, so the values have to be in place when it returns.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(7)]
    public void Showing_a_time_at_once_sets_every_colour_and_the_sun(int index)
    {
        using var t = TestHost.Game();
        var rig = Build(t.Host);

        rig.Cycle.Init(index);

        var i = index % 4;
        Assert.Equal(i, rig.Cycle.timeIndex);
        AssertColor(Ambients[i], t.Host.Service<RenderSettings>().ambientLight, 1e-4f);
        AssertColor(Ambients[i], rig.Room.stateOnLight, 1e-4f);
        AssertColor(Skies[i], rig.Room.cameraColorOnLight, 1e-4f);
        AssertColor(Skies[i], rig.Camera.backgroundColor, 1e-4f);
        // Wrapping first makes equivalent angles equal, so a yaw read back as -180 still counts as
        // 180.
        Assert.Equal(Yaws[i], Engine.Mathf.Wrap360(rig.Part.LocalEulerAngles.Y), 0.01f);
        // For unit quaternions a dot product near 1 means the same rotation; 0.9999 allows about
        // 1.6 degrees. There is no absolute value, so the same rotation with its sign flipped
        // would fail.
        Assert.True(Quaternion.Dot(rig.Cycle.lightDatas[i].lightPositon!.Transform.Rotation, rig.Sun.Transform.Rotation) > 0.9999f);
        // The moon is lit at night alone, at the 0.8 that Build gives as its maximum.
        Assert.Equal(i == 3 ? 0.8f : 0f, rig.Moon.intensity);
        Assert.False(rig.Panel.ActiveSelf);
    }

    [Fact]
    public void The_cycle_starts_at_its_first_index_and_a_saved_index_shows_at_once()
    {
        using var t = TestHost.Game();
        var rig = Build(t.Host);
        Assert.Equal(0, rig.Cycle.GetSerialData());

        rig.Cycle.SetSerialData(2);

        Assert.Equal(2, rig.Cycle.GetSerialData());
        AssertColor(Skies[2], rig.Camera.backgroundColor, 1e-4f);
    }

    /// <summary>
    /// The moon uses the first half of the second and the sun the other half. After 15 frames (0.25
    /// s) the moon is at 0.8 × (1 − 0.25 / 0.5) = 0.4, and after 45 frames (0.75 s) the sun is at
    /// (0.75 − 0.5) / 0.5 = 0.5. The colours blend over the whole second, so they are a quarter of
    /// the way at the first check.
    /// </summary>
    [Fact]
    public void From_night_the_next_time_is_morning_the_moon_fading_out_then_the_sun_in()
    {
        using var t = TestHost.Game();
        var rig = Build(t.Host, dilation: 4f);
        rig.Cycle.Init(3);

        rig.Cycle.GotoNext();
        Assert.Equal(0, rig.Cycle.timeIndex);
        Assert.True(rig.Panel.ActiveSelf);
        Assert.Equal(4f, t.Host.Clock.TimeScale);

        // The change takes real time (one second), whatever the game's time scale.
        t.Host.RunFrames(15, Frame);
        Assert.Equal(0.4f, rig.Moon.intensity, 0.03f);
        Assert.Equal(0f, rig.Sun.intensity, 0.001f);
        AssertColor(Mix(Ambients[3], Ambients[0], 0.25f), t.Host.Service<RenderSettings>().ambientLight);
        t.Host.RunFrames(30, Frame);
        Assert.Equal(0f, rig.Moon.intensity, 0.001f);
        Assert.Equal(0.5f, rig.Sun.intensity, 0.03f);
        // This makes 65 frames, just past the end at 60, when the time scale and the panel must be
        // back as they were.
        t.Host.RunFrames(20, Frame);

        Assert.Equal(1f, rig.Sun.intensity, 0.001f);
        AssertColor(Ambients[0], t.Host.Service<RenderSettings>().ambientLight, 1e-3f);
        AssertColor(Skies[0], rig.Camera.backgroundColor, 1e-3f);
        Assert.Equal(1f, t.Host.Clock.TimeScale);
        Assert.False(rig.Panel.ActiveSelf);
    }

    /// <summary>
    /// Morning to night is three steps, so 4 seconds give 4/3 s a step, and with speedUp the scale
    /// is 2 × 3 = 6. At 2 seconds the change is 2 / (4/3) = 1.5 steps in, midway from noon to
    /// evening.
    /// </summary>
    [Fact]
    public void A_long_change_spreads_its_time_over_the_steps_and_speeds_the_scene_by_their_number()
    {
        using var t = TestHost.Game();
        var rig = Build(t.Host, speedUp: true, dilation: 2f);

        rig.Cycle.GotoTime(3, 4f);

        Assert.Equal(6f, t.Host.Clock.TimeScale);
        Assert.Equal(4f, rig.Cycle.Running!.Duration, 3);
        // Halfway through the second step (noon to evening).
        t.Host.RunSeconds(2f, Frame);
        AssertColor(Mix(Ambients[1], Ambients[2], 0.5f), t.Host.Service<RenderSettings>().ambientLight, 0.03f);
        // The room takes the final colours at once, so a room switched to mid-change shows the time it heads for.
        AssertColor(Ambients[3], rig.Room.stateOnLight, 1e-4f);
        t.Host.RunSeconds(2.1f, Frame);

        AssertColor(Ambients[3], t.Host.Service<RenderSettings>().ambientLight, 1e-3f);
        Assert.Equal(0.8f, rig.Moon.intensity, 0.001f);
        Assert.Equal(0f, rig.Sun.intensity, 0.001f);
        Assert.Equal(1f, t.Host.Clock.TimeScale);
        Assert.False(rig.Panel.ActiveSelf);
    }

    /// <summary>
    /// The indexes 4 and -4 wrap to 0, the time already shown, so they must not start a change,
    /// raise the panel or touch the time scale.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    [InlineData(-4)]
    public void Going_to_the_time_already_shown_does_nothing(int index)
    {
        using var t = TestHost.Game();
        var rig = Build(t.Host);

        rig.Cycle.GotoTime(index, 1f);

        Assert.False(rig.Cycle.IsChanging);
        Assert.False(rig.Panel.ActiveSelf);
        Assert.Equal(1f, t.Host.Clock.TimeScale);
    }

    /// <summary>
    /// The second call comes ten frames into the first change. The index is already 1 by then, so
    /// the next is 2. The closing check also guards the time scale: if the second change had saved
    /// the sped-up 4 as the value to restore, the scale would not end at 1.
    /// </summary>
    [Fact]
    public void A_new_change_completes_the_running_one_first()
    {
        using var t = TestHost.Game();
        var rig = Build(t.Host);
        rig.Cycle.GotoNext();
        t.Host.RunFrames(10, Frame);

        rig.Cycle.GotoNext();

        Assert.Equal(2, rig.Cycle.timeIndex);
        t.Host.RunSeconds(1.1f, Frame);
        AssertColor(Ambients[2], t.Host.Service<RenderSettings>().ambientLight, 1e-3f);
        Assert.Equal(1f, t.Host.Clock.TimeScale);
    }

    [Fact]
    public void Leaving_the_chapter_during_a_change_puts_the_time_scale_back()
    {
        using var t = TestHost.Game();
        var scenes = t.Host.Scenes;
        DayCycle? cycle = null;
        // The rig is built inside the loader so that its objects belong to the chapter scene and
        // go with it. Stepping is left to the test, after the load has finished.
        scenes.Register("DayChapter", _ => cycle = Build(t.Host, dilation: 5f, start: false).Cycle);
        scenes.Register("Next", _ => { });
        scenes.LoadNow("DayChapter");
        t.Host.Step(Frame);

        cycle!.GotoNight();
        t.Host.RunFrames(10, Frame);
        // Reading 5 here proves the change is still under way when the scene is left, so the
        // return to 1 below comes from leaving and not from a change that had already ended.
        Assert.Equal(5f, t.Host.Clock.TimeScale);
        scenes.LoadNow("Next");
        t.Host.RunFrames(3, Frame);

        Assert.Equal(1f, t.Host.Clock.TimeScale);
    }

    /// <summary>
    /// The action is given 0.5 and the change it starts lasts 1 second, so the test runs 1.1
    /// seconds before it reads the final sky.
    /// </summary>
    [Fact]
    public void The_day_time_action_moves_the_cycle_over_the_transition()
    {
        using var t = TestHost.Game();
        var rig = Build(t.Host);

        new SetDayTime { dayCycle = rig.Cycle, timeIndex = 2 }.DoAction(0.5f);

        Assert.Equal(2, rig.Cycle.timeIndex);
        Assert.Equal(1f, rig.Cycle.Running!.Duration, 3);
        t.Host.RunSeconds(1.1f, Frame);
        AssertColor(Skies[2], rig.Camera.backgroundColor, 1e-3f);
    }

    [Fact]
    public void A_looping_cycle_holds_each_time_then_moves_to_the_next_round_the_day()
    {
        using var t = TestHost.Game();
        // A dilation of 1 keeps game time and real time equal during the blends, so the hold and
        // the transition add up to a plain 3 seconds.
        var rig = Build(t.Host, dilation: 1f);
        rig.Cycle.transitionTime = 1f;
        var loop = rig.Cycle.GameObject.AddComponent<DayCycleLoop>();
        loop.dayCycle = rig.Cycle;
        loop.holdTime = 2f;

        var seen = new List<int> { rig.Cycle.timeIndex };
        // The index moves when a blend starts, at about 2, 5, 8 and 11 seconds. Thirteen seconds
        // leave room after the fourth change and stop short of a fifth at 14.
        for (var i = 0; i < 60 * 13; i++)
        {
            t.Host.Step(Frame);
            // Adds an index when it differs from the last one seen, which leaves the order of
            // times without repeats for the frames in between.
            if (rig.Cycle.timeIndex != seen[^1])
                seen.Add(rig.Cycle.timeIndex);
        }

        // Each time holds 2 s and blends in over 1 s: four changes in 12 s, back to morning.
        Assert.Equal([0, 1, 2, 3, 0], seen);
        Assert.Equal(1f, t.Host.Clock.TimeScale);
    }
}
