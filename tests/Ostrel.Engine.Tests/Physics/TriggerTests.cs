/*
 * Checks which enter, stay and exit calls trigger listeners receive, when they come, and on which
 * of the two objects. Fixture puts a trigger box and a ball on the x axis, each with a Listener
 * that logs its calls. Tests create the TestHost, then the Fixture, move or change one side, step
 * the host and compare the two logs. Neither object has a Rigidbody, so the overlaps come from the
 * colliders alone.
 */
using System.Numerics;
using Ostrel.Engine.Physics;

namespace Ostrel.Engine.Tests.Physics;

public class TriggerTests
{
    private sealed class Listener : Component, ITriggerListener
    {
        public List<string> Heard { get; } = [];

        public void OnTriggerEnter(Collider other) => Heard.Add("enter " + other.GameObject.Name);
        public void OnTriggerStay(Collider other) => Heard.Add("stay " + other.GameObject.Name);
        public void OnTriggerExit(Collider other) => Heard.Add("exit " + other.GameObject.Name);
    }

    /// <summary>
    /// Leaves out stay and exit, which compiles because ITriggerListener supplies default bodies
    /// for them.
    /// </summary>
    private sealed class EnterOnly : Component, ITriggerListener
    {
        public int Entered { get; private set; }

        public void OnTriggerEnter(Collider other) => Entered++;
    }

    /// <summary>
    /// The zone sits at the origin and reaches to x = 1. The ball starts at x = 5, well clear of
    /// it, so nothing is heard until a test moves it.
    /// </summary>
    private sealed class Fixture
    {
        public Fixture()
        {
            var zone = new GameObject("Zone");
            Zone = zone.AddComponent<BoxCollider>();
            Zone.isTrigger = true;
            Zone.size = new Vector3(2, 2, 2);
            ZoneListener = zone.AddComponent<Listener>();
            var ball = new GameObject("Ball");
            ball.Transform.LocalPosition = new Vector3(5, 0, 0);
            Ball = ball.AddComponent<SphereCollider>();
            BallListener = ball.AddComponent<Listener>();
        }

        public BoxCollider Zone { get; }
        public SphereCollider Ball { get; }
        public Listener ZoneListener { get; }
        public Listener BallListener { get; }

        /// <summary>
        /// Only places the ball; the listeners hear of it in the next step.
        /// </summary>
        public void MoveBall(float x) => Ball.Transform.LocalPosition = new Vector3(x, 0, 0);
    }

    [Fact]
    public void Entering_staying_and_leaving_a_trigger_is_heard_on_both_objects()
    {
        using var t = new TestHost();
        var f = new Fixture();
        t.Host.Step(0.1f);
        Assert.Empty(f.ZoneListener.Heard);

        f.MoveBall(1.4f); // the ball's edge (radius 0.5) reaches into the zone (half-size 1)
        // The first step with an overlap gives the enter and the second the stay, so the two never
        // fall in the same frame.
        t.Host.Step(0.1f);
        t.Host.Step(0.1f);
        // The shapes meet while the ball's centre is nearer than 1 + 0.5 = 1.5, so 1.4 is inside
        // and 1.6 is outside. The second step out here must add nothing, as an exit is told once.
        f.MoveBall(1.6f);
        t.Host.Step(0.1f);
        t.Host.Step(0.1f);

        Assert.Equal(["enter Ball", "stay Ball", "exit Ball"], f.ZoneListener.Heard);
        Assert.Equal(["enter Zone", "stay Zone", "exit Zone"], f.BallListener.Heard);
    }

    [Fact]
    public void Movement_made_in_an_update_counts_in_the_same_frame()
    {
        using var t = new TestHost();
        var f = new Fixture();
        var mover = f.Ball.GameObject.AddComponent<Mover>();
        mover.Target = Vector3.Zero;
        // A single step both runs Mover.Update and reports the enter. This holds only if overlaps
        // are looked for after the updates; checked earlier, the ball would still be at x = 5.
        t.Host.Step(0.1f);
        Assert.Equal(["enter Zone"], f.BallListener.Heard);
    }

