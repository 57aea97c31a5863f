using System.Numerics;
using Ostrel.Engine.Rendering;
using Ostrel.Engine.Serialization;

namespace Ostrel.Engine.UI;

/// <summary>Where a canvas is drawn.</summary>
public enum CanvasRenderMode
{
    /// <summary>Over the whole window, above the 3D view.</summary>
    ScreenSpaceOverlay,

    /// <summary>
    /// On a flat screen in the room: the canvas's rectangle lies on its object's local X/Y plane, facing a camera that
    /// looks along the object's +Z.
    /// </summary>
    WorldSpace,
}

/// <summary>
/// The root of a UI tree. A screen-space canvas covers the window; canvases draw in <see cref="sortingOrder"/>
/// (higher on top; ties in the order they were enabled); within one, parents draw before children and siblings in order.
/// A canvas nested under another is drawn as part of the outer one. A world-space canvas is a screen in the room: its
/// <see cref="RectTransform.sizeDelta"/> is its size in canvas units, its object's transform places it (the scale turns
/// canvas units into metres), and pointers reach it through the camera that sees it.
/// </summary>
[SerialType]
public sealed class Canvas : Component
{
    public int sortingOrder;

    public CanvasRenderMode renderMode = CanvasRenderMode.ScreenSpaceOverlay;

    private CanvasQuad? quad;

    /// <summary>Pixels per canvas unit at the last layout pass (1 on a world-space canvas, which is laid out in its units).</summary>
    public float ScaleFactor { get; internal set; } = 1f;

    /// <summary>The window rectangle (for a world-space canvas: its own rectangle in canvas units) at the last layout pass.</summary>
    public Rect ScreenRect { get; internal set; }

    /// <summary>
    /// Pixels per canvas unit of a world-space canvas's picture: about as many as the window gives the screen where a
    /// camera shows it largest, so a close-up reads crisply and a far screen costs little.
    /// </summary>
    public float PictureScale { get; internal set; } = 1f;

    public bool IsWorldSpace => renderMode == CanvasRenderMode.WorldSpace;

    /// <summary>The draw commands of a world-space canvas, in its units (<see cref="ScreenRect"/>; the picture is drawn <see cref="PictureScale"/> finer).</summary>
    public ScreenDrawList WorldDrawList { get; } = new();

    /// <summary>Set by the last layout pass when a camera shows this world-space canvas.</summary>
    public bool WorldVisible { get; internal set; }

    /// <summary>The 3D-view renderer that shows a world-space canvas (none for a screen-space one).</summary>
    public CanvasQuad? Quad => quad;

    internal int EnableSequence { get; set; }

    internal bool IsRoot => Transform.Parent?.GameObject.GetComponentInParent<Canvas>() is null;

    private bool quadShown;

    protected internal override void OnEnable()
    {
        Host.Service<UiSystem>().AddCanvas(this);
        SyncQuad();
    }

    protected internal override void OnDisable()
    {
        Host.TryGetService<UiSystem>()?.RemoveCanvas(this);
        SyncQuad();
    }

    /// <summary>Puts the quad into the 3D view while this is an enabled root world-space canvas, and takes it out otherwise.</summary>
    internal void SyncQuad()
    {
        var show = IsWorldSpace && IsActiveAndEnabled && IsRoot;
        if (show == quadShown)
            return;
        quadShown = show;
        if (show)
        {
            quad ??= new CanvasQuad(this);
            Host.Service<RenderWorld>().Add(quad);
        }
        else if (quad is not null)
        {
            Host.TryGetService<RenderWorld>()?.Remove(quad);
        }
    }

    /// <summary>Pixels per canvas unit for the current window.</summary>
    public float ComputeScale(float width, float height) =>
        GetComponent<CanvasScaler>()?.ComputeScale(width, height) ?? 1f;

    /// <summary>The size of a world-space canvas in canvas units: its rectangle's size, never below one unit.</summary>
    public Vector2 WorldCanvasSize
    {
        get
        {
            var size = GetComponent<RectTransform>()?.sizeDelta ?? new Vector2(100f, 100f);
            return new Vector2(MathF.Max(1f, size.X), MathF.Max(1f, size.Y));
        }
    }

