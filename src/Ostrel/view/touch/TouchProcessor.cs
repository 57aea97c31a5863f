using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Gestures;
using Ostrel.Engine.Input;
using Ostrel.Engine.Physics;
using Ostrel.Engine.Rendering;
using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>
/// Turns the level's gestures into view requests and taps: a swipe turns the room, a two-touch drag pans, a pinch zooms
/// (and in a close-up steps back), a tap is cast into the scene and reaches the hit object's <see cref="ITapable"/>.
/// A touch that lands on an <see cref="IColliderDragHandler"/> and moves beyond the tap's distance drags that object
/// instead: the drag recognizer then beats the tap, the swipe and the pan for that touch, so the room stays put.
/// </summary>
[SerialType("TouchProcessor")]
public sealed class TouchProcessor : Component, IInputHandler
{
    public SceneSettings? settings;

    /// <summary>Cameras taps are cast through; the first one active in the hierarchy is used.</summary>
    public List<Camera?> cameraList = [];

    private TapGestureRecognizer? tapGesture;
    private LongPressGestureRecognizer? holdGesture;
    private SwipeGestureRecognizer? swipeGestureL;
    private PanGestureRecognizer? panGesture;
    private ScaleGestureRecognizer? scaleGesture;
    private DragGestureRecognizer? dragGesture;
    private IColliderDragHandler? dragged;
    private Camera? dragCamera;
    private RaycastHit dragStartHit;
    private IHoldable? holdable;
    private bool holdEnabled;

    public TapGestureRecognizer? TapGesture => tapGesture;
    public SwipeGestureRecognizer? SwipeGesture => swipeGestureL;
    public PanGestureRecognizer? PanGesture => panGesture;
    public ScaleGestureRecognizer? ScaleGesture => scaleGesture;
    public DragGestureRecognizer? DragGesture => dragGesture;

    /// <summary>The object being dragged, if a drag is in progress.</summary>
    public IColliderDragHandler? Dragged => dragged;

    /// <summary>The long press; disabled until a level enables it.</summary>
    public LongPressGestureRecognizer? HoldGesture => holdGesture;

    protected override void Awake() => EnsureCamera();

    protected override void Start()
    {
        EnsureCamera();
        var gestures = Host.Service<GestureSystem>();
        tapGesture = new TapGestureRecognizer();
        holdGesture = new LongPressGestureRecognizer { MinimumDurationSeconds = 0.1f, Enabled = holdEnabled };
        swipeGestureL = new SwipeGestureRecognizer
        {
            Direction = SwipeDirection.Any,
            MinimumDistanceUnits = settings?.swipeLength ?? 1f,
        };
        panGesture = new PanGestureRecognizer { MinimumNumberOfTouches = 2 };
        scaleGesture = new ScaleGestureRecognizer { ThresholdUnits = 0.15f };
        // The drag starts where a tap stops being one, so a press that stays put is always a tap.
        dragGesture = new DragGestureRecognizer { ThresholdUnits = tapGesture.ThresholdUnits, CanBeginAt = CanDragAt };
        // A short swipe length must not turn the room before a drag of a thing had the chance to begin.
        swipeGestureL.RequireFailureOf(dragGesture);

        tapGesture.StateUpdated += TapCallback;
        holdGesture.StateUpdated += HoldCallback;
        swipeGestureL.StateUpdated += SwipeCallback;
        panGesture.StateUpdated += PanCallback;
        scaleGesture.StateUpdated += ScaleCallback;
        dragGesture.StateUpdated += DragCallback;
        gestures.Add(tapGesture);
        gestures.Add(holdGesture);
        gestures.Add(swipeGestureL);
        gestures.Add(panGesture);
        gestures.Add(scaleGesture);
        gestures.Add(dragGesture);
        Host.Input.AddHandler(this);
    }

    /// <summary>After the UI and the gesture system: keys nobody else wanted.</summary>
    public int Order => 50;

    public bool HandlePointer(in PointerEvent e) => false;

    /// <summary>The arrow keys turn the room as a sideways swipe would.</summary>
    public bool HandleKey(in KeyEvent e)
    {
        if (!e.Down || (e.Key != Keys.Left && e.Key != Keys.Right) || !IsActiveAndEnabled)
            return false;
        // The keys stand for the swipe, so they turn the room only where a swipe that way would.
        var way = e.Key == Keys.Right ? SwipeDirection.Right : SwipeDirection.Left;
        if (swipeGestureL is { } swipe && (!swipe.Enabled || (swipe.Direction & way) == 0))
            return false;
        View?.Rotate(e.Key == Keys.Right);
        return true;
    }

    protected override void OnDestroy()
    {
        Host.Input.RemoveHandler(this);
        var gestures = Host.TryGetService<GestureSystem>();
        if (gestures is null)
            return;
        foreach (var r in new GestureRecognizer?[] { tapGesture, holdGesture, swipeGestureL, panGesture, scaleGesture, dragGesture })
        {
            if (r is not null)
                gestures.Remove(r);
        }
    }

