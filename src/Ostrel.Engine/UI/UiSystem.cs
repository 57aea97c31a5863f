using System.Numerics;
using Ostrel.Engine.Physics;
using Ostrel.Engine.Rendering;

namespace Ostrel.Engine.UI;

/// <summary>
/// The UI of one host: keeps the enabled canvases, lays them out at the start of every frame (so pointers hit what the
/// player saw) and again before drawing, appends their draw commands to the <see cref="ScreenDrawList"/>, and owns the
/// input handler that gives the UI the first look at every pointer. Created by the first canvas that is enabled.
/// </summary>
public sealed class UiSystem : IHostService
{
    /// <summary>Before the scene's gesture recognizers (order 0).</summary>
    public const int InputOrder = -100;

    private readonly List<Canvas> canvases = [];
    private readonly List<DrawItem> drawOrder = [];
    private readonly List<Selectable> selectables = [];
    private readonly List<IUiOverlay> overlays = [];
    private readonly Dictionary<RectTransform, ScrollRect> scrollContents = [];
    private readonly List<Canvas> sorted = [];
    private UiDrawContext? context;
    private GameHost host = null!;
    private int enableSequence;

    private readonly record struct DrawItem(Component Component, Rect? Clip, float Scale, bool Blocked, Canvas Root, Matrix3x2 ToScreen);

    private readonly List<Camera> cameraScratch = [];
    private Canvas currentRoot = null!;

    public UiInputHandler InputHandler { get; private set; } = null!;

    /// <summary>The widget that receives keys and typed text (an input field being edited), if any.</summary>
    public IFocusHandler? Focused { get; private set; }

    public IReadOnlyList<IUiOverlay> Overlays => overlays;

    public ITextMeasurer Measurer => host.TryGetService<ITextMeasurer>() ?? Approximate;

    private static readonly ApproximateTextMeasurer Approximate = new();

    /// <summary>The preference that picks the interface's text size: an index into <see cref="TextScales"/>.</summary>
    public const string TextSizePreference = "TextSize";

    /// <summary>The text sizes a player can choose, as factors of the sizes the interface is laid out with.</summary>
    public static readonly IReadOnlyList<float> TextScales = [1f, 1.15f, 1.3f];

    /// <summary>The factor every interface text is drawn at (texts in the world, on screens in rooms too, keep their size).</summary>
    public float TextScale { get; private set; } = 1f;

    /// <summary>Picks a text size of <see cref="TextScales"/> (out of range: the nearest one).</summary>
    public void SetTextSize(int index) => TextScale = TextScales[Math.Clamp(index, 0, TextScales.Count - 1)];

    public void Attach(GameHost host)
    {
        this.host = host;
        SetTextSize(host.Service<Preferences>().GetInt(TextSizePreference, 0));
        InputHandler = new UiInputHandler(this, host);
        host.Input.AddHandler(InputHandler);
        host.AddPhaseHandler(FramePhase.BeforeInput, Layout);
        // Late update, after every component settled, and before the render phase in which the desktop draws the list.
        host.AddPhaseHandler(FramePhase.LateUpdate, Render, order: 1000);
    }

    internal void AddCanvas(Canvas canvas)
    {
        if (canvases.Contains(canvas))
            return;
        canvas.EnableSequence = ++enableSequence;
        canvases.Add(canvas);
    }

    internal void RemoveCanvas(Canvas canvas)
    {
        canvases.Remove(canvas);
        if (Focused is Component c && c.GetComponentInParent<Canvas>(includeInactive: true) == canvas)
            SetFocus(null);
    }

    /// <summary>Root canvases in drawing order (a list reused by the next call).</summary>
    public IReadOnlyList<Canvas> SortedCanvases()
    {
        sorted.Clear();
        foreach (var c in canvases)
        {
            if (c.IsActiveAndEnabled && c.IsRoot)
                sorted.Add(c);
        }
        sorted.Sort(CanvasOrder);
        return sorted;
    }

    private static readonly Comparison<Canvas> CanvasOrder = (a, b) =>
        a.sortingOrder != b.sortingOrder ? a.sortingOrder.CompareTo(b.sortingOrder) : a.EnableSequence.CompareTo(b.EnableSequence);