    private Vector2 Pivot => GetComponent<RectTransform>()?.pivot ?? new Vector2(0.5f, 0.5f);

    /// <summary>
    /// The object-space point of a point in canvas units (origin at the canvas's top left, Y down): the canvas lies on
    /// the object's X/Y plane around its pivot, with canvas Y running down the object's −Y.
    /// </summary>
    public Vector3 CanvasToLocal(Vector2 canvasUnits)
    {
        var size = WorldCanvasSize;
        var pivot = Pivot;
        return new Vector3(canvasUnits.X - pivot.X * size.X, pivot.Y * size.Y - canvasUnits.Y, 0f);
    }

    /// <summary>The world position of a point in canvas units.</summary>
    public Vector3 CanvasToWorld(Vector2 canvasUnits) => Transform.TransformPoint(CanvasToLocal(canvasUnits));

    /// <summary>
    /// The window point at which <paramref name="camera"/> shows a point of this world-space canvas (in canvas units,
    /// as layout and pointers have them); Z is its distance in front of the camera.
    /// </summary>
    public Vector3 CanvasToScreen(Vector2 canvasUnits, Camera camera) => camera.WorldToScreenPoint(CanvasToWorld(canvasUnits));

    /// <summary>
    /// Where <paramref name="ray"/> meets the canvas's plane, in canvas units (Y down from the top), and how far along the
    /// ray. False when the ray runs along the plane, meets it behind its origin, or comes at it from the back (the side
    /// its object's +Z points to): a screen is read and touched from the front.
    /// </summary>
    public bool RayToCanvas(Ray ray, out Vector2 canvasUnits, out float distance)
    {
        canvasUnits = default;
        distance = 0f;
        var normal = Transform.Forward;
        var facing = Vector3.Dot(ray.Direction, normal);
        if (facing <= 1e-6f)
            return false;
        distance = Vector3.Dot(Transform.Position - ray.Origin, normal) / facing;
        if (distance < 0f || !float.IsFinite(distance))
            return false;
        var local = Transform.InverseTransformPoint(ray.GetPoint(distance));
        if (!float.IsFinite(local.X) || !float.IsFinite(local.Y))
            return false;
        var size = WorldCanvasSize;
        var pivot = Pivot;
        canvasUnits = new Vector2(local.X + pivot.X * size.X, pivot.Y * size.Y - local.Y);
        return true;
    }
}

/// <summary>
/// The part of the 3D view that shows a world-space canvas: a flat rectangle in the room, drawn among the see-through
/// renderers (farthest first) so what lies behind its clear parts shows. It belongs to its canvas and is not a component
/// of the scene.
/// </summary>
public sealed class CanvasQuad : Renderer
{
    internal CanvasQuad(Canvas canvas)
    {
        Canvas = canvas;
        GameObject = canvas.GameObject;
    }

    public Canvas Canvas { get; }

    public override Bounds LocalBounds
    {
        get
        {
            var size = Canvas.WorldCanvasSize;
            var a = Canvas.CanvasToLocal(Vector2.Zero);
            var b = Canvas.CanvasToLocal(size);
            return new Bounds(Vector3.Min(a, b) - new Vector3(0f, 0f, 0.001f), Vector3.Max(a, b) + new Vector3(0f, 0f, 0.001f));
        }
    }

    public override bool IsTransparent => true;

    /// <summary>The four corners in world space: top left, top right, bottom right, bottom left.</summary>
    public void WorldCorners(Span<Vector3> corners)
    {
        var size = Canvas.WorldCanvasSize;
        corners[0] = Canvas.CanvasToWorld(Vector2.Zero);
        corners[1] = Canvas.CanvasToWorld(new Vector2(size.X, 0f));
        corners[2] = Canvas.CanvasToWorld(size);
        corners[3] = Canvas.CanvasToWorld(new Vector2(0f, size.Y));
    }
}
