using System.Numerics;
using Ostrel.Engine.Input;

namespace Ostrel.Engine.UI;

/// <summary>A pointer as the UI sees it: where it is, where it went down, and what it pressed.</summary>
public sealed class UiPointerEventData
{
    public int PointerId { get; internal set; }
    public PointerKind Kind { get; internal set; }

    /// <summary>Window pixels, origin top left; on a world-space canvas, its units (from its top left, Y down).</summary>
    public Vector2 Position { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    /// <summary>Movement since the previous event of this pointer, in pixels.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>The object whose graphic the pointer is over (null over nothing).</summary>
    public GameObject? Hovered { get; internal set; }

    /// <summary>The object that received the press, if any.</summary>
    public GameObject? Pressed { get; internal set; }

    public bool Dragging { get; internal set; }

    /// <summary>True for touches and the left mouse button, the pointers that press widgets.</summary>
    public bool IsPrimary => Kind is PointerKind.Touch or PointerKind.MouseLeft;
}
