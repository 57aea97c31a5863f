/*
 * Drives a NavAgent over small physics scenes and checks its motion frame by frame. A test places
 * the ground and obstacles, adds a walkable surface, creates the agent and gives it a destination
 * or a velocity. It then steps the host at 60 frames a second until the path is done or a frame
 * limit is reached. The ground and blocks come from NavGridTests, so both classes share the same
 * geometry.
 */
using System.Numerics;
using Ostrel.Engine.Navigation;
using Ostrel.Engine.Physics;

namespace Ostrel.Engine.Tests.Navigation;

public class NavAgentTests
{
    private const float Frame = 1f / 60f;

    private static NavSurface Surface()
    {
        var surface = new GameObject("Walkable").AddComponent<NavSurface>();
        surface.size = new Vector3(40, 20, 40);
        return surface;
    }

    /// <summary>
    /// At these values the agent needs 4 / 6 = 0.67 s, or 40 frames, to reach full speed and covers
    /// 1.33 m doing so; braking takes as much again. Paths must be longer than about 2.7 m for it
    /// to reach 4 m/s at all.
    /// </summary>
    private static NavAgent Agent(Vector3 position)
    {
        var go = new GameObject("Agent");
        go.Transform.LocalPosition = position;
        var agent = go.AddComponent<NavAgent>();
        agent.speed = 4f;
        agent.acceleration = 6f;
        return agent;
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    [InlineData(2.5f)]
    public void Agent_speeds_up_brakes_and_comes_to_rest_its_stopping_distance_short(float stoppingDistance)
    {
        using var t = new TestHost();
        NavGridTests.Ground();
        Surface();
        var agent = Agent(new Vector3(-10, 0, 0));
        agent.stoppingDistance = stoppingDistance;
        var destination = new Vector3(10, 0, 0);
        Assert.True(agent.SetDestination(destination));

        var speeds = new List<float>();
        // The 20 m take about 5.7 s, or 340 frames, so the limit of 600 is met only by an agent
        // that never arrives.
        for (var i = 0; i < 600 && agent.HasPath; i++)
        {
            t.Host.Step(Frame);
            speeds.Add(agent.Velocity.Length());
        }

        Assert.False(agent.HasPath);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        Assert.Equal(stoppingDistance, Vector3.Distance(agent.Transform.Position, destination), 1);
        Assert.True(Vector3.Distance(agent.Transform.Position, destination) >= stoppingDistance - 0.01f, "overshot");
        // Starting from rest, the first frame may add no more than 6 / 60 = 0.1 m/s.
        Assert.True(speeds[0] <= agent.acceleration * Frame + 1e-4f, $"jumped to {speeds[0]} m/s");
        Assert.Equal(agent.speed, speeds.Max(), 2);
        // Never faster than the acceleration allows, but for the last creep to rest.
        for (var i = 1; i < speeds.Count; i++)
        {
            // That is 0.1 m/s a frame, and twice as much on the last one, where the agent drops
            // from its creep to zero.
            var most = (i == speeds.Count - 1 ? 2f : 1f) * agent.acceleration * Frame + 1e-3f;
            Assert.True(MathF.Abs(speeds[i] - speeds[i - 1]) <= most, $"frame {i}: {speeds[i - 1]} -> {speeds[i]}");
        }
        // The last half second before rest is the braking.
        var braking = speeds.TakeLast(30).ToList();
        // Braking from 4 m/s takes about 40 frames, so the last 30 lie wholly within it; each
        // speed is compared with the one after it.
        Assert.True(braking.Zip(braking.Skip(1)).All(p => p.Second <= p.First + 1e-4f), "speed rose while braking");
    }

    [Fact]
    public void Agent_drives_around_an_obstacle_to_a_point()
    {
        using var t = new TestHost();
        NavGridTests.Ground();
        var wall = NavGridTests.Block(0, 0, 1, 10);
        Surface();
        var agent = Agent(new Vector3(-5, 0, 0));
        Assert.True(agent.SetDestination(new Vector3(5, 0, 0)));

        var min = wall.Transform.Position - wall.size / 2f;
        var max = wall.Transform.Position + wall.size / 2f;
        for (var i = 0; i < 600 && agent.HasPath; i++)
        {
            t.Host.Step(Frame);
            var p = agent.Transform.Position;
            // The wall spans x from -0.5 to 0.5 and z from -5 to 5, so the agent's centre may not
            // enter the box of 0.9 by 5.4 around it. Checking each frame catches a corner cut on
            // the way, which the end position would not show.
            Assert.False(p.X > min.X - 0.4f && p.X < max.X + 0.4f && p.Z > min.Z - 0.4f && p.Z < max.Z + 0.4f, $"frame {i}: {p} touches the wall");
        }

        Assert.False(agent.HasPath);
        Assert.True(Vector3.Distance(new Vector3(5, 0, 0), agent.Transform.Position) < 0.05f, $"{agent.Transform.Position}");
    }

    [Fact]
    public void Agent_follows_the_height_of_a_slope()
    {
        using var t = new TestHost();
        // A ramp rising 15 degrees towards +X: its top surface is y = x tan 15.
        var ramp = new GameObject("Ramp");
        ramp.Transform.LocalRotation = Mathf.Euler(0, 0, 15);
        // Half the ramp's thickness, 0.5 m, is measured along its tilted normal; straight down it
        // is 0.5 / cos 15 = 0.518 m. Lowering the centre by that much puts the top surface through
        // the origin.
        ramp.Transform.LocalPosition = new Vector3(0, -0.5f / MathF.Cos(15 * MathF.PI / 180), 0);
        ramp.AddComponent<BoxCollider>().size = new Vector3(40, 1, 40);
        Surface();
        var agent = Agent(new Vector3(-8, 0, 0));
        agent.baseOffset = 0.25f;
        // Start and goal are given at height 0, although the ramp lies at about -2.14 m and 2.14 m
        // there, so the agent has to take its height from the surface.
        Assert.True(agent.SetDestination(new Vector3(8, 0, 2)));

        var tan = MathF.Tan(15 * MathF.PI / 180);
        var frames = 0;
        for (; frames < 600 && agent.HasPath; frames++)
        {
            t.Host.Step(Frame);
            var p = agent.Transform.Position;
            // At x = -8 this expects -2.14 + 0.25 = -1.89.
            Assert.Equal(p.X * tan + 0.25f, p.Y, 2);
        }
        Assert.False(agent.HasPath);
        Assert.True(agent.Transform.Position.X > 7.9f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Rotation_turns_towards_the_motion_only_when_the_agent_owns_it(bool updateRotation)
    {
        using var t = new TestHost();
        NavGridTests.Ground();
        Surface();
        var agent = Agent(new Vector3(0, 0, -8));
        agent.updateRotation = updateRotation;
        var facing = Mathf.Euler(0, 90, 0);
        agent.Transform.Rotation = facing;
        Assert.True(agent.SetDestination(new Vector3(0, 0, 8)));

        // The 16 m take about 4.7 s, or 280 frames, so 300 are just enough to arrive.
        t.Host.RunFrames(300, Frame);

        Assert.False(agent.HasPath);
        var forward = agent.Transform.Forward;
        // The agent began facing +X and drove towards +Z. The unturned case compares the absolute
        // dot product, because a quaternion and its negative are the same rotation.
        if (updateRotation)
            Assert.True(Vector3.Distance(Vector3.UnitZ, forward) < 1e-3f, $"{forward}");
        else
            Assert.True(MathF.Abs(Quaternion.Dot(facing, agent.Transform.Rotation)) > 0.99999f, $"{agent.Transform.Rotation}");
    }

    [Fact]
    public void A_velocity_set_by_the_owner_drives_the_agent_and_stops_at_the_edge_of_the_walkable_cells()
    {
        using var t = new TestHost();
        NavGridTests.Ground();
        NavGridTests.Block(5, 0, 2, 20);
        Surface();
        var agent = Agent(new Vector3(0, 0, 0));
        agent.updateRotation = false;

        // Three seconds at 3 m/s would carry a free agent 9 m, well past the block, so its final
        // place shows that it was held.
        for (var i = 0; i < 180; i++)
        {
            agent.Velocity = new Vector3(3, 0, 0);
            t.Host.Step(Frame);
        }

        // Held off by the block's near face (x = 4) less the agent's radius.
        Assert.InRange(agent.Transform.Position.X, 3f, 3.5f);
        Assert.Equal(0f, agent.Transform.Position.Z, 3);
    }

    [Fact]
    public void No_path_leaves_the_agent_standing_with_a_clear_answer()
    {
        using var t = new TestHost();
        NavGridTests.Ground();
        NavGridTests.Block(0, 4, 9, 1);
        NavGridTests.Block(0, -4, 9, 1);
        NavGridTests.Block(4, 0, 1, 9);
        NavGridTests.Block(-4, 0, 1, 9);
        Surface();
        var agent = Agent(new Vector3(0, 0, 0));

        // The four walls overlap at their corners and leave no gap, so the request is refused at
        // once; the frames after it show that the agent does not drift.
        Assert.False(agent.SetDestination(new Vector3(12, 0, 12)));
        t.Host.RunFrames(30, Frame);

        Assert.False(agent.HasPath);
        Assert.Empty(agent.Corners);
        Assert.Equal(new Vector3(0, 0, 0), agent.Transform.Position);
    }
}
