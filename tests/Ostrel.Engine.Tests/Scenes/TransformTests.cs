/*
 * Checks the rotation helpers in Mathf and how a Transform turns local values into world values
 * through its parents. The Euler tests are pure maths, while the hierarchy tests need a TestHost
 * before they create objects.
 */
using System.Numerics;

namespace Ostrel.Engine.Tests.Scenes;

public class TransformTests
{
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 45, 60)]
    [InlineData(0, 270, 0)]
    [InlineData(80, 10, 350)]
    public void Euler_round_trips(float x, float y, float z)
    {
        var e = Mathf.ToEuler(Mathf.Euler(x, y, z));
        var back = Mathf.Euler(e);
        var original = Mathf.Euler(x, y, z);
        // A quaternion and its negation are the same rotation, so the sign of the dot product is
        // dropped. Comparing angles would fail where two Euler triples describe one rotation.
        Assert.True(MathF.Abs(Quaternion.Dot(back, original)) > 0.9999f, $"{e}");
    }

    [Fact]
    public void Yaw_of_90_turns_forward_to_plus_x()
    {
        var f = Vector3.Transform(Vector3.UnitZ, Mathf.Euler(0, 90, 0));
        Assert.Equal(1f, f.X, 4);
    }

    [Fact]
    public void World_values_follow_nested_rotated_and_scaled_parents()
    {
        using var t = new TestHost();
        var root = new GameObject("Root");
        root.Transform.LocalPosition = new Vector3(10, 0, 0);
        root.Transform.LocalRotation = Mathf.Euler(0, 90, 0);
        root.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new GameObject("Child", root.Transform);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);

        // Local (0, 0, 1) is scaled to 2, turned by the yaw from +Z to +X and added to 10, giving
        // 12.
        Assert.Equal(12f, child.Transform.Position.X, 4);
        Assert.Equal(0f, child.Transform.Position.Z, 4);

        child.Transform.Position = new Vector3(10, 4, 0);
        Assert.Equal(2f, child.Transform.LocalPosition.Y, 4);

        // Detaching must recompute the local values so that the world position stays put.
        var w = child.Transform.Position;
        child.Transform.SetParent(null);
        Assert.True(Vector3.Distance(w, child.Transform.Position) < 1e-4f);
    }

    [Fact]
    public void Parenting_under_own_child_is_refused()
    {
        using var t = new TestHost();
        var a = new GameObject("A");
        var b = new GameObject("B", a.Transform);
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(b.Transform));
        Assert.Equal("A/B", b.Transform.Path);
    }
}
