using System.Numerics;

namespace Ostrel.Engine.Gestures;

/// <summary>
/// Base of the gesture recognizers. A <see cref="GestureSystem"/> feeds every recognizer registered with it the touches
/// that reached the scene; each recognizer decides on its own, and the system settles conflicts between them (see
/// <see cref="YieldsTo"/> and <see cref="RequireFailureOf"/>). Positions and deltas are window pixels, origin top left,
/// y growing downwards; distance settings are inches, turned into pixels through the screen's DPI.
/// After a recognizer has ended or failed it ignores the rest of the touch sequence and returns to
/// <see cref="GestureState.Possible"/> (without a report) once every touch has lifted.
/// </summary>
public abstract class GestureRecognizer
{
    private readonly List<GestureRecognizer> requiredToFail = [];
    private bool enabled = true;
    private bool waitingForRelease;

    public GestureState State { get; private set; }

    /// <summary>Called with the recognizer on every state report, including each <see cref="GestureState.Executing"/> update.</summary>
    public event Action<GestureRecognizer>? StateUpdated;

    /// <summary>A disabled recognizer drops what it was tracking; when enabled again it starts with the next touch sequence.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
                return;
            enabled = value;
            ResetQuietly();
            waitingForRelease = value && Owner is { TouchCount: > 0 };
        }
    }

    public int MinimumNumberOfTouches { get; set; } = 1;
    public int MaximumNumberOfTouches { get; set; } = 1;

    /// <summary>The centre of the touches this gesture follows (the tap point for a tap).</summary>
    public Vector2 Focus { get; protected set; }

    public float FocusX => Focus.X;
    public float FocusY => Focus.Y;

    /// <summary>The focus when the current touch sequence started.</summary>
    public Vector2 StartFocus { get; protected set; }

    /// <summary>Focus movement since the previous report, in pixels.</summary>
    public Vector2 Delta { get; protected set; }

    public float DeltaX => Delta.X;
    public float DeltaY => Delta.Y;

    /// <summary>Touches down at the last report.</summary>
    public int TouchCount { get; private set; }

    /// <summary>The system this recognizer is registered with.</summary>
    public GestureSystem? Owner { get; internal set; }

    /// <summary>
    /// Holds this gesture's end back (<see cref="GestureState.EndPending"/>) while <paramref name="other"/> may still
    /// be recognised; this gesture fails if the other one is recognised, and ends when it fails.
    /// </summary>
    public void RequireFailureOf(GestureRecognizer other)
    {
        if (other == this)
            throw new ArgumentException("A recognizer cannot wait for its own failure.", nameof(other));
        if (!requiredToFail.Contains(other))
            requiredToFail.Add(other);
    }

    protected float Dpi => Owner?.Dpi ?? GestureSystem.DefaultDpi;

    /// <summary>Unscaled host time of the current delivery.</summary>
    protected float Now => Owner?.Now ?? 0f;

    protected float ToPixels(float inches) => inches * Dpi;

    /// <summary>True when this recognizer, still undecided, must fail because <paramref name="other"/> was recognised.</summary>
    protected internal virtual bool YieldsTo(GestureRecognizer other) => false;

    protected virtual void OnTouchDown(GestureTouch touch, IReadOnlyList<GestureTouch> touches) { }

    /// <summary>
    /// The touches in <paramref name="moved"/> have new positions. Moves are gathered and handed over together (once per
    /// frame, and before any touch lands or lifts), so fingers that move together are seen moving together.
    /// </summary>
    protected virtual void OnTouchesMoved(IReadOnlyList<GestureTouch> moved, IReadOnlyList<GestureTouch> touches) { }

    /// <summary><paramref name="touches"/> no longer holds <paramref name="touch"/>.</summary>
    protected virtual void OnTouchUp(GestureTouch touch, IReadOnlyList<GestureTouch> touches, bool cancelled) { }

    /// <summary>Once per frame after the frame's events (timeouts, per-frame updates).</summary>
    protected virtual void OnFrame(IReadOnlyList<GestureTouch> touches) { }

    /// <summary>Clears per-sequence data; the state is already back to Possible.</summary>
    protected virtual void OnReset() { }

    protected void SetState(GestureState state)
    {
        var previous = State;
        State = state;
        if (previous == GestureState.Possible && state is GestureState.Began or GestureState.Ended or GestureState.EndPending)
            Owner?.Arbitrate(this);
        Report();
    }

    /// <summary>Recognised and not yet over: began, or executing.</summary>
    protected bool IsActive => State is GestureState.Began or GestureState.Executing;

    /// <summary>
    /// For a one-finger gesture: a touch that comes down while its finger is held, or one more than it takes, finishes
    /// the gesture under way or fails the one still waiting; true when it did.
    /// </summary>
    protected bool EndsOnExtraTouch(bool holding, IReadOnlyList<GestureTouch> touches)
    {
        if (!holding && touches.Count <= MaximumNumberOfTouches)
            return false;
        if (IsActive)
            Finish();
        else
            Fail();
        return true;
    }

    protected void Fail()
    {
        if (State != GestureState.Failed)
            SetState(GestureState.Failed);
    }

    /// <summary>
    /// Ends the gesture, or holds the end (<see cref="GestureState.EndPending"/>) until every recognizer it waits for
    /// has failed; the system settles held ends after each event.
    /// </summary>
    protected void Finish()
    {
        if (requiredToFail.Any(r => r.HasWon))
            Fail();
        else
            SetState(requiredToFail.Any(r => r.IsUndecided(sequenceOver: false)) ? GestureState.EndPending : GestureState.Ended);
    }

    internal bool Accepting => enabled && !waitingForRelease && State is not (GestureState.Failed or GestureState.Ended);

    /// <summary>Could still be recognised; once every touch has lifted only a held end is undecided.</summary>
    internal bool IsUndecided(bool sequenceOver) =>
        enabled && (State == GestureState.EndPending || (State == GestureState.Possible && !waitingForRelease && !sequenceOver));

    internal bool HasWon => enabled && State is GestureState.Began or GestureState.Executing or GestureState.Ended;

    internal bool WaitsFor(GestureRecognizer other) => requiredToFail.Contains(other);

    internal void Down(GestureTouch touch, IReadOnlyList<GestureTouch> touches)
    {
        if (!enabled)
            return;
        TouchCount = touches.Count;
        if (Accepting)
            OnTouchDown(touch, touches);
    }

    internal void Moved(IReadOnlyList<GestureTouch> moved, IReadOnlyList<GestureTouch> touches)
    {
        if (!enabled)
            return;
        TouchCount = touches.Count;
        if (Accepting)
            OnTouchesMoved(moved, touches);
    }

    internal void Up(GestureTouch touch, IReadOnlyList<GestureTouch> touches, bool cancelled)
    {
        if (!enabled)
            return;
        TouchCount = touches.Count;
        if (Accepting)
            OnTouchUp(touch, touches, cancelled);
    }

    internal void Frame(IReadOnlyList<GestureTouch> touches)
    {
        if (enabled && Accepting)
            OnFrame(touches);
    }

    /// <summary>Called by the arbitration: a recognizer that lost fails, also when it was waiting to end.</summary>
    internal void Lose()
    {
        if (State is GestureState.Possible or GestureState.EndPending)
            Fail();
    }

    /// <summary>True when a held end was decided.</summary>
    internal bool ResolvePending(bool sequenceOver)
    {
        if (State != GestureState.EndPending)
            return false;
        if (requiredToFail.Any(r => r.HasWon))
            SetState(GestureState.Failed);
        else if (!requiredToFail.Any(r => r.IsUndecided(sequenceOver)))
            SetState(GestureState.Ended);
        else
            return false;
        return true;
    }

    internal void AllReleased()
    {
        waitingForRelease = false;
        ResetQuietly();
    }

    internal void Joined(bool touchesDown) => waitingForRelease = touchesDown;

    private void ResetQuietly()
    {
        State = GestureState.Possible;
        TouchCount = 0;
        Delta = Vector2.Zero;
        OnReset();
    }

    private void Report()
    {
        var handlers = StateUpdated;
        if (handlers is null)
            return;
        foreach (var handler in handlers.GetInvocationList().Cast<Action<GestureRecognizer>>())
        {
            try
            {
                handler(this);
            }
            catch (Exception e)
            {
                if (Owner is null)
                    throw;
                Owner.Log.Exception(e);
            }
        }
    }

    /// <summary>Centre of the given touches.</summary>
    protected static Vector2 Centre(IReadOnlyList<GestureTouch> touches)
    {
        if (touches.Count == 0)
            return Vector2.Zero;
        var sum = Vector2.Zero;
        foreach (var t in touches)
            sum += t.Position;
        return sum / touches.Count;
    }
}
