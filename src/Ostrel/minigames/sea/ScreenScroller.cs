using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Serialization;

namespace Ostrel.Mini.SeaVoyage;

/// <summary>
/// Keeps the ship near its mark and moves the world instead: sailing forward the world scrolls back by the ship's
/// advance; a ship still off its mark slides towards it while the world scrolls the more, so the ship's progress
/// against the world is always its advance. <see cref="Position"/> is the distance sailed.
/// </summary>
[SerialType("ScreenScroller")]
public sealed class ScreenScroller : Component
{
    public List<Transform?> rootToScroll = [];

    /// <summary>x: the ship's mark sailing forward, y: its mark sailing backward (world x).</summary>
    public Vector2 shipOffset;

    [NonSerialized]
    public float position;

    public float Position
    {
        get => position;
        set => position = value;
    }

    /// <summary>The ship's move and the world's scroll for a frame.</summary>
    public (float ShipMove, float Scroll) UpdateScroll(float forwardSpeed, float shipPosition, float dt)
    {
        var a = forwardSpeed * dt;
        var shipMove = a < 0f ? MathF.Min(shipOffset.Y - shipPosition, -a) : MathF.Max(shipOffset.X - shipPosition, -a);
        var scroll = shipMove - a;
        position -= scroll;
        foreach (var root in rootToScroll)
        {
            if (root is not null)
                ScrollRoot(scroll, root);
        }
        return (shipMove, scroll);
    }

    public void ScrollRoot(float scroll, Transform root)
    {
        for (var i = 0; i < root.ChildCount; i++)
        {
            var child = root.GetChild(i);
            var p = child.Position;
            child.Position = new Vector3(p.X + scroll, p.Y, p.Z);
        }
    }

    public void SetShipOffset(Vector2 offset) => shipOffset = offset;

    public void ResetGame() => position = 0f;
}
