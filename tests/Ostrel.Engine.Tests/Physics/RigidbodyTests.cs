/*
 * Checks how rigid bodies fall, rest, collide, take pushes and report their motion inside a
 * running game host. Each run creates a TestHost first, builds its scene with Floor and Box, then
 * advances frames and reads poses, velocities or recorded events. The game objects are never
 * handed a host, so the order of host first and objects second matters. Frames last 1/60 s, and
 * most expected numbers rest on that. Contacts and Zone are listener components that write what
 * they hear into a list, so that the order and number of events can be compared.
 */
using System.Numerics;
using Ostrel.Engine.Physics;

namespace Ostrel.Engine.Tests.Physics;

public class RigidbodyTests
{
    /// <summary>
    /// Name and tag come from the Collision, which describes the other object, so a listener on the
    /// ball records the floor. Exits are recorded without the tag, and expected strings must follow
    /// that.
    /// </summary>
    private sealed class Contacts : Component, ICollisionListener
    {
        public List<string> Heard { get; } = [];

        public void OnCollisionEnter(Collision collision) => Heard.Add("enter " + collision.GameObject.Name + " " + collision.Tag);

        public void OnCollisionExit(Collision collision) => Heard.Add("exit " + collision.GameObject.Name);
    }

    /// <summary>A floor whose top face lies at y = 0, ten metres square.</summary>
    private static GameObject Floor()
    {
        var floor = new GameObject("Floor") { Tag = "Ground" };
        // The centre at -0.5 plus half the height of 1 puts the top face at 0. A unit box resting
        // on it therefore has its centre at y = 0.5, the height the tests look for. The floor has
        // a collider but no Rigidbody, so it stays put.
        floor.Transform.LocalPosition = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().size = new Vector3(10, 1, 10);
        return floor;
    }

    /// <summary>
    /// The type is set after the component is added but before a frame has run, so the first step
    /// already sees it. Callers get the body and reach its object through GameObject or Transform.
    /// </summary>
    private static Rigidbody Box(string name, Vector3 position, BodyType type = BodyType.Dynamic)
    {
        var box = new GameObject(name);
        box.Transform.LocalPosition = position;
        box.AddComponent<BoxCollider>();
        var body = box.AddComponent<Rigidbody>();
        body.bodyType = type;
        return body;
    }

    [Fact]
    public void A_box_dropped_on_the_floor_lands_on_it_and_comes_to_rest()
    {
        using var t = new TestHost();
        Floor();
        var box = Box("Box", new Vector3(0, 3, 0));
        var world = t.Host.Service<PhysicsWorld>();
        var changes = new List<bool>();
        // Subscribed before the first frame, because the start of the fall is the first event the
        // test expects.
        world.BodyMotionChanged += (_, isMoving) => changes.Add(isMoving);

        t.Host.RunFrames(30);
        Assert.True(box.IsMoving);
        Assert.Contains(box, world.MovingBodies);
        // Half a second in, the box must have dropped at least 0.1 m and still be no lower than
        // its resting height, which shows that the fall takes time.
        Assert.InRange(box.Transform.Position.Y, 0.5f, 2.9f);

        t.Host.RunSeconds(4f);
        Assert.False(box.IsMoving);
        Assert.Empty(world.MovingBodies);
        // The exact list demands one start and one stop. A landing that flickered between moving
        // and resting would add entries and fail here.
        Assert.Equal([true, false], changes);
        // Resting on the floor's top face, upright, where it fell.
        Assert.Equal(0.5f, box.Transform.Position.Y, 0.03f);
        Assert.Equal(0f, box.Transform.Position.X, 0.01f);
        // The dot product of two unit quaternions is the cosine of half the angle between them, so
        // 0.999 allows a tilt of about 5 degrees.
        Assert.True(Quaternion.Dot(box.Transform.Rotation, Quaternion.Identity) > 0.999f);
    }