    /// <summary>Computes every element's rectangle for the current window size.</summary>
    public void Layout()
    {
        drawOrder.Clear();
        selectables.Clear();
        scrollContents.Clear();
        var screen = new Rect(0f, 0f, host.Platform.ScreenWidth, host.Platform.ScreenHeight);
        foreach (var canvas in canvases)
            canvas.SyncQuad();
        foreach (var canvas in SortedCanvases())
        {
            currentRoot = canvas;
            var rect = screen;
            float scale;
            if (canvas.IsWorldSpace)
            {
                // Laid out and touched in canvas units, whatever the picture's resolution, so nothing a widget keeps
                // moves or rewraps while the camera flies in; only the picture is drawn finer.
                canvas.PictureScale = WorldPixelsPerUnit(canvas);
                scale = 1f;
                var size = canvas.WorldCanvasSize;
                rect = new Rect(0f, 0f, size.X, size.Y);
            }
            else
            {
                scale = canvas.ComputeScale(screen.Width, screen.Height);
            }
            canvas.ScaleFactor = scale;
            canvas.ScreenRect = rect;
            Visit(canvas.Transform, rect, scale, null, root: true, blocked: false, Matrix3x2.Identity);
        }
        for (var i = overlays.Count - 1; i >= 0; i--)
        {
            if (overlays[i] is Component { IsActiveAndEnabled: false } c)
                CloseOverlayOf(c);
        }
    }

