using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Rendering;
using Ostrel.Engine.Serialization;

namespace Ostrel.Mini;

/// <summary>
/// Keeps a screen's moving pieces inside its play area. Every child of each of <see cref="pieces"/> is one piece; a piece
/// whose drawn box leaves the rectangle of <see cref="size"/> centred on this object (on its own X/Y plane) is hidden
/// until it is wholly back inside, so nothing scrolling off the water or driving off the road is drawn over the
/// screen's frame. Only renderers this clip hid are shown again, so a piece's own hiding is left alone.
/// </summary>
[SerialType("PlayAreaClip")]
public sealed class PlayAreaClip : Component
{
    public List<Transform?> pieces = [];

    /// <summary>Width and height of the play area on this object's X/Y plane, in its own units.</summary>
    public Vector2 size = Vector2.One;

    /// <summary>A box this much beyond the edge still counts as inside (rounding, thin outlines).</summary>
    public float tolerance = 0.001f;

    [NonSerialized]
    private readonly HashSet<Renderer> hidden = [];

    protected override void LateUpdate() => Clip();

    /// <summary>Hides the pieces outside the area and shows again those this clip hid that are back inside.</summary>
    public void Clip()
    {
        if (!Matrix4x4.Invert(Transform.LocalToWorldMatrix, out var toArea))
            return;
        var half = size * 0.5f + new Vector2(tolerance);
        // Pieces destroyed while hidden (rocks left behind) are forgotten.
        hidden.RemoveWhere(static r => r.GameObject.IsDestroyed);
        foreach (var root in pieces)
        {
            if (root is null)
                continue;
            for (var i = 0; i < root.ChildCount; i++)
            {
                var piece = root.GetChild(i).GameObject;
                if (!piece.ActiveInHierarchy)
                    continue;
                var renderers = piece.GetComponentsInChildren<Renderer>();
                var inside = true;
                foreach (var r in renderers)
                {
                    if (!r.Enabled && !hidden.Contains(r))
                        continue;
                    var box = r.WorldBounds.Transform(toArea);
                    if (box.Min.X < -half.X || box.Max.X > half.X || box.Min.Y < -half.Y || box.Max.Y > half.Y)
                    {
                        inside = false;
                        break;
                    }
                }
                foreach (var r in renderers)
                    Show(r, inside);
            }
        }
    }

    private void Show(Renderer r, bool inside)
    {
        if (inside)
        {
            if (hidden.Remove(r))
                r.Enabled = true;
        }
        else if (r.Enabled)
        {
            r.Enabled = false;
            hidden.Add(r);
        }
    }
}