    [Fact]
    public void A_box_put_down_on_the_floor_never_counts_as_moving_until_pushed()
    {
        using var t = new TestHost();
        Floor();
        // At y = 0.5 the box's bottom face just touches the floor, so there is no drop that could
        // count as motion.
        var box = Box("Box", new Vector3(0, 0.5f, 0));
        var changes = new List<bool>();
        t.Host.Service<PhysicsWorld>().BodyMotionChanged += (_, isMoving) => changes.Add(isMoving);
        t.Host.RunSeconds(1f);
        Assert.Empty(changes);

        box.AddImpulse(new Vector3(3, 0, 0));
        // One frame is enough: the change to moving must be reported in the very step that applies
        // the impulse.
        t.Host.RunFrames(1);
        Assert.Equal([true], changes);
        Assert.True(box.IsMoving);
    }

    /// <summary>
    /// The same flag is expected of the height and of IsMoving. A dynamic body has to lose more
    /// than 0.5 m in 30 frames, while the other two types stay at 3 and never count as moving.
    /// </summary>
    [Theory]
    [InlineData(BodyType.Dynamic, true)]
    [InlineData(BodyType.Kinematic, false)]
    [InlineData(BodyType.Static, false)]
    public void Only_dynamic_bodies_fall(BodyType type, bool falls)
    {
        using var t = new TestHost();
        var body = Box("Box", new Vector3(0, 3, 0), type);
        t.Host.RunFrames(30);
        Assert.Equal(falls, body.Transform.Position.Y < 2.5f);
        Assert.Equal(falls, body.IsMoving);
    }

    [Fact]
    public void A_kinematic_body_made_dynamic_starts_to_fall()
    {
        using var t = new TestHost();
        var body = Box("Box", new Vector3(0, 3, 0), BodyType.Kinematic);
        t.Host.RunFrames(10);
        // Staying at 3 while kinematic shows that the later drop comes from the change of type
        // alone.
        Assert.Equal(3f, body.Transform.Position.Y, 1e-4f);
        body.IsKinematic = false;
        t.Host.RunFrames(20);
        Assert.True(body.Transform.Position.Y < 2.8f);
    }

    [Fact]
    public void A_kinematic_body_moved_by_its_transform_pushes_a_dynamic_one()
    {
        using var t = new TestHost();
        Floor();
        // The pusher's right face starts at x = -1.5 and the crate's left face at -0.5, so they
        // meet after about 20 of the 60 moves of 0.05.
        var pusher = Box("Pusher", new Vector3(-2, 0.5f, 0), BodyType.Kinematic);
        var crate = Box("Crate", new Vector3(0, 0.5f, 0));
        t.Host.RunFrames(30);
        for (var i = 0; i < 60; i++)
        {
            // The pusher is moved a little before each step, so it travels at 3 m/s and meets the
            // crate on the way instead of jumping past it.
            pusher.Transform.Position += new Vector3(0.05f, 0, 0);
            t.Host.Step(1f / 60f);
        }
        Assert.Equal(1f, pusher.Transform.Position.X, 1e-3f);
        // The pusher ends at x = 1 with its right face at 1.5, so a crate pushed ahead of it has
        // its centre near 2. The limit of 1.5 leaves room for some overlap or turning.
        Assert.True(crate.Transform.Position.X > 1.5f, $"crate at {crate.Transform.Position}");
    }

    /// <summary>
    /// The signs for the off-centre rows follow from the cross product of arm and push: (0, 0.5, 0)
    /// x (600, 0, 0) = (0, 0, -300), hence a turn of -1 about z.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3> Pushes => new()
    {
        // What is pushed, and which way the centre goes and the body turns (signs only; 0 means still).
        { "force", new Vector3(1, 0, 0), Vector3.Zero },
        { "impulse", new Vector3(0, 0, -1), Vector3.Zero },
        { "torque", Vector3.Zero, new Vector3(0, 1, 0) },
        { "force off centre", new Vector3(1, 0, 0), new Vector3(0, 0, -1) },
        { "impulse off centre", new Vector3(1, 0, 0), new Vector3(0, 0, -1) },
    };