    private void Visit(Transform t, Rect parentRect, float scale, Rect? clip, bool root, bool blocked, Matrix3x2 toScreen)
    {
        var go = t.GameObject;
        if (!go.ActiveSelf)
            return;
        blocked |= go.GetComponent<GraphicRaycaster>() is { Enabled: false };
        var rect = parentRect;
        var rt = go.GetComponent<RectTransform>();
        if (rt is not null)
        {
            if (!root)
            {
                var parentSize = new Vector2(parentRect.Width, parentRect.Height) / scale;
                UiLayout.Enabled<ContentSizeFitter>(go)?.Fit(rt, parentSize, scale);
                rect = rt.Resolve(parentRect, scale);
                if (scrollContents.TryGetValue(rt, out var scroll))
                    rect = scroll.Clamp(rt, rect, scale);
                (rect, scale) = ApplyTransformScale(t, rt, rect, scale);
                toScreen = ApplyTransformTurn(t, rt, rect, toScreen);
            }
            rt.ScreenRect = rect;
            rt.Scale = scale;
            rt.ToScreen = toScreen;
        }
        var clipsChildren = false;
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.Enabled || c.IsDestroyed)
                continue;
            switch (c)
            {
                case Graphic g:
                    g.ScreenRect = rect;
                    g.ScreenClip = clip;
                    g.Scale = scale;
                    g.ToScreen = toScreen;
                    g.OnWorldCanvas = currentRoot.IsWorldSpace;
                    drawOrder.Add(new DrawItem(g, clip, scale, blocked, currentRoot, toScreen));
                    break;
                case IUiDrawable:
                    drawOrder.Add(new DrawItem(c, clip, scale, blocked, currentRoot, toScreen));
                    break;
            }
            if (c is Selectable s)
                selectables.Add(s);
            if (c is ScrollRect sr)
            {
                clipsChildren = true;
                if (sr.content is not null)
                    scrollContents[sr.content] = sr;
            }
            if (c is RectMask)
                clipsChildren = true;
        }
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is IUiLayoutDriver driver && components[i].Enabled && !components[i].IsDestroyed)
                driver.DriveLayout();
        }
        UiLayout.Enabled<LayoutGroup>(go)?.Arrange(new Vector2(rect.Width, rect.Height) / scale, scale);
        // Clips are upright boxes where things are drawn: a turned clipper clips to the box around it.
        var childClip = clipsChildren ? UiDrawContext.Intersect(clip, UiDrawContext.BoundsOf(rect, toScreen)) : clip;
        var children = t.Children;
        for (var i = 0; i < children.Count; i++)
            Visit(children[i], rect, scale, childClip, root: false, blocked, toScreen);
    }

    /// <summary>
    /// Adds an element's turn about its pivot (its transform's rotation about Z, anticlockwise as seen) to what turns
    /// its parent, so children turn with their parents.
    /// </summary>
    private static Matrix3x2 ApplyTransformTurn(Transform t, RectTransform rt, Rect rect, Matrix3x2 parent)
    {
        var angle = TurnOf(t.LocalRotation);
        if (angle == 0f)
            return parent;
        var pivot = new Vector2(rect.X + rect.Width * rt.pivot.X, rect.Y + rect.Height * rt.pivot.Y);
        // Window Y grows downwards, so a turn that looks anticlockwise is a negative angle here.
        return Matrix3x2.CreateRotation(-angle, pivot) * parent;
    }

    /// <summary>The turn of a rotation about Z in radians (a tilt about X or Y is no turn on a flat canvas).</summary>
    internal static float TurnOf(Quaternion rotation)
    {
        if (rotation.IsIdentity)
            return 0f;
        var x = Vector3.Transform(Vector3.UnitX, rotation);
        var angle = MathF.Atan2(x.Y, x.X);
        return MathF.Abs(angle) < 1e-6f || !float.IsFinite(angle) ? 0f : angle;
    }

    /// <summary>
    /// Grows or shrinks an element around its pivot by its transform's scale (a punch or a pulse tweened on a button);
    /// its children and font sizes follow. A non-uniform scale sizes the rectangle exactly and the contents by the mean.
    /// </summary>
    private static (Rect, float) ApplyTransformScale(Transform t, RectTransform rt, Rect rect, float scale)
    {
        var ls = t.LocalScale;
        if (ls.X == 1f && ls.Y == 1f)
            return (rect, scale);
        var sx = MathF.Max(0f, ls.X);
        var sy = MathF.Max(0f, ls.Y);
        var px = rect.X + rect.Width * rt.pivot.X;
        var py = rect.Y + rect.Height * rt.pivot.Y;
        var scaled = new Rect(px - (px - rect.X) * sx, py - (py - rect.Y) * sy, rect.Width * sx, rect.Height * sy);
        return (scaled, scale * MathF.Max(1e-4f, (sx + sy) / 2f));
    }

    /// <summary>Lays out and appends this frame's UI draw commands.</summary>
    public void Render()
    {
        Layout();
        foreach (var s in selectables)
            s.ApplyTransition();
        var measurer = Measurer;
        if (context is null || context.Measurer != measurer)
            context = new UiDrawContext(host.Service<ScreenDrawList>(), measurer);
        context.Time = host.Clock.UnscaledTime;
        var screenList = host.Service<ScreenDrawList>();
        foreach (var canvas in canvases)
            canvas.WorldDrawList.Clear();
        foreach (var item in drawOrder)
        {
            // A world-space canvas draws into its own picture, and only while a camera shows it.
            if (item.Root.IsWorldSpace && !item.Root.WorldVisible)
                continue;
            context.List = item.Root.IsWorldSpace ? item.Root.WorldDrawList : screenList;
            context.Scale = item.Scale;
            context.Clip = item.Clip;
            context.ToScreen = item.ToScreen;
            try
            {
                if (item.Component is Graphic g)
                    g.Draw(context);
                else if (item.Component is IUiDrawable d)
                    d.DrawUi(context);
            }
            catch (Exception e)
            {
                host.Log.Exception(e);
            }
        }
        context.Clip = null;
        context.ToScreen = Matrix3x2.Identity;
        context.List = screenList;
        if (overlays.Count == 0)
            return;
        foreach (var overlay in overlays.ToArray())
        {
            // A popup of a screen in the room opens on that screen.
            var screen = overlay is Component c ? RootCanvasOf(c) : null;
            if (screen is { IsWorldSpace: true, WorldVisible: false })
                continue;
            context.List = screen is { IsWorldSpace: true } ? screen.WorldDrawList : screenList;
            overlay.DrawOverlay(context);
        }
        context.List = screenList;
    }

    /// <summary>
    /// The topmost raycast-target graphic under <paramref name="screenPoint"/> from the last layout, or null. Graphics
    /// under a disabled <see cref="GraphicRaycaster"/> are passed over, as if not there.
    /// </summary>
    public Graphic? Raycast(Vector2 screenPoint) => Raycast(null, screenPoint);

    /// <summary>
    /// The topmost raycast-target graphic of <paramref name="canvas"/> (a world-space canvas; null: every screen-space
    /// canvas) under <paramref name="point"/>, in that canvas's units.
    /// </summary>
    public Graphic? Raycast(Canvas? canvas, Vector2 point)
    {
        var screenPoint = point;
        for (var i = drawOrder.Count - 1; i >= 0; i--)
        {
            if (drawOrder[i].Blocked || (canvas is null ? drawOrder[i].Root.IsWorldSpace : drawOrder[i].Root != canvas))
                continue;
            if (drawOrder[i].Component is Graphic { raycastTarget: true } g && !g.IsDestroyed && g.Contains(screenPoint))
                return g;
        }
        return null;
    }

    /// <summary>
    /// The world-space canvas a window point lands on: through each camera under the point (the one drawn last first)
    /// the nearest canvas facing it is found; a collider nearer than that canvas (trigger volumes aside) hides it, as it
    /// hides it from view. The hit's point is in canvas units; its graphic is the topmost
    /// raycast-target one there, or none (then the pointer goes on to the room).
    /// </summary>
    public bool RaycastWorld(Vector2 windowPoint, out WorldCanvasHit hit)
    {
        hit = default;
        var any = false;
        foreach (var c in canvases)
        {
            if (c.IsWorldSpace && c.IsActiveAndEnabled && c.IsRoot)
            {
                any = true;
                break;
            }
        }
        if (!any)
            return false;
        host.Service<RenderWorld>().CamerasInDrawOrder(cameraScratch);
        for (var i = cameraScratch.Count - 1; i >= 0; i--)
        {
            var camera = cameraScratch[i];
            if (!camera.IsActiveAndEnabled || !camera.PixelRect.Contains(windowPoint))
                continue;
            var ray = camera.ScreenPointToRay(windowPoint);
            Canvas? best = null;
            var bestDistance = float.PositiveInfinity;
            var bestPoint = Vector2.Zero;
            foreach (var c in canvases)
            {
                if (!c.IsWorldSpace || !c.IsActiveAndEnabled || !c.IsRoot || (camera.cullingMask & (1 << (c.GameObject.Layer & 31))) == 0)
                    continue;
                if (!c.RayToCanvas(ray, out var units, out var distance) || distance >= bestDistance)
                    continue;
                var size = c.WorldCanvasSize;
                if (units.X < 0f || units.Y < 0f || units.X >= size.X || units.Y >= size.Y)
                    continue;
                best = c;
                bestDistance = distance;
                bestPoint = units;
            }
            if (best is null)
                continue;
            // A hair of tolerance keeps a screen laid onto its monitor's face in front of the monitor's own collider.
            if (host.Service<PhysicsWorld>().Raycast(ray, out _, MathF.Max(0f, bestDistance - 1e-3f), camera.cullingMask, hitTriggers: false))
                return false;
            hit = new WorldCanvasHit(best, camera, bestPoint, bestDistance, Raycast(best, bestPoint));
            return true;
        }
        return false;
    }

    /// <summary>
    /// Where a window point meets the plane of <paramref name="canvas"/> (a world-space canvas), in its units, through
    /// the camera drawn last that is under the point and draws the canvas's layer; beyond its edges too.
    /// </summary>
    public bool MapOntoCanvas(Canvas canvas, Vector2 windowPoint, out Vector2 units, out Camera? camera)
    {
        host.Service<RenderWorld>().CamerasInDrawOrder(cameraScratch);
        for (var i = cameraScratch.Count - 1; i >= 0; i--)
        {
            var c = cameraScratch[i];
            if (!c.IsActiveAndEnabled || !c.PixelRect.Contains(windowPoint) || (c.cullingMask & (1 << (canvas.GameObject.Layer & 31))) == 0)
                continue;
            if (canvas.RayToCanvas(c.ScreenPointToRay(windowPoint), out units, out _))
            {
                camera = c;
                return true;
            }
        }
        units = default;
        camera = null;
        return false;
    }

    /// <summary>The outermost canvas above <paramref name="component"/> (the one that decides where it is drawn), if any.</summary>
    public static Canvas? RootCanvasOf(Component component)
    {
        Canvas? root = null;
        for (var at = component.Transform; at is not null; at = at.Parent)
        {
            if (at.GameObject.GetComponent<Canvas>() is { } canvas)
                root = canvas;
        }
        return root;
    }

    /// <summary>
    /// The pixels per canvas unit of a world-space canvas's picture: about as many as the window gives it through the
    /// camera that shows it largest, in steps of a half octave (so a flying camera makes it again only now and then),
    /// at least a quarter and at most four, and never wider or taller than <see cref="MaxWorldPicture"/>.
    /// </summary>
    private float WorldPixelsPerUnit(Canvas canvas)
    {
        var quad = canvas.Quad;
        var size = canvas.WorldCanvasSize;
        canvas.WorldVisible = false;
        if (quad is null)
            return canvas.PictureScale;
        Span<Vector3> corners = stackalloc Vector3[4];
        quad.WorldCorners(corners);
        var bounds = quad.WorldBounds;
        var density = 0f;
        host.Service<RenderWorld>().CamerasInDrawOrder(cameraScratch);
        foreach (var camera in cameraScratch)
        {
            if (!camera.IsActiveAndEnabled || (camera.cullingMask & (1 << (canvas.GameObject.Layer & 31))) == 0 || !camera.Frustum.Intersects(bounds))
                continue;
            canvas.WorldVisible = true;
            var a = camera.WorldToScreenPoint(corners[0]);
            var b = camera.WorldToScreenPoint(corners[1]);
            var d = camera.WorldToScreenPoint(corners[3]);
            if (a.Z <= 0f || b.Z <= 0f || d.Z <= 0f)
            {
                density = MathF.Max(density, 1f);
                continue;
            }
            var across = Vector2.Distance(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y)) / size.X;
            var down = Vector2.Distance(new Vector2(a.X, a.Y), new Vector2(d.X, d.Y)) / size.Y;
            density = MathF.Max(density, MathF.Max(across, down));
        }
        if (!canvas.WorldVisible || !float.IsFinite(density) || density <= 0f)
            return canvas.PictureScale;
        var stepped = MathF.Pow(2f, MathF.Round(MathF.Log2(density) * 2f) / 2f);
        var cap = MaxWorldPicture / MathF.Max(size.X, size.Y);
        return MathF.Min(Math.Clamp(stepped, 0.25f, 4f), cap);
    }

    /// <summary>The widest or tallest picture of a world-space canvas, in pixels.</summary>
    public const int MaxWorldPicture = 2048;

    /// <summary>Gives keys and typed text to <paramref name="target"/> (null: nobody).</summary>
    public void SetFocus(IFocusHandler? target)
    {
        if (ReferenceEquals(Focused, target))
            return;
        var previous = Focused;
        Focused = target;
        try
        {
            previous?.OnBlur();
            target?.OnFocus();
        }
        catch (Exception e)
        {
            host.Log.Exception(e);
        }
    }

    /// <summary>Moves the focus to the next (or previous) field in draw order that takes it, wrapping around.</summary>
    public void FocusNext(IFocusHandler from, bool backwards = false)
    {
        var candidates = new List<IFocusHandler>();
        foreach (var s in selectables)
        {
            if (s is IFocusHandler f && (f == from || f.CanFocus))
                candidates.Add(f);
        }
        var at = candidates.IndexOf(from);
        if (candidates.Count < 2 || at < 0)
            return;
        SetFocus(candidates[Mathf.Mod(at + (backwards ? -1 : 1), candidates.Count)]);
    }

    public void OpenOverlay(IUiOverlay overlay)
    {
        overlays.Remove(overlay);
        overlays.Add(overlay);
    }

    public void CloseOverlay(IUiOverlay overlay) => overlays.Remove(overlay);

    private void CloseOverlayOf(Component c)
    {
        if (c is IUiOverlay o)
            o.CloseOverlay();
    }

    internal IUiOverlay? TopOverlay => overlays.Count > 0 ? overlays[^1] : null;
}

/// <summary>
/// Where a window point lands on a world-space canvas: the canvas, the camera it is seen through, the point in canvas
/// units (from its top left, Y down), the distance along the camera's ray, and the raycast-target graphic there (if any).
/// </summary>
public readonly record struct WorldCanvasHit(Canvas Canvas, Camera Camera, Vector2 Point, float Distance, Graphic? Graphic);
