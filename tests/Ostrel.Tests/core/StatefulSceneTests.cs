/*
 * Runs the objects of the StatefulRoom scene through a headless host, to check that loading,
 * initialisation, delayed actions and saved records work together. Each test calls Load, takes
 * over the host it returns, fetches objects by path with Get and then taps or forces them. The
 * fake save layer writes to the journal, while time moves only when a test steps the host.
 * Expected IDs, durations and list positions come from the scene's content, so a change there must
 * be matched here.
 */
using Ostrel.Engine;

namespace Ostrel.Tests.core;

/// <summary>Stateful objects authored in a scene file, loaded headless, driven by taps and forced transitions.</summary>
public class StatefulSceneTests
{
    /// <summary>
    /// An eighth of a second is exact in binary floating point, so adding frames up brings no
    /// rounding error into the action timing.
    /// </summary>
    private const float Frame = 0.125f;
    private readonly Journal journal = [];

    private sealed class FixedDepth(int depth) : ICloseUpDepth
    {
        public int CloseUpDepth => depth;
    }

    /// <summary>
    /// The host is returned undisposed and belongs to the caller, which is why each test binds it
    /// to a using variable straight after the call.
    /// </summary>
    private (TestHost Host, Scene Scene) Load()
    {
        var t = TestHost.Game();
        t.AddSceneFolder(Path.Combine(AppContext.BaseDirectory, "core", "scenes"));
        var scene = t.Host.Scenes.LoadNow("StatefulRoom") ?? throw new InvalidOperationException("StatefulRoom did not load");
        t.Chapter.SaveLayer = new RecordingSaveLayer(journal);
        // The first frame starts the components, which initialises every object the level root would have.
        t.Host.Step(Frame);
        return (t, scene);
    }

    /// <summary>
    /// Throws for a missing object as well as for one without the component, so a wrong path is
    /// reported by name instead of as a null reference later on.
    /// </summary>
    private static StatefulObject Get(Scene scene, string path) =>
        scene.Find(path)?.GetComponent<StatefulObject>() ?? throw new InvalidOperationException($"no stateful object at {path}");

    [Fact]
    public void Scene_file_builds_initialised_stateful_objects()
    {
        var (t, scene) = Load();
        using var _ = t;

        var drawer = Get(scene, "Room/Drawer");
        Assert.True(drawer.isInitialised);
        Assert.Equal(State.Closed, drawer.CurrentState);
        Assert.Same(drawer.GetComponent<TargetDataBehaviour>(), drawer.targetDataBehaviour);
        Assert.True(Get(scene, "Room/Lamp").hasDoNotSave);
        var action = Assert.IsType<TestTapAction>(((SimpleTransition)drawer.transitionList[0]).actions[0]);
        // The reference written in the scene must resolve to the live lamp component, since the
        // action taps whatever it holds.
        Assert.Same(Get(scene, "Room/Lamp"), action.target);
    }

    [Fact]
    public void Tap_opens_the_drawer_and_its_delayed_action_lights_the_lamp()
    {
        var (t, scene) = Load();
        using var _ = t;
        var drawer = Get(scene, "Room/Drawer");
        var lamp = Get(scene, "Room/Lamp");

        ((ITapable)drawer).Tap();

        Assert.Equal(State.Opened, drawer.CurrentState);
        Assert.True(drawer.GetSuccessStatus());
        Assert.Equal(["save timed Drawer 1", "save instant Drawer-0123456789ab"], journal);
        // The drawer's state changes at once, but its action starts later in the transition, so
        // the lamp must still be off before any time has passed.
        Assert.Equal(State.Off, lamp.CurrentState);

        // Five frames of 0.125 s make 0.625 s: late enough for the delayed action, though the
        // drawer's transition of 1 s is not over yet.
        t.Host.RunFrames(5, Frame);

        Assert.Equal(State.On, lamp.CurrentState);
        // The lamp carries DoNotSave: its switch is timed but never reported as a change.
        Assert.Equal(["save timed Drawer 1", "save instant Drawer-0123456789ab", "save timed Lamp 0"], journal);
    }

