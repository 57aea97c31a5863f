/*
 * Loads a scene written as JSON and checks both the authored field values and the drive that
 * follows from them. The agent starts at x = -6 and is sent to x = 6, straight through a wall at
 * the origin, so it has to go round an end of it. The loop steps the host one frame at a time and
 * checks the clearance after each step, and the end state is checked last.
 */
using System.Numerics;
using Ostrel.Engine.Navigation;
using Ostrel.Engine.Tests.Content;

namespace Ostrel.Engine.Tests.Navigation;

public class NavSceneTests
{
    [Fact]
    public void A_scene_file_authors_the_surface_and_the_agent_which_drives_around_the_wall_it_holds()
    {
        using var c = new ContentHost(x => x
            .Write("build.json", """{ "scenes": ["Yard"] }""")
            .Write("scenes/Yard.scene.json", """
                {
                  "objects": [
                    { "name": "Ground", "transform": { "position": [0, -0.5, 0] }, "components": [ { "$type": "BoxCollider", "size": [40, 1, 40] } ] },
                    { "name": "Wall", "transform": { "position": [0, 1, 0] }, "components": [ { "$type": "BoxCollider", "size": [1, 2, 10] } ] },
                    { "name": "Walkable", "components": [ { "$type": "NavSurface", "size": [40, 10, 40], "cellSize": 0.25, "agentRadius": 0.75 } ] },
                    { "name": "Tank", "transform": { "position": [-6, 0, 0] },
                      "components": [ { "$type": "NavAgent", "speed": 5, "acceleration": 10, "stoppingDistance": 0.5, "updateRotation": false, "baseOffset": 0.1 } ] }
                  ]
                }
                """));
        var scene = c.Load("Yard");
        var surface = scene.Find("Walkable")!.GetComponent<NavSurface>()!;
        var agent = scene.Find("Tank")!.GetComponent<NavAgent>()!;
        Assert.Equal((0.25f, 0.75f), (surface.cellSize, surface.agentRadius));
        Assert.Equal((5f, 10f, 0.5f, false), (agent.speed, agent.acceleration, agent.stoppingDistance, agent.updateRotation));
        c.Host.RunFrames(1);

        Assert.True(agent.SetDestination(new Vector3(6, 0, 0)));
        // The cap of 600 steps is 10 s of simulated time; 12 units at speed 5 need 2.4 s in a
        // straight line, so a detour fits well inside it.
        for (var i = 0; i < 600 && agent.HasPath; i++)
        {
            c.Host.Step(1f / 60f);
            var p = agent.Transform.Position;
            // The surface keeps 0.75 from the wall, and the check asks for 0.7, leaving 0.05 of
            // slack.
            Assert.False(MathF.Abs(p.X) < 0.5f + 0.7f && MathF.Abs(p.Z) < 5f + 0.7f, $"{p} is within the tank's radius of the wall");
        }

        Assert.False(agent.HasPath);
        Assert.Equal(0.5f, Vector3.Distance(new Vector3(6, 0.1f, 0), agent.Transform.Position), 1);
        // The ground's top is at y = 0 (centre -0.5, half height 0.5), so the height left over is
        // the baseOffset of 0.1.
        Assert.Equal(0.1f, agent.Transform.Position.Y, 3);
        Assert.Equal(Quaternion.Identity, agent.Transform.Rotation);
    }
}