    [Theory]
    [MemberData(nameof(Pushes))]
    public void Pushes_move_and_turn_the_body_the_way_they_point(string push, Vector3 moves, Vector3 turns)
    {
        using var t = new TestHost();
        // With the box at the origin, the world point given to the off-centre calls equals the
        // offset from its centre. Gravity is switched off because it would give the velocity a y
        // sign that no row expects.
        var body = Box("Box", Vector3.Zero);
        body.useGravity = false;
        t.Host.RunFrames(1);
        // Off-centre pushes act at the top of the box, so a push along +x turns it about -z.
        var top = new Vector3(0, 0.5f, 0);
        switch (push)
        {
            case "force":
                // Over one step of 1/60 s a force of 600 gives a push of 10, the same size as in
                // the impulse rows.
                body.AddForce(new Vector3(600, 0, 0));
                break;
            case "impulse":
                body.AddImpulse(new Vector3(0, 0, -10));
                break;
            case "torque":
                body.AddTorque(new Vector3(0, 600, 0));
                break;
            case "force off centre":
                body.AddForceAtPosition(new Vector3(600, 0, 0), top);
                break;
            // Handles "impulse off centre". A new name in Pushes needs a case of its own, or it
            // would run this one.
            default:
                body.AddImpulseAtPosition(new Vector3(10, 0, 0), top);
                break;
        }
        t.Host.RunFrames(10);
        var v = body.Velocity;
        var w = body.AngularVelocity;
        for (var axis = 0; axis < 3; axis++)
        {
            // Speeds below 1e-3 count as still, so that rounding noise does not turn into a sign
            // of 1 or -1.
            Assert.Equal(moves[axis], MathF.Abs(v[axis]) < 1e-3f ? 0f : MathF.Sign(v[axis]));
            Assert.Equal(turns[axis], MathF.Abs(w[axis]) < 1e-3f ? 0f : MathF.Sign(w[axis]));
        }
    }

    /// <summary>
    /// Worked through with a mass of 2: the impulse gives 4 / 2 = 2 m/s, and the force gives 120 *
    /// (1/60) / 2 = 1 m/s. Gravity and damping are off and the boxes stand 5 m apart, so nothing
    /// else changes the speeds. A different step length would break the second number.
    /// </summary>
    [Fact]
    public void An_impulse_changes_the_speed_by_impulse_over_mass_and_a_force_by_force_times_step_over_mass()
    {
        using var t = new TestHost();
        var a = Box("A", Vector3.Zero);
        var b = Box("B", new Vector3(5, 0, 0));
        a.useGravity = b.useGravity = false;
        a.linearDamping = b.linearDamping = 0f;
        a.mass = b.mass = 2f;
        t.Host.RunFrames(1);
        a.AddImpulse(new Vector3(4, 0, 0));
        b.AddForce(new Vector3(120, 0, 0));
        t.Host.RunFrames(1);
        Assert.Equal(2f, a.Velocity.X, 1e-3f);
        Assert.Equal(1f, b.Velocity.X, 1e-3f);
    }

    /// <summary>
    /// The second value is the index of the axis at right angles to the plane: z = 2 for XY, y = 1
    /// for XZ, x = 0 for YZ.
    /// </summary>
    [Theory]
    [InlineData(PlanarMode.XY, 2)]
    [InlineData(PlanarMode.XZ, 1)]
    [InlineData(PlanarMode.YZ, 0)]
    public void A_planar_body_stays_in_its_plane_and_turns_only_about_its_normal(PlanarMode mode, int normalAxis)
    {
        using var t = new TestHost();
        var body = Box("Puck", new Vector3(1, 2, 3));
        body.planar = mode;
        body.useGravity = false;
        t.Host.RunFrames(1);
        // The impulse has a part along each axis and acts (0.4, 0.3, 0.2) off centre, so an
        // unconstrained body would leave its plane and tumble. Its turning effect is (0.7, -1.4,
        // 0.7). One step of the torque adds about (0.83, 1, 1.17), which leaves a turn about each
        // possible normal; about y the two partly cancel to -0.4.
        body.AddImpulseAtPosition(new Vector3(3, 4, 5), new Vector3(1.4f, 2.3f, 3.2f));
        body.AddTorque(new Vector3(50, 60, 70));
        t.Host.RunFrames(60);

        var start = new Vector3(1, 2, 3);
        Assert.Equal(start[normalAxis], body.Transform.Position[normalAxis], 1e-4f);
        // Guards against a body that holds its plane only because it is frozen altogether.
        Assert.True(Vector3.Distance(start, body.Transform.Position) > 0.5f, "it moves within the plane");
        var w = body.AngularVelocity;
        for (var axis = 0; axis < 3; axis++)
        {
            if (axis != normalAxis)
                Assert.Equal(0f, w[axis], 1e-4f);
        }
        Assert.NotEqual(0f, w[normalAxis]);
    }

