using System.Numerics;
using Ostrel.Engine.Input;
using Ostrel.Engine.Rendering;

namespace Ostrel.Engine.UI;

/// <summary>
/// The UI's place on the input path, ahead of the gesture recognizers. A pointer going down on a raycast-target graphic is
/// claimed (the scene never sees it) and routed: the press to the nearest object that takes presses or clicks, moves
/// beyond the drag threshold to the nearest drag handler (which cancels the click when it is another object), the release
/// to the pressed object, and a click only when released over that same object. The wheel goes to the scroll handler
/// under the pointer; keys and typed text to the focused widget. A pointer that lands on a world-space canvas (a screen in
/// the room) is routed the same way in that canvas's units: every later position of it is taken through
/// the same camera onto the canvas's plane, even beyond its edge, while the drag threshold stays one in window pixels.
/// </summary>
public sealed class UiInputHandler : IInputHandler
{
    private readonly UiSystem system;
    private readonly GameHost host;
    private readonly Dictionary<int, PointerState> pressed = [];
    private readonly Dictionary<int, List<GameObject>> hoverChains = [];
    private readonly HashSet<string> keysTaken = new(StringComparer.Ordinal);

    private sealed class PointerState(UiPointerEventData data)
    {
        public UiPointerEventData Data { get; } = data;
        public GameObject? PressObject { get; set; }
        public IDragHandler? Drag { get; set; }
        public IUiOverlay? Overlay { get; set; }

        /// <summary>Claimed only to keep it from the scene (a secondary button, a press that closed a popup).</summary>
        public bool BlockOnly { get; set; }

        /// <summary>The world-space canvas the pointer went down on, and the camera it was seen through.</summary>
        public Canvas? World { get; init; }

        public Camera? Camera { get; init; }

        /// <summary>Where the pointer went down, in window pixels.</summary>
        public Vector2 WindowPress { get; init; }
    }

    internal UiInputHandler(UiSystem system, GameHost host)
    {
        this.system = system;
        this.host = host;
    }

    public int Order => UiSystem.InputOrder;

    /// <summary>Pixels a press must travel before it becomes a drag.</summary>
    public float DragThreshold => MathF.Max(6f, host.Platform.Dpi * 0.06f);

    public bool HandlePointer(in PointerEvent e)
    {
        switch (e.Phase)
        {
            case PointerPhase.Down:
                return Down(e);
            case PointerPhase.Move:
                if (pressed.TryGetValue(e.PointerId, out var state))
                {
                    Move(state, e);
                    return true;
                }
                return Hover(e);
            default:
                if (pressed.Remove(e.PointerId, out var released))
                {
                    Release(released, e);
                    return true;
                }
                if (e.Kind == PointerKind.Touch)
                    UpdateHover(e.PointerId, null, NewData(e));
                return false;
        }
    }

    private static UiPointerEventData NewData(in PointerEvent e) => new()
    {
        PointerId = e.PointerId,
        Kind = e.Kind,
        Position = e.Position,
        PressPosition = e.Position,
    };

    private bool Down(in PointerEvent e)
    {
        var data = NewData(e);
        if (system.TopOverlay is { } overlay)
        {
            var (at, screen, seenBy) = OverlayPlace(overlay, e.Position);
            if (overlay.OverlayContains(at))
            {
                data.Position = data.PressPosition = at;
                pressed[e.PointerId] = new PointerState(data) { Overlay = overlay, World = screen, Camera = seenBy, WindowPress = e.Position };
                var down = e with { Position = at };
                Safe(() => overlay.OverlayPointer(down));
            }
            else
            {
                // A press outside an open popup only closes it, as a modal blocker would.
                Safe(overlay.CloseOverlay);
                pressed[e.PointerId] = new PointerState(data) { BlockOnly = true };
            }
            return true;
        }

        var hit = system.Raycast(e.Position)?.GameObject;
        Canvas? world = null;
        Camera? camera = null;
        if (hit is null && system.RaycastWorld(e.Position, out var worldHit) && worldHit.Graphic is { } graphic)
        {
            hit = graphic.GameObject;
            world = worldHit.Canvas;
            camera = worldHit.Camera;
            data.Position = data.PressPosition = worldHit.Point;
        }
        data.Hovered = hit;
        UpdateHover(e.PointerId, hit, data);
        if (hit is null)
        {
            if (data.IsPrimary)
                system.SetFocus(null);
            return false;
        }
        var state = new PointerState(data) { World = world, Camera = camera, WindowPress = e.Position };
        pressed[e.PointerId] = state;
        if (!data.IsPrimary)
        {
            state.BlockOnly = true;
            return true;
        }

        var focus = FindUp<IFocusHandler>(hit, out _);
        system.SetFocus(focus is { CanFocus: true } ? focus : null);
        state.PressObject = FindPressObject(hit);
        data.Pressed = state.PressObject;
        if (state.PressObject is not null)
        {
            foreach (var h in On<IPointerDownHandler>(state.PressObject))
                Safe(() => h.OnPointerDown(data));
        }
        state.Drag = FindUp<IDragHandler>(hit, out _);
        if (state.Drag is { DragsImmediately: true })
            BeginDrag(state);
        return true;
    }