    private sealed class Mover : Component
    {
        public Vector3 Target { get; set; }
        protected internal override void Update() => Transform.LocalPosition = Target;
    }

    [Theory]
    [InlineData("ball collider disabled")]
    [InlineData("ball object inactive")]
    [InlineData("ball destroyed")]
    [InlineData("zone collider disabled")]
    [InlineData("zone object inactive")]
    public void Exit_is_reported_when_either_side_goes_away(string how)
    {
        using var t = new TestHost();
        var f = new Fixture();
        // The pair must already be overlapping, since an exit is due only after an enter.
        f.MoveBall(0f);
        t.Host.Step(0.1f);

        switch (how)
        {
            case "ball collider disabled":
                f.Ball.Enabled = false;
                break;
            case "ball object inactive":
                f.Ball.GameObject.SetActive(false);
                break;
            case "ball destroyed":
                GameObject.Destroy(f.Ball.GameObject);
                break;
            case "zone collider disabled":
                f.Zone.Enabled = false;
                break;
            default:
                f.Zone.GameObject.SetActive(false);
                break;
        }
        // Two steps, so that an exit repeated in a later frame would show up in the logs.
        t.Host.Step(0.1f);
        t.Host.Step(0.1f);

        Assert.Equal(["enter Ball", "exit Ball"], f.ZoneListener.Heard);
        // A destroyed ball no longer hears its own exit, but the zone still does. When a side is
        // merely disabled or inactive, both listeners hear it, even the one on the inactive
        // object.
        if (how == "ball destroyed")
            Assert.Equal(["enter Zone"], f.BallListener.Heard);
        else
            Assert.Equal(["enter Zone", "exit Zone"], f.BallListener.Heard);
    }

    [Fact]
    public void Two_solid_colliders_overlapping_hear_nothing()
    {
        using var t = new TestHost();
        var f = new Fixture();
        // Changed before the first step, so the zone has never acted as a trigger when the overlap
        // is examined.
        f.Zone.isTrigger = false;
        f.MoveBall(0f);
        t.Host.RunFrames(3);
        Assert.Empty(f.ZoneListener.Heard);
        Assert.Empty(f.BallListener.Heard);
    }

    [Fact]
    public void Two_triggers_hear_each_other_once_per_frame()
    {
        using var t = new TestHost();
        var f = new Fixture();
        f.Ball.isTrigger = true;
        f.MoveBall(0f);
        t.Host.RunFrames(2);
        // Although both sides are triggers, they count as one pair. Handling the pair once for
        // each trigger would double the entries.
        Assert.Equal(["enter Ball", "stay Ball"], f.ZoneListener.Heard);
        Assert.Equal(["enter Zone", "stay Zone"], f.BallListener.Heard);
    }

    [Fact]
    public void Listener_may_implement_only_enter_and_a_throwing_listener_does_not_stop_the_others()
    {
        using var t = new TestHost();
        var f = new Fixture();
        var enterOnly = f.Zone.GameObject.AddComponent<EnterOnly>();
        // Thrower shares the zone with the other two listeners and fails during the enter. The
        // exception must end up in the log while the ball's listener, on the other side of the
        // pair, goes on to hear all three events.
        f.Zone.GameObject.AddComponent<Thrower>();
        f.MoveBall(0f);
        t.Host.RunFrames(2);
        f.MoveBall(10f);
        t.Host.Step(0.1f);
        // EnterOnly also lives through a stay and an exit here, and its count must remain 1.
        Assert.Equal(1, enterOnly.Entered);
        Assert.True(t.Host.Log.Contains("listener broke"));
        Assert.Equal(["enter Zone", "stay Zone", "exit Zone"], f.BallListener.Heard);
    }

    private sealed class Thrower : Component, ITriggerListener
    {
        public void OnTriggerEnter(Collider other) => throw new InvalidOperationException("listener broke");
    }
}
