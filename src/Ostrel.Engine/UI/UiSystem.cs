using System.Numerics;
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
    private GameHost host = null!;
    private int enableSequence;

    private readonly record struct DrawItem(Component Component, Rect? Clip, float Scale);

    public UiInputHandler InputHandler { get; private set; } = null!;

    /// <summary>The widget that receives keys and typed text (an input field being edited), if any.</summary>
    public IFocusHandler? Focused { get; private set; }

    public IReadOnlyList<IUiOverlay> Overlays => overlays;

    public ITextMeasurer Measurer => host.TryGetService<ITextMeasurer>() ?? Approximate;

    private static readonly ApproximateTextMeasurer Approximate = new();

    public void Attach(GameHost host)
    {
        this.host = host;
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

    /// <summary>Root canvases in drawing order.</summary>
    public List<Canvas> SortedCanvases()
    {
        var list = canvases.Where(c => c.IsActiveAndEnabled && c.IsRoot).ToList();
        list.Sort((a, b) => a.sortingOrder != b.sortingOrder ? a.sortingOrder.CompareTo(b.sortingOrder) : a.EnableSequence.CompareTo(b.EnableSequence));
        return list;
    }

    /// <summary>Computes every element's rectangle for the current window size.</summary>
    public void Layout()
    {
        drawOrder.Clear();
        selectables.Clear();
        scrollContents.Clear();
        var screen = new Rect(0f, 0f, host.Platform.ScreenWidth, host.Platform.ScreenHeight);
        foreach (var canvas in SortedCanvases())
        {
            var scale = canvas.ComputeScale(screen.Width, screen.Height);
            canvas.ScaleFactor = scale;
            canvas.ScreenRect = screen;
            Visit(canvas.Transform, screen, scale, null, root: true);
        }
        for (var i = overlays.Count - 1; i >= 0; i--)
        {
            if (overlays[i] is Component { IsActiveAndEnabled: false } c)
                CloseOverlayOf(c);
        }
    }

    private void Visit(Transform t, Rect parentRect, float scale, Rect? clip, bool root)
    {
        var go = t.GameObject;
        if (!go.ActiveSelf)
            return;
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
            }
            rt.ScreenRect = rect;
            rt.Scale = scale;
        }
        var clipsChildren = false;
        foreach (var c in go.Components)
        {
            if (!c.Enabled || c.IsDestroyed)
                continue;
            switch (c)
            {
                case Graphic g:
                    g.ScreenRect = rect;
                    g.ScreenClip = clip;
                    g.Scale = scale;
                    drawOrder.Add(new DrawItem(g, clip, scale));
                    break;
                case IUiDrawable:
                    drawOrder.Add(new DrawItem(c, clip, scale));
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
        foreach (var c in go.Components)
        {
            if (c is IUiLayoutDriver driver && c.Enabled && !c.IsDestroyed)
                driver.DriveLayout();
        }
        UiLayout.Enabled<LayoutGroup>(go)?.Arrange(new Vector2(rect.Width, rect.Height) / scale, scale);
        var childClip = clipsChildren ? UiDrawContext.Intersect(clip, rect) : clip;
        foreach (var child in t.Children.ToArray())
            Visit(child, rect, scale, childClip, root: false);
    }

    /// <summary>Lays out and appends this frame's UI draw commands.</summary>
    public void Render()
    {
        Layout();
        foreach (var s in selectables)
            s.ApplyTransition();
        var context = new UiDrawContext(host.Service<ScreenDrawList>(), Measurer) { Time = host.Clock.UnscaledTime };
        foreach (var item in drawOrder)
        {
            context.Scale = item.Scale;
            context.Clip = item.Clip;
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
        foreach (var overlay in overlays.ToArray())
            overlay.DrawOverlay(context);
    }

    /// <summary>The topmost raycast-target graphic under <paramref name="screenPoint"/> from the last layout, or null.</summary>
    public Graphic? Raycast(Vector2 screenPoint)
    {
        for (var i = drawOrder.Count - 1; i >= 0; i--)
        {
            if (drawOrder[i].Component is Graphic { raycastTarget: true } g && !g.IsDestroyed && g.Contains(screenPoint))
                return g;
        }
        return null;
    }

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