    /// <summary>The pointer's place as its widgets see it: window pixels, or the units of the world canvas it went down on.</summary>
    private static Vector2 PlaceOf(PointerState state, Vector2 window)
    {
        if (state.World is not { } canvas || state.Camera is not { IsDestroyed: false } camera)
            return window;
        // Off the plane (seen edge on or from behind) the pointer stays where it last was on it.
        return canvas.RayToCanvas(camera.ScreenPointToRay(window), out var units, out _) ? units : state.Data.Position;
    }

    /// <summary>
    /// Where a window point lies for an open popup: the window point itself, or for a popup on a screen in the room the
    /// point of that screen under it (a point no popup contains when no camera shows the screen there).
    /// </summary>
    private (Vector2 Place, Canvas? Screen, Camera? Camera) OverlayPlace(IUiOverlay overlay, Vector2 window)
    {
        if (overlay is not Component c || UiSystem.RootCanvasOf(c) is not { IsWorldSpace: true } screen)
            return (window, null, null);
        return system.MapOntoCanvas(screen, window, out var units, out var camera)
            ? (units, screen, camera)
            : (new Vector2(float.NaN, float.NaN), screen, null);
    }

    private GameObject? Over(PointerState state, Vector2 place) =>
        (state.World is { } canvas ? system.Raycast(canvas, place) : system.Raycast(place))?.GameObject;

    // The pointer's data follows the event to its place; true when an overlay holds the pointer and took the event.
    private bool Follow(PointerState state, in PointerEvent e, out Vector2 place)
    {
        var data = state.Data;
        place = PlaceOf(state, e.Position);
        data.Delta = place - data.Position;
        data.Position = place;
        if (state.Overlay is not { } overlay)
            return false;
        var moved = e with { Position = place };
        Safe(() => overlay.OverlayPointer(moved));
        return true;
    }

    private void Move(PointerState state, in PointerEvent e)
    {
        if (Follow(state, e, out var place))
            return;
        var data = state.Data;
        data.Hovered = Over(state, place);
        UpdateHover(e.PointerId, data.Hovered, data);
        if (state.BlockOnly)
            return;
        if (!data.Dragging && state.Drag is not null && Vector2.Distance(e.Position, state.WindowPress) >= DragThreshold)
            BeginDrag(state);
        if (data.Dragging && state.Drag is { } drag && !IsGone(drag))
            Safe(() => drag.OnDrag(data));
    }

    private void BeginDrag(PointerState state)
    {
        var data = state.Data;
        data.Dragging = true;
        var drag = state.Drag!;
        Safe(() => drag.OnBeginDrag(data));
        // A drag taken by another object (a list scrolling under a button) ends the press without a click.
        if (state.PressObject is { } press && drag is Component c && c.GameObject != press)
        {
            foreach (var h in On<IPointerUpHandler>(press))
                Safe(() => h.OnPointerUp(data));
            state.PressObject = null;
            data.Pressed = null;
        }
    }

    private void Release(PointerState state, in PointerEvent e)
    {
        if (Follow(state, e, out var place))
            return;
        var data = state.Data;
        var over = Over(state, place);
        data.Hovered = over;
        if (data.Dragging && state.Drag is { } drag && !IsGone(drag))
            Safe(() => drag.OnEndDrag(data));
        if (state.PressObject is { } press && !press.IsDestroyed)
        {
            foreach (var h in On<IPointerUpHandler>(press))
                Safe(() => h.OnPointerUp(data));
            if (e.Phase == PointerPhase.Up && over is not null && FindClickObject(over) == press)
            {
                foreach (var h in On<IPointerClickHandler>(press))
                    Safe(() => h.OnPointerClick(data));
            }
        }
        UpdateHover(e.PointerId, e.Kind == PointerKind.Touch ? null : over, data);
    }

    private bool Hover(in PointerEvent e)
    {
        if (system.TopOverlay is { } overlay && OverlayPlace(overlay, e.Position) is var (at, _, _) && overlay.OverlayContains(at))
        {
            var move = e with { Position = at };
            Safe(() => overlay.OverlayPointer(move));
            return true;
        }
        var data = NewData(e);
        var hit = system.Raycast(e.Position)?.GameObject;
        if (hit is null && system.RaycastWorld(e.Position, out var worldHit) && worldHit.Graphic is { } graphic)
        {
            hit = graphic.GameObject;
            data.Position = data.PressPosition = worldHit.Point;
        }
        data.Hovered = hit;
        UpdateHover(e.PointerId, hit, data);
        return hit is not null;
    }

