/*
 * Checks that the force and explosion actions free kinematic bodies and push them by the right
 * amount and in the right way. The tests build crates with Crate, let the physics run a couple of
 * frames, fire an action, step the host again and compare positions, rotations or velocities.
 * Bodies that were not targeted are checked too, and must stay kinematic and still. The steps are
 * 1/60 s long, which the expected speeds rely on.
 */
using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Physics;
using static Ostrel.Tests.core.StatefulFixture;

namespace Ostrel.Tests.core.actions;

public class PhysicsActionTests
{
    /// <summary>A weightless crate held in place (kinematic) until an action lets it go.</summary>
    private static Rigidbody Crate(string name, Vector3 position, Transform? parent = null, bool kinematic = true)
    {
        var go = new GameObject(name, parent);
        go.Transform.Position = position;
        go.AddComponent<BoxCollider>();
        var body = go.AddComponent<Rigidbody>();
        // Without gravity or damping, a crate's motion comes from the action alone, so velocities
        // can be compared with the force range directly.
        body.useGravity = false;
        body.linearDamping = body.angularDamping = 0f;
        body.IsKinematic = kinematic;
        return body;
    }

    /// <summary>
    /// The first value picks the action in the test's switch. The last row has no arm of its own
    /// and falls to the default one, so a new row needs a new arm.
    /// </summary>
    public static TheoryData<string, bool, bool> Pushes => new()
    {
        // Action, whether the crate's centre moves, whether it turns.
        { "force", true, false },
        { "torque", false, true },
        { "force and torque", true, true },
        { "force at its centre", true, false },
        { "force at its top", true, true },
    };

    [Theory]
    [MemberData(nameof(Pushes))]
    public void Force_actions_let_a_kinematic_body_go_and_push_it_as_they_say(string push, bool moves, bool turns)
    {
        using var t = TestHost.Game();
        var crate = Crate("Crate", new Vector3(2, 1, 0));
        var bystander = Crate("Bystander", new Vector3(-5, 1, 0));
        t.Host.RunFrames(2);
        // The crate's centre is at (2, 1, 0). A push of 300 along X through that point only moves
        // it, while the same push 0.5 higher also has a turning moment of 0.5 × 300 = 150 about Z.
        AbstractAction action = push switch
        {
            "force" => new AddForceAction { target = crate, force = new Vector3(0, 0, 300) },
            "torque" => new AddForceAction { target = crate, torque = new Vector3(0, 300, 0) },
            "force and torque" => new AddForceAction { target = crate, force = new Vector3(0, 0, 300), torque = new Vector3(0, 300, 0) },
            "force at its centre" => new AddForceAtPositionAction { target = crate, force = new Vector3(300, 0, 0), forcePosition = new Vector3(2, 1, 0) },
            _ => new AddForceAtPositionAction { target = crate, force = new Vector3(300, 0, 0), forcePosition = new Vector3(2, 1.5f, 0) },
        };
        var lever = Object("Lever", State.Off, [new EmptyState { State = State.On }], [Simple(State.Off, State.On, 0f, action)]);

        lever.Transition();
        t.Host.RunFrames(20);

        Assert.False(crate.IsKinematic);
        Assert.Equal(moves, Vector3.Distance(crate.Transform.Position, new Vector3(2, 1, 0)) > 0.1f);
        // The dot with the identity is the cosine of half the turn, so 0.999 asks for a turn of
        // about 5 degrees.
        Assert.Equal(turns, Quaternion.Dot(crate.Transform.Rotation, Quaternion.Identity) < 0.999f);
        Assert.True(bystander.IsKinematic);
        Assert.Equal(new Vector3(-5, 1, 0), bystander.Transform.Position);
    }

    [Fact]
    public void An_explosion_pushes_each_child_once_within_the_force_range_and_nothing_else()
    {
        using var t = TestHost.Game();
        var pile = new GameObject("Pile");
        var crates = Enumerable.Range(0, 3).Select(i => Crate("Crate" + i, new Vector3(i * 2, 0, 0), pile.Transform)).ToArray();
        var plain = new GameObject("Sign", pile.Transform);
        // This crate is near the pile but not a child of it, so it shows that the explosion goes
        // by parentage and not by distance.
        var outside = Crate("Outside", new Vector3(0, 0, 5));
        t.Host.RunFrames(2);
        var action = new ExplosionAction { target = pile.Transform, minForce = new Vector3(-60, 120, 0), maxForce = new Vector3(60, 240, 60) };

        action.DoAction(1f);
        // A single frame keeps the velocity to one step of the force, which the conversion below
        // needs.
        t.Host.RunFrames(1);

        // One step of a force f on 1 kg gives a speed of f / 60.
        var speeds = crates.Select(c => c.Velocity * 60f).ToArray();
        foreach (var (crate, v) in crates.Zip(speeds))
        {
            Assert.False(crate.IsKinematic);
            Assert.InRange(v.X, -60.5f, 60.5f);
            Assert.InRange(v.Y, 119.5f, 240.5f);
            Assert.InRange(v.Z, -0.5f, 60.5f);
        }
        // Three different speeds show that a force is drawn for each crate, not once for the pile.
        Assert.Equal(3, speeds.Distinct().Count());
        Assert.Equal(Vector3.Zero, plain.Transform.Position);
        Assert.True(outside.IsKinematic);
        Assert.Equal(Vector3.Zero, outside.Velocity);
    }

    [Fact]
    public void The_same_seed_scatters_the_same_way()
    {
        // Each call builds a new game with the same seed and the same pile, so the two results can
        // differ only if the scatter depends on something besides the seed.
        static Vector3[] Scatter()
        {
            using var t = TestHost.Game(seed: 99);
            var pile = new GameObject("Pile");
            var crates = Enumerable.Range(0, 4).Select(i => Crate("Crate" + i, new Vector3(i * 2, 0, 0), pile.Transform)).ToArray();
            t.Host.RunFrames(2);
            new ExplosionAction { target = pile.Transform, minForce = new Vector3(-100), maxForce = new Vector3(100) }.DoAction(1f);
            t.Host.RunFrames(30);
            return [.. crates.Select(c => c.Transform.Position)];
        }

        Assert.Equal(Scatter(), Scatter());
    }
}