    [Fact]
    public void Lamp_takes_taps_only_inside_a_first_level_close_up()
    {
        var (t, scene) = Load();
        using var _ = t;
        ITapable lamp = Get(scene, "Room/Lamp");

        // No depth source is set yet, so this tap counts as made from the room view and is
        // refused. With a depth of 1 the same tap goes through.
        lamp.Tap();
        Assert.Equal(State.Off, Get(scene, "Room/Lamp").CurrentState);

        t.Chapter.CloseUpDepthSource = new FixedDepth(1);
        lamp.Tap();
        Assert.Equal(State.On, Get(scene, "Room/Lamp").CurrentState);
    }

    [Fact]
    public void Safe_ignores_taps_but_a_forced_transition_runs_its_leaving_action_over_its_duration()
    {
        var (t, scene) = Load();
        using var _ = t;
        var safe = Get(scene, "Room/Safe");
        var alarm = (TestTapAction)((SimpleTransition)safe.transitionList[0]).actions[0];

        ((ITapable)safe).Tap();
        Assert.Equal(State.Closed, safe.CurrentState);

        // The 0.3 is only a fallback. The safe's own transition out of Closed lasts 2 s, and that
        // value reaches both the alarm action and the save layer.
        safe.Transition(State.Opened, false, 0.3f);

        Assert.Equal(State.Opened, safe.CurrentState);
        Assert.Equal([2f], alarm.runs);
        Assert.Equal(["save timed Safe 2", "save instant Safe-fedcba987654"], journal);
    }

    [Fact]
    public void Records_read_the_scene_and_apply_a_saved_state_without_transition()
    {
        var (t, scene) = Load();
        using var _ = t;
        var drawer = Get(scene, "Room/Drawer");
        var behaviour = drawer.GetComponent<TargetDataBehaviour>()!;
        ((ITapable)drawer).Tap();

        // The record's entries are addressed by position: state, success, then world position. The
        // casts below fail if that order changes.
        var saved = t.Serializer.FromBinary<TargetData>(behaviour.GetBinarySerialisedData());
        Assert.Equal("Drawer-0123456789ab", saved.id);
        Assert.Equal(State.Opened, ((StateTargetData)saved.data[0]).value);
        Assert.True(((SuccessTargetData)saved.data[1]).value);
        Assert.Equal(new System.Numerics.Vector3(1, 0, 2), ((PositionTargetData)saved.data[2]).value);

        ((StateTargetData)saved.data[0]).value = State.Closed;
        ((SuccessTargetData)saved.data[1]).value = false;
        // Drops the lines written by the tap, so the empty journal at the end speaks for
        // LoadTargetData alone. Loading sets state and success directly and sends no notices.
        journal.Clear();
        behaviour.LoadTargetData(saved);

        Assert.Equal(State.Closed, drawer.CurrentState);
        Assert.False(drawer.GetSuccessStatus());
        Assert.Empty(journal);
    }

    [Fact]
    public void Shadow_copy_of_the_scene_holds_settled_values_until_updated()
    {
        var (t, scene) = Load();
        using var _ = t;
        var behaviours = scene.FindAll<TargetDataBehaviour>();
        var shadow = new ShadowDataCopy(behaviours);
        var drawer = Get(scene, "Room/Drawer");

        ((ITapable)drawer).Tap();
        // Before UpdateData the entry holds NotSet, which is neither the drawer's starting Closed
        // nor the Opened that the tap has just produced.
        Assert.Equal(State.NotSet, ((StateTargetData)shadow.GetState()[0].data[0]).value);

        shadow.UpdateData();
        Assert.Equal(State.Opened, ((StateTargetData)shadow.GetState()[0].data[0]).value);
        // The drawer comes first, which the index 0 used above depends on.
        Assert.Equal(["Drawer-0123456789ab", "Safe-fedcba987654"], shadow.GetState().Select(d => d.id));
    }
}
