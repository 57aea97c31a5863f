/*
 * Checks sphere and box overlap queries against a small fixed scene of a box, a turned slab, a
 * stretched ball and a trigger zone. Each test creates its host first and then builds the scene.
 * The theories place a query just inside or just outside a shape's surface and compare the found
 * names, joined by commas, so the order of the results counts too.
 */
using System.Numerics;
using Ostrel.Engine.Physics;
using PhysicsQueries = Ostrel.Engine.Physics.Physics;

namespace Ostrel.Engine.Tests.Physics;

public class OverlapTests
{
    private static void Scene()
    {
        var box = new GameObject("Box");
        box.AddComponent<BoxCollider>();
        // A thin slab turned 45 degrees about Y at x = 5: its corner reaches towards x = 5 - 1.414.
        var slab = new GameObject("Slab");
        slab.Transform.LocalPosition = new Vector3(5, 0, 0);
        slab.Transform.LocalRotation = Mathf.Euler(0, 45, 0);
        slab.AddComponent<BoxCollider>().size = new Vector3(2, 2, 2);
        var ball = new GameObject("Ball");
        ball.Transform.LocalPosition = new Vector3(0, 0, 5);
        // Only Y is stretched, but the collider stays a sphere: its radius of 0.5 takes the
        // largest axis, 0.5 × 4 = 2.
        ball.Transform.LocalScale = new Vector3(1, 4, 1);
        ball.AddComponent<SphereCollider>();
        // The only object on layer 3 and the only trigger, so the filters can be told apart by
        // whether it is found.
        var zone = new GameObject("Zone") { Layer = 3 };
        zone.Transform.LocalPosition = new Vector3(0, 10, 0);
        zone.AddComponent<SphereCollider>().isTrigger = true;
    }

    /// <summary>
    /// The box's face is at 0.5, so a centre at 0.9 is 0.4 away: a radius of 0.45 touches it and
    /// 0.35 does not.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0.1f, "Box")]
    [InlineData(0.9f, 0f, 0f, 0.45f, "Box")]
    [InlineData(0.9f, 0f, 0f, 0.35f, "")]
    [InlineData(0.8f, 0.8f, 0.8f, 0.55f, "Box")] // reaches the corner (distance 0.52)
    [InlineData(0.8f, 0.8f, 0.8f, 0.5f, "")]
    [InlineData(3.4f, 0f, 0f, 0.2f, "Slab")] // the turned slab's edge is at 3.586
    [InlineData(3.4f, 0f, 0f, 0.15f, "")]
    [InlineData(0f, 1.9f, 5f, 0.1f, "Ball")] // the ball's radius is 2 (largest scale axis)
    [InlineData(0f, 10f, 0f, 1f, "Zone")]
    [InlineData(2.5f, 0f, 0f, 2.1f, "Box,Slab")]
    public void OverlapSphere_finds_the_colliders_it_touches(float x, float y, float z, float radius, string expected)
    {
        using var t = new TestHost();
        Scene();
        var found = PhysicsQueries.OverlapSphere(new Vector3(x, y, z), radius).Select(c => c.GameObject.Name);
        Assert.Equal(expected, string.Join(",", found));
    }

    /// <summary>
    /// The query box has half extents of 1. Centred at 2 it spans 1 to 3 and falls between the
    /// box's face at 0.5 and the slab's edge at 3.586.
    /// </summary>
    [Theory]
    [InlineData(2f, 0f, 0f, 0f, "")]
    [InlineData(1.4f, 0f, 0f, 0f, "Box")]
    [InlineData(1.8f, 0f, 0f, 0f, "")]
    [InlineData(1.8f, 0f, 0f, 45f, "Box")] // a turned query box reaches 1.414 past its centre
    [InlineData(3.3f, 0f, 0f, 0f, "Slab")]
    [InlineData(0f, 2.9f, 5f, 0f, "Ball")]
    public void OverlapBox_finds_the_colliders_it_touches(float x, float y, float z, float yaw, string expected)
    {
        using var t = new TestHost();
        Scene();
        var found = PhysicsQueries.OverlapBox(new Vector3(x, y, z), new Vector3(1, 1, 1), Mathf.Euler(0, yaw, 0)).Select(c => c.GameObject.Name);
        Assert.Equal(expected, string.Join(",", found));
    }

    [Fact]
    public void Overlaps_respect_layers_triggers_and_inactive_objects()
    {
        using var t = new TestHost();
        Scene();
        var everything = new Vector3(0, 5, 0);
        // A radius of 20 about (0, 5, 0) takes in all four objects, so each lower count below
        // comes from a filter or from the deactivated ball.
        Assert.Equal(4, PhysicsQueries.OverlapSphere(everything, 20f).Length);
        Assert.Equal(3, PhysicsQueries.OverlapSphere(everything, 20f, hitTriggers: false).Length);
        Assert.Equal(["Zone"], PhysicsQueries.OverlapSphere(everything, 20f, layerMask: 1 << 3).Select(c => c.GameObject.Name));
        t.Host.Scenes.ActiveScene.Find("Ball")!.SetActive(false);
        Assert.Equal(3, PhysicsQueries.OverlapBox(everything, new Vector3(20, 20, 20)).Length);
    }
}
