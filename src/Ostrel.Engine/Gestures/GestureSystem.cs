using System.Numerics;
using Ostrel.Engine.Input;

namespace Ostrel.Engine.Gestures;

/// <summary>
/// The gesture host: takes the pointers that reach the scene (the UI, earlier on the input path, keeps those that land
/// on its widgets) and feeds them to every registered recognizer, lets recognizers time out once per frame on the host
/// clock, and turns mouse wheel steps into short pinches so game code only ever sees recognizers.
/// Pointer moves are gathered and handed over once per frame (and before any pointer lands or lifts), as a touch screen
/// reports its fingers, so two pointers the desktop moves one after the other still move together.
/// All recognizers may act on one touch sequence; conflicts are settled when one is recognised: taps and long presses
/// that are still undecided fail when a swipe, pan, pinch or drag is recognised, undecided swipes fail when a pan, pinch
/// or drag is, and undecided pans and pinches fail when a drag of a thing begins (an undecided drag fails in turn when
/// a pan or pinch is recognised first).
/// </summary>
public sealed class GestureSystem : IHostService, IInputHandler
{
    /// <summary>Used when the platform reports no DPI.</summary>
    public const float DefaultDpi = 96f;

    private readonly List<GestureRecognizer> recognizers = [];
    private readonly List<GestureTouch> touches = [];
    private readonly List<GestureTouch> moved = [];
    private GameHost host = null!;
    private bool wheelStepRunning;

    public int Order => 0;

    /// <summary>Scale factor of one wheel step away from the player; a step towards the player is its inverse (zoom out).</summary>
    public float WheelStepScale { get; set; } = 1.1f;

    public IReadOnlyList<GestureRecognizer> Recognizers => recognizers;

    /// <summary>Pointers down that this system follows.</summary>
    public IReadOnlyList<GestureTouch> Touches => touches;

    public int TouchCount => touches.Count;

    public float Dpi => host.Platform.Dpi > 0f ? host.Platform.Dpi : DefaultDpi;

    /// <summary>Gestures run on unscaled time: a slowed or paused game still reads a tap as a tap.</summary>
    public float Now => host.Clock.UnscaledTime;

    internal EngineLog Log => host.Log;

    public void Attach(GameHost host)
    {
        this.host = host;
        host.Input.AddHandler(this);
    }

    /// <summary>Registers a recognizer; it starts with the next touch sequence.</summary>
    public void Add(GestureRecognizer recognizer)
    {
        if (recognizer.Owner == this)
            return;
        if (recognizer.Owner is not null)
            throw new InvalidOperationException("The recognizer is registered with another gesture system.");
        recognizer.Owner = this;
        recognizer.Joined(touches.Count > 0);
        recognizers.Add(recognizer);
    }

    public bool Remove(GestureRecognizer recognizer)
    {
        if (!recognizers.Remove(recognizer))
            return false;
        recognizer.Owner = null;
        return true;
    }

    public bool HandlePointer(in PointerEvent e)
    {
        switch (e.Phase)
        {
            case PointerPhase.Down:
                return Down(e.PointerId, e.Position);
            case PointerPhase.Move:
                return Move(e.PointerId, e.Position);
            default:
                return Up(e.PointerId, e.Position, e.Phase == PointerPhase.Cancel);
        }
    }

    public bool HandleWheel(in WheelEvent e)
    {
        if (e.Delta == 0f || !float.IsFinite(e.Delta))
            return false;
        var factor = MathF.Pow(WheelStepScale, e.Delta);
        var handled = false;
        wheelStepRunning = true;
        try
        {
            foreach (var r in recognizers.ToArray())
            {
                if (r is ScaleGestureRecognizer scale && scale.Enabled)
                    handled |= scale.WheelStep(e.Position, factor);
            }
        }
        finally
        {
            wheelStepRunning = false;
        }
        Settle();
        return handled;
    }

    public void AfterEvents()
    {
        FlushMoves();
        foreach (var r in recognizers.ToArray())
            r.Frame(touches);
        Settle();
    }

    internal void Arbitrate(GestureRecognizer recognised)
    {
        // A wheel step is no touch sequence: nothing else was tracking it.
        if (wheelStepRunning)
            return;
        foreach (var r in recognizers.ToArray())
        {
            if (r != recognised && r.Enabled && (r.YieldsTo(recognised) || r.WaitsFor(recognised)))
                r.Lose();
        }
    }

    private bool Down(int id, Vector2 position)
    {
        FlushMoves();
        if (Find(id) is { } stale)
            Release(stale, cancelled: true);
        if (!recognizers.Any(r => r.Enabled))
            return false;
        var touch = new GestureTouch(id, position, Now);
        touches.Add(touch);
        foreach (var r in recognizers.ToArray())
            r.Down(touch, touches);
        Settle();
        return true;
    }

    private bool Move(int id, Vector2 position)
    {
        if (Find(id) is not { } touch)
            return false;
        if (touch.Position != position)
        {
            touch.Position = position;
            if (!moved.Contains(touch))
                moved.Add(touch);
        }
        return true;
    }

    private bool Up(int id, Vector2 position, bool cancelled)
    {
        if (Find(id) is not { } touch)
            return false;
        if (!cancelled)
            Move(id, position);
        FlushMoves();
        Release(touch, cancelled);
        return true;
    }

    /// <summary>Hands the gathered moves to the recognizers in one go.</summary>
    private void FlushMoves()
    {
        if (moved.Count == 0)
            return;
        var batch = moved.ToArray();
        moved.Clear();
        foreach (var r in recognizers.ToArray())
            r.Moved(batch, touches);
        Settle();
    }

    private void Release(GestureTouch touch, bool cancelled)
    {
        moved.Remove(touch);
        touches.Remove(touch);
        foreach (var r in recognizers.ToArray())
            r.Up(touch, touches, cancelled);
        Settle();
    }

    /// <summary>Ends or fails held-back gestures whose dependencies are decided; resets everyone once all touches lifted.</summary>
    private void Settle()
    {
        var sequenceOver = touches.Count == 0;
        // A decided end can decide another recognizer that waits for it; the chain is at most as long as the list.
        for (var pass = 0; pass <= recognizers.Count; pass++)
        {
            var changed = false;
            foreach (var r in recognizers.ToArray())
                changed |= r.ResolvePending(sequenceOver);
            if (!changed)
                break;
        }
        if (!sequenceOver)
            return;
        foreach (var r in recognizers)
            r.AllReleased();
    }

    private GestureTouch? Find(int id)
    {
        foreach (var t in touches)
        {
            if (t.Id == id)
                return t;
        }
        return null;
    }
}
