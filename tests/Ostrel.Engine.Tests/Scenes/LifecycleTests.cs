/*
 * Checks when the engine calls a component's lifecycle methods. Recorder appends a name to its
 * Calls list in each callback it overrides, and the tests compare that list after driving the
 * scene through TestHost. Adding a component, SetActive and Enabled take effect at once, while
 * Start, the update calls and destruction wait for a frame step.
 */
namespace Ostrel.Engine.Tests.Scenes;

public class LifecycleTests
{
    private sealed class Recorder : Component
    {
        public List<string> Calls { get; } = [];
        /// <summary>
        /// Runs in the middle of the update pass, after "Update" is recorded, so a test can change
        /// the scene while the engine is iterating.
        /// </summary>
        public Action? OnUpdate { get; set; }

        protected internal override void Awake() => Calls.Add("Awake");
        protected internal override void OnEnable() => Calls.Add("OnEnable");
        protected internal override void Start() => Calls.Add("Start");

        protected internal override void Update()
        {
            Calls.Add("Update");
            OnUpdate?.Invoke();
        }

        protected internal override void LateUpdate() => Calls.Add("LateUpdate");
        protected internal override void OnEndOfFrame() => Calls.Add("EndOfFrame");
        protected internal override void OnApplicationPause(bool paused) => Calls.Add(paused ? "Pause" : "Resume");
        protected internal override void OnDisable() => Calls.Add("OnDisable");
        protected internal override void OnDestroy() => Calls.Add("OnDestroy");
    }

    private sealed class Thrower : Component
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void Full_lifecycle_runs_in_documented_order()
    {
        using var t = new TestHost();
        var go = new GameObject("A");
        var r = go.AddComponent<Recorder>();
        Assert.Equal(["Awake", "OnEnable"], r.Calls);

        t.Host.Step(1 / 60f);
        t.Host.SetPaused(true);
        t.Host.SetPaused(false);
        go.SetActive(false);
        go.SetActive(true);
        // Destroy is deferred: the next Step still runs Update, LateUpdate and EndOfFrame on the
        // object, then OnDisable and OnDestroy. Start is not repeated after the reactivation
        // above.
        GameObject.Destroy(go);
        Assert.DoesNotContain("OnDestroy", r.Calls);
        t.Host.Step(1 / 60f);

        Assert.Equal(
            ["Awake", "OnEnable", "Start", "Update", "LateUpdate", "EndOfFrame", "Pause", "Resume", "OnDisable", "OnEnable",
             "Update", "LateUpdate", "EndOfFrame", "OnDisable", "OnDestroy"],
            r.Calls);
        Assert.True(go.IsDestroyed);
        Assert.DoesNotContain(go, t.Host.Scenes.ActiveScene.RootObjects);
    }

    [Fact]
    public void Component_added_during_update_starts_next_frame_not_mid_iteration()
    {
        using var t = new TestHost();
        var first = new GameObject("A").AddComponent<Recorder>();
        Recorder? late = null;
        // The ??= creates B in the first update alone; a plain assignment would make a new B in
        // the second frame too, and late would then point at one that had not started.
        first.OnUpdate = () => late ??= new GameObject("B").AddComponent<Recorder>();

        t.Host.Step(0.1f);
        Assert.Equal(["Awake", "OnEnable"], late!.Calls);
        t.Host.Step(0.1f);
        Assert.Equal(["Awake", "OnEnable", "Start", "Update", "LateUpdate", "EndOfFrame"], late.Calls);
    }

    [Fact]
    public void Inactive_parent_keeps_children_asleep_until_activated()
    {
        using var t = new TestHost();
        var parent = new GameObject("P");
        // The parent is switched off before the child exists, so even Awake is held back until the
        // activation below.
        parent.SetActive(false);
        var child = new GameObject("C", parent.Transform);
        var r = child.AddComponent<Recorder>();
        Assert.Empty(r.Calls);
        Assert.False(child.ActiveInHierarchy);
        Assert.Same(r, parent.GetComponentInChildren<Recorder>(includeInactive: true));
        Assert.Null(parent.GetComponentInChildren<Recorder>());

        parent.SetActive(true);
        Assert.Equal(["Awake", "OnEnable"], r.Calls);
        Assert.Same(r, child.GetComponentInParent<Recorder>());
    }

    [Fact]
    public void Exception_in_update_is_logged_and_others_still_run()
    {
        using var t = new TestHost();
        // Bad is added before Good, so an update pass in creation order meets the exception first
        // and must carry on past it.
        new GameObject("Bad").AddComponent<Thrower>();
        var good = new GameObject("Good").AddComponent<Recorder>();
        t.Host.Step(0.1f);
        Assert.Contains("Update", good.Calls);
        Assert.True(t.Host.Log.Contains("boom"));
    }

    [Fact]
    public void Disabled_component_gets_no_update()
    {
        using var t = new TestHost();
        var r = new GameObject("A").AddComponent<Recorder>();
        // Disabling before the first step gives OnDisable at once, and Start is withheld along
        // with the updates.
        r.Enabled = false;
        t.Host.RunFrames(3);
        Assert.Equal(["Awake", "OnEnable", "OnDisable"], r.Calls);
    }
}