    private void EnsureCamera()
    {
        if (cameraList.Count == 0 && Camera.Main is { } main)
            cameraList.Add(main);
    }

    /// <summary>Switches the long press; a switch before the recognizers exist is kept for them.</summary>
    public void SetHoldEnabled(bool enabled)
    {
        holdEnabled = enabled;
        if (holdGesture is not null)
            holdGesture.Enabled = enabled;
    }

    public bool IsHoldEnabled => holdGesture?.Enabled ?? holdEnabled;

    public Camera? GetActiveCamera()
    {
        foreach (var camera in cameraList)
        {
            if (camera is not null && !camera.IsDestroyed && camera.GameObject.ActiveInHierarchy)
                return camera;
        }
        return null;
    }

    private static RoomViewManager? View => RoomViewManager.Instance;

    private void SwipeCallback(GestureRecognizer r)
    {
        if (r.State != GestureState.Ended || r is not SwipeGestureRecognizer swipe)
            return;
        if (swipe.EndDirection == SwipeDirection.Right)
            View?.Rotate(true);
        else if (swipe.EndDirection == SwipeDirection.Left)
            View?.Rotate(false);
    }

    // Window y grows downwards, so the vertical delta keeps its sign: content follows the fingers either way.
    private void PanCallback(GestureRecognizer r)
    {
        if (r.State == GestureState.Executing)
            View?.Pan(new Vector3(-r.DeltaX, r.DeltaY, 0f));
    }

    private void ScaleCallback(GestureRecognizer r)
    {
        if (r.State == GestureState.Executing && r is ScaleGestureRecognizer scale && scale.ScaleMultiplier > 0f)
            View?.Zoom(1f / scale.ScaleMultiplier, scale.Focus);
    }

    private void TapCallback(GestureRecognizer r)
    {
        if (r.State != GestureState.Ended || (View?.DisableTap ?? false))
            return;
        if (!CastAt(r.Focus, out var hit))
            return;
        var hitObject = hit.Collider.GameObject;
        FindOnObjectOrParent<ITapable>(hitObject)?.Tap();
        FindOnObjectOrParent<ITapableTarget>(hitObject)?.TapTarget(hit.Point);
    }

    private bool CanDragAt(Vector2 screenPoint)
    {
        if (!IsActiveAndEnabled || (View?.DisableTap ?? false) || !CastAt(screenPoint, out var hit))
            return false;
        return FindOnObjectOrParent<IColliderDragHandler>(hit.Collider.GameObject) is { CanDrag: true };
    }

    private void DragCallback(GestureRecognizer r)
    {
        if (r is not DragGestureRecognizer drag)
            return;
        switch (r.State)
        {
            case GestureState.Began:
                // The hit is taken again where the touch went down: the object under it then is the one dragged.
                dragCamera = GetActiveCamera();
                if (dragCamera is null || !CastAt(r.StartFocus, out dragStartHit))
                    return;
                dragged = FindOnObjectOrParent<IColliderDragHandler>(dragStartHit.Collider.GameObject);
                if (dragged is null || !dragged.CanDrag)
                {
                    dragged = null;
                    return;
                }
                dragged.OnBeginDrag(DragStep(r));
                dragged.OnDrag(DragStep(r));
                break;
            case GestureState.Executing:
                if (dragged is not null && !IsGone(dragged))
                    dragged.OnDrag(DragStep(r));
                break;
            case GestureState.Ended:
                var ended = dragged;
                dragged = null;
                if (ended is not null && !IsGone(ended))
                    ended.OnEndDrag(DragStep(r), drag.Cancelled);
                break;
        }
    }

    private ColliderDrag DragStep(GestureRecognizer r) => new(r.Focus, r.StartFocus, r.Delta, dragCamera!, dragStartHit);

    private static bool IsGone(IColliderDragHandler handler) => handler is Component { IsDestroyed: true };

    private void HoldCallback(GestureRecognizer r)
    {
        Host.Log.Info("HOLD: " + r.State);
        if (r.State == GestureState.Began)
        {
            holdable = CastAt(r.Focus, out var hit) ? FindOnObjectOrParent<IHoldable>(hit.Collider.GameObject) : null;
            Host.Log.Info($"Holdable: {holdable}");
        }
        else if (r.State == GestureState.Executing)
        {
            holdable?.Hold();
        }
    }

    /// <summary>The closest collider under a window point, through the active camera.</summary>
    public bool CastAt(Vector2 screenPoint, out RaycastHit hit)
    {
        hit = default;
        var camera = GetActiveCamera();
        if (camera is null)
            return false;
        return Physics.Raycast(camera.ScreenPointToRay(screenPoint), out hit);
    }

    /// <summary>The component on the object itself, else on its parent; nothing further up.</summary>
    public static T? FindOnObjectOrParent<T>(GameObject gameObject) where T : class =>
        gameObject.GetComponent<T>() ?? gameObject.Transform.Parent?.GameObject.GetComponent<T>();
}
