using System.Numerics;

namespace Ostrel.Engine.UI;

/// <summary>
/// Something a canvas draws in its element's rectangle. A graphic with <see cref="raycastTarget"/> set catches pointers:
/// the topmost one under a pointer decides which element the pointer is on, and blocks it from the scene behind.
/// </summary>
public abstract class Graphic : Component
{
    public Color color = Color.White;
    public bool raycastTarget = true;

    /// <summary>The rectangle in window pixels from the last layout pass (the parent's when the object has no RectTransform).</summary>
    public Rect ScreenRect { get; internal set; }

    /// <summary>The clip the graphic was drawn with, if any; pointers outside it pass through.</summary>
    public Rect? ScreenClip { get; internal set; }

    /// <summary>Turns <see cref="ScreenRect"/> into place where it is drawn (the identity when nothing above turns).</summary>
    public System.Numerics.Matrix3x2 ToScreen
    {
        get => toScreen;
        internal set
        {
            toScreen = value;
            fromScreen = value.IsIdentity ? value : RectTransform.Invert(value);
        }
    }

    private System.Numerics.Matrix3x2 toScreen = System.Numerics.Matrix3x2.Identity;
    private System.Numerics.Matrix3x2 fromScreen = System.Numerics.Matrix3x2.Identity;

    /// <summary>True when the last layout found it on a world-space canvas (a screen in the room).</summary>
    public bool OnWorldCanvas { get; internal set; }

    /// <summary>Multiplied onto <see cref="color"/> by a selectable's colour transition.</summary>
    internal Color TransitionTint { get; set; } = Color.White;

    /// <summary>Pixels per canvas unit at the last layout pass.</summary>
    internal float Scale { get; set; } = 1f;

    /// <summary>The colour drawn: <see cref="color"/> times the selectable tint.</summary>
    public Color EffectiveColor => new(
        color.R * TransitionTint.R, color.G * TransitionTint.G, color.B * TransitionTint.B, color.A * TransitionTint.A);

    /// <summary>A point where things are drawn (a pointer) in the frame of <see cref="ScreenRect"/>.</summary>
    public Vector2 ScreenToLocal(Vector2 screenPoint) =>
        fromScreen.IsIdentity ? screenPoint : Vector2.Transform(screenPoint, fromScreen);

    /// <summary>True when a pointer at <paramref name="screenPoint"/> lands on this graphic.</summary>
    public virtual bool Contains(Vector2 screenPoint) =>
        ScreenRect.Contains(ScreenToLocal(screenPoint))
        && (ScreenClip is not { } clip || clip.Contains(screenPoint));

    protected internal abstract void Draw(UiDrawContext context);
}