    public bool HandleWheel(in WheelEvent e)
    {
        if (system.TopOverlay is { } overlay && overlay.OverlayContains(OverlayPlace(overlay, e.Position).Place))
        {
            var consumed = true;
            var d = e.Delta;
            Safe(() => consumed = overlay.OverlayWheel(d));
            return consumed;
        }
        var hit = system.Raycast(e.Position)?.GameObject;
        var position = e.Position;
        if (hit is null && system.RaycastWorld(e.Position, out var worldHit) && worldHit.Graphic is { } graphic)
        {
            hit = graphic.GameObject;
            position = worldHit.Point;
        }
        if (hit is null)
            return false;
        var data = new UiPointerEventData { PointerId = -1, Kind = PointerKind.MouseMiddle, Position = position, PressPosition = position, Hovered = hit };
        var delta = e.Delta;
        if (FindUp<IScrollHandler>(hit, out _) is { } scroll)
            Safe(() => scroll.OnScroll(data, delta));
        return true;
    }

    public bool HandleKey(in KeyEvent e)
    {
        // The release of a key whose press the UI took is the UI's too (Enter that ended an edit, say).
        if (!e.Down && keysTaken.Remove(e.Key))
            return true;
        var taken = TakeKey(e);
        if (taken && e.Down)
            keysTaken.Add(e.Key);
        return taken;
    }

    private bool TakeKey(in KeyEvent e)
    {
        var key = e;
        if (system.TopOverlay is { } overlay)
        {
            var consumed = false;
            Safe(() => consumed = overlay.OverlayKey(key));
            if (consumed)
                return true;
        }
        if (system.Focused is not { } focused)
            return false;
        var result = false;
        Safe(() => result = focused.OnKey(key));
        return result;
    }

    public bool HandleText(in TextEvent e)
    {
        if (system.Focused is not { } focused)
            return false;
        var text = e;
        var result = false;
        Safe(() => result = focused.OnText(text));
        return result;
    }

    private void UpdateHover(int pointerId, GameObject? over, UiPointerEventData data)
    {
        var chain = new List<GameObject>();
        for (var t = over?.Transform; t is not null; t = t.Parent)
        {
            if (On<IPointerEnterHandler>(t.GameObject).Any() || On<IPointerExitHandler>(t.GameObject).Any())
                chain.Add(t.GameObject);
        }
        var previous = hoverChains.TryGetValue(pointerId, out var p) ? p : [];
        foreach (var go in previous)
        {
            if (!chain.Contains(go) && !go.IsDestroyed)
            {
                foreach (var h in On<IPointerExitHandler>(go))
                    Safe(() => h.OnPointerExit(data));
            }
        }
        foreach (var go in chain)
        {
            if (!previous.Contains(go))
            {
                foreach (var h in On<IPointerEnterHandler>(go))
                    Safe(() => h.OnPointerEnter(data));
            }
        }
        if (chain.Count == 0)
            hoverChains.Remove(pointerId);
        else
            hoverChains[pointerId] = chain;
    }

    private static bool IsGone(object handler) => handler is Component { IsDestroyed: true };

    private static GameObject? FindPressObject(GameObject hit)
    {
        for (var t = hit.Transform; t is not null; t = t.Parent)
        {
            if (On<IPointerDownHandler>(t.GameObject).Any() || On<IPointerClickHandler>(t.GameObject).Any())
                return t.GameObject;
        }
        return null;
    }

    private static GameObject? FindClickObject(GameObject hit)
    {
        for (var t = hit.Transform; t is not null; t = t.Parent)
        {
            if (On<IPointerClickHandler>(t.GameObject).Any())
                return t.GameObject;
        }
        return null;
    }

    private static T? FindUp<T>(GameObject hit, out GameObject? owner) where T : class
    {
        for (var t = hit.Transform; t is not null; t = t.Parent)
        {
            foreach (var h in On<T>(t.GameObject))
            {
                owner = t.GameObject;
                return h;
            }
        }
        owner = null;
        return null;
    }

    /// <summary>Enabled components of <paramref name="go"/> implementing <typeparamref name="T"/>.</summary>
    private static IEnumerable<T> On<T>(GameObject go) where T : class
    {
        foreach (var c in go.Components.ToArray())
        {
            if (c is T t && c.Enabled && !c.IsDestroyed)
                yield return t;
        }
    }

    private void Safe(Action run)
    {
        try
        {
            run();
        }
        catch (Exception ex)
        {
            host.Log.Exception(ex);
        }
    }
}
