/*
 * Checks how large a TextMesh block is and where it sits around its object. Each test creates a
 * TestHost first, adds a TextMesh to a new GameObject, sets its fields and reads the bounds back
 * with no frame stepped, so the bounds must reflect the fields as they stand when read.
 */
using System.Numerics;
using Ostrel.Engine.Rendering;

namespace Ostrel.Engine.Tests.Rendering;

public class TextMeshTests
{
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 1f)]
    [InlineData(TextAnchor.UpperCenter, 0.5f, 1f)]
    [InlineData(TextAnchor.UpperRight, 1f, 1f)]
    [InlineData(TextAnchor.MiddleLeft, 0f, 0.5f)]
    [InlineData(TextAnchor.MiddleCenter, 0.5f, 0.5f)]
    [InlineData(TextAnchor.LowerRight, 1f, 0f)]
    public void Anchor_puts_that_point_of_the_block_on_the_object(TextAnchor anchor, float fromLeft, float fromBottom)
    {
        using var t = new TestHost();
        var text = new GameObject("Sign").AddComponent<TextMesh>();
        text.text = "Two\nlines";
        text.fontSize = 0.5f;
        text.anchor = anchor;
        var b = text.LocalBounds;
        // The approximate measurer: 0.55 em per character, lines 1.2 em apart.
        Assert.Equal(5 * 0.55f * 0.5f, b.Size.X, 4);
        Assert.Equal(2 * 1.2f * 0.5f, b.Size.Y, 4);
        // The anchored point must land on local zero. For MiddleCenter the block is 1.375 by 1.2,
        // so Min is (-0.6875, -0.6) and adding half the size gives 0.
        Assert.Equal(0f, b.Min.X + b.Size.X * fromLeft, 4);
        Assert.Equal(0f, b.Min.Y + b.Size.Y * fromBottom, 4);
    }

    [Fact]
    public void Bounds_follow_changes_to_text_size_and_scale()
    {
        using var t = new TestHost();
        var text = new GameObject("Sign").AddComponent<TextMesh>();
        text.text = "abcd";
        var before = text.WorldBounds.Size.X;
        text.text = "abcdefgh";
        Assert.Equal(before * 2, text.WorldBounds.Size.X, 4);
        text.fontSize *= 3;
        Assert.Equal(before * 6, text.WorldBounds.Size.X, 4);
        text.Transform.LocalScale = new Vector3(0.5f, 1, 1);
        Assert.Equal(before * 3, text.WorldBounds.Size.X, 4);
    }
}