    [Fact]
    public void Contacts_are_heard_on_both_sides_with_the_other_objects_tag()
    {
        using var t = new TestHost();
        var floor = Floor();
        var floorContacts = floor.AddComponent<Contacts>();
        var ball = new GameObject("Ball") { Tag = "Ball" };
        ball.Transform.LocalPosition = new Vector3(0, 1, 0);
        ball.AddComponent<SphereCollider>();
        ball.AddComponent<Rigidbody>();
        var ballContacts = ball.AddComponent<Contacts>();

        t.Host.RunSeconds(1f);
        // Assert.Single fails on a second entry, so the ball must land and stay in contact without
        // an exit or a repeated enter. The floor hears it too, although it has no Rigidbody.
        Assert.Equal("enter Floor Ground", Assert.Single(ballContacts.Heard));
        Assert.Equal("enter Ball Ball", Assert.Single(floorContacts.Heard));

        ball.GetComponent<Rigidbody>()!.AddImpulse(new Vector3(0, 8, 0));
        t.Host.RunFrames(20);
        // Only the last entry is compared, which leaves open how many events came before the ball
        // took off.
        Assert.Equal("exit Floor", ballContacts.Heard[^1]);
        Assert.Equal("exit Ball", floorContacts.Heard[^1]);
    }

    /// <summary>
    /// Records the tag instead of the name, so the test shows that the other object's tag can be
    /// read from the collider in both callbacks.
    /// </summary>
    private sealed class Zone : Component, ITriggerListener
    {
        public List<string> Heard { get; } = [];

        public void OnTriggerEnter(Collider other) => Heard.Add("enter " + other.GameObject.Tag);

        public void OnTriggerExit(Collider other) => Heard.Add("exit " + other.GameObject.Tag);
    }

    [Fact]
    public void A_falling_body_passes_through_a_trigger_and_the_trigger_hears_it_come_and_go_with_its_tag()
    {
        using var t = new TestHost();
        Floor();
        var zone = new GameObject("Zone");
        zone.Transform.LocalPosition = new Vector3(0, 2, 0);
        var trigger = zone.AddComponent<BoxCollider>();
        trigger.isTrigger = true;
        // The trigger spans y = 1.75 to 2.25. The falling unit box enters when its centre drops
        // below 2.75 and leaves below 1.25, so at its resting height of 0.5 it is clear of the
        // trigger.
        trigger.size = new Vector3(2, 0.5f, 2);
        var heard = zone.AddComponent<Zone>();
        var ball = Box("Ball", new Vector3(0, 4, 0));
        ball.GameObject.Tag = "Ball";

        t.Host.RunSeconds(2f);

        Assert.Equal(["enter Ball", "exit Ball"], heard.Heard);
        // Resting at the usual height shows that the trigger neither stopped nor held the box.
        Assert.Equal(0.5f, ball.Transform.Position.Y, 0.03f);
    }

    [Fact]
    public void Bodies_on_layers_that_ignore_each_other_pass_through()
    {
        using var t = new TestHost();
        Floor().Layer = 4;
        var ghost = Box("Ghost", new Vector3(0, 1, 0));
        ghost.GameObject.Layer = 3;
        var solid = Box("Solid", new Vector3(3, 1, 0));
        // Only the pair of layers 3 and 4 is ignored. The solid box keeps its default layer and
        // must still land, which shows that the floor works for others.
        t.Host.Service<PhysicsWorld>().IgnoreLayerCollision(3, 4);
        t.Host.RunSeconds(2f);
        Assert.True(ghost.Transform.Position.Y < -2f);
        Assert.Equal(0.5f, solid.Transform.Position.Y, 0.03f);
    }

