using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Serialization;

namespace Ostrel.Mini.SeaVoyage;

/// <summary>
/// The background strip: its tiles scroll with the world, and a tile that leaves past one end comes back at the other,
/// so a few tiles make an endless sea.
/// </summary>
[SerialType("BGScroller")]
public sealed class BGScroller : Component
{
    public Transform? bgRoot;
    public Transform? cutOutPos;
    public Transform? cutOutNeg;

    public void UpdateScroll(float scroll)
    {
        if (bgRoot is null)
            return;
        for (var i = 0; i < bgRoot.ChildCount; i++)
            Move(bgRoot.GetChild(i), scroll);
    }

    public void Move(Transform tile, float scroll)
    {
        var p = tile.Position;
        var pos = cutOutPos?.Position.X ?? float.PositiveInfinity;
        var neg = cutOutNeg?.Position.X ?? float.NegativeInfinity;
        float x;
        if (scroll > 0f && p.X + scroll > pos)
            x = neg + scroll;
        else if (scroll < 0f && p.X + scroll < neg)
            x = pos;
        else
            x = p.X + scroll;
        tile.Position = new Vector3(x, p.Y, p.Z);
    }
}