    [Fact]
    public void Placing_the_transform_from_outside_moves_the_body_there_and_stops_it()
    {
        using var t = new TestHost();
        Floor();
        var box = Box("Box", new Vector3(0, 0.5f, 0));
        box.useGravity = false;
        t.Host.RunFrames(1);
        box.AddImpulse(new Vector3(5, 0, 0));
        t.Host.RunFrames(10);
        // Makes sure that the body really has speed to lose before it is placed elsewhere.
        Assert.True(box.Velocity.X > 1f);

        box.Transform.Position = new Vector3(-3, 0.5f, 2);
        t.Host.RunFrames(1);
        // Compared without tolerance: no leftover velocity may carry the body on during the frame
        // that takes over the new position. With gravity off, the velocity can be expected to be
        // exactly zero.
        Assert.Equal(new Vector3(-3, 0.5f, 2), box.Transform.Position);
        Assert.Equal(Vector3.Zero, box.Velocity);
    }

    [Fact]
    public void A_body_that_falls_out_of_the_scene_is_stopped_and_comes_to_rest()
    {
        using var t = new TestHost();
        var world = t.Host.Service<PhysicsWorld>();
        // There is no floor here, so the limit is all that ends the fall. The body ends up
        // kinematic, which keeps gravity from moving it again, and must stop within 1 m below the
        // limit.
        world.FallLimit = -5f;
        var box = Box("Box", new Vector3(0, 0, 0));
        t.Host.RunSeconds(3f);
        Assert.False(box.IsMoving);
        Assert.True(box.IsKinematic);
        Assert.InRange(box.Transform.Position.Y, -6f, -5f);
    }

    [Fact]
    public void Nothing_steps_while_game_time_stands_still()
    {
        using var t = new TestHost();
        var box = Box("Box", new Vector3(0, 3, 0));
        var world = t.Host.Service<PhysicsWorld>();
        t.Host.Clock.TimeScale = 0f;
        t.Host.RunFrames(30);
        Assert.Equal(0, world.StepCount);
        Assert.Equal(3f, box.Transform.Position.Y);
        t.Host.Clock.TimeScale = 1f;
        t.Host.RunFrames(30);
        // Exactly 30 steps for the second 30 frames: the time that passed at scale 0 is not made
        // up afterwards.
        Assert.Equal(30, world.StepCount);
    }

    [Fact]
    public void A_moving_body_that_is_destroyed_is_heard_coming_to_rest()
    {
        using var t = new TestHost();
        var box = Box("Box", new Vector3(0, 3, 0));
        var world = t.Host.Service<PhysicsWorld>();
        var changes = new List<bool>();
        world.BodyMotionChanged += (_, isMoving) => changes.Add(isMoving);
        t.Host.RunFrames(5);
        // Destroyed in mid-fall after 5 frames. The following frame must report the end of the
        // motion, so that those who count moving bodies by the event do not keep one too many.
        GameObject.Destroy(box.GameObject);
        t.Host.RunFrames(1);
        Assert.Equal([true, false], changes);
        Assert.Empty(world.MovingBodies);
    }

    [Fact]
    public void The_same_scene_and_pushes_give_the_same_poses_in_every_run()
    {
        // Each call has a host of its own, and the poses are copied out as plain values before
        // that host is disposed.
        static (Vector3, Quaternion)[] Run()
        {
            using var t = new TestHost();
            Floor();
            var boxes = new List<Rigidbody>();
            for (var i = 0; i < 6; i++)
                boxes.Add(Box("Box" + i, new Vector3(i % 3 * 0.6f, 0.5f + i / 3 * 1.01f, i * 0.1f)));
            t.Host.RunFrames(10);
            boxes[0].AddForceAtPosition(new Vector3(400, 200, 100), boxes[0].Transform.Position + new Vector3(0, 0.4f, 0));
            t.Host.RunSeconds(3f);
            return [.. boxes.Select(b => (b.Transform.Position, b.Transform.Rotation))];
        }

        // Exact equality, because a run that is merely close would already have taken a different
        // course.
        Assert.Equal(Run(), Run());
    }
}
