/*
 * Collects input events in a queue and hands them to the registered handlers when Deliver runs.
 * Events are handled in arrival order, and key and pointer state is updated just before the
 * handlers see each event, so a handler that queries it finds the current event already applied.
 * Wheel, key and text events stop at the first handler that returns true, while pointers follow
 * the claims kept in owners. Once the queue is empty, AfterEvents is called on the handlers.
 */
using System.Numerics;

namespace Ostrel.Engine.Input;

/// <summary>
/// The one input path. The platform queues events at any time; the host delivers them at the start of the frame
/// to the handlers in order. A pointer whose down was claimed goes on to that handler alone.
/// </summary>
public sealed class InputSystem
{
    private readonly List<IInputHandler> handlers = [];
    /// <summary>
    /// One queue for all four event types keeps their relative order, such as a key press between
    /// two pointer moves.
    /// </summary>
    private readonly Queue<object> queue = new();
    /// <summary>
    /// A claim lasts until the pointer's up or cancel, a new down with the same id, or the removal
    /// of its handler.
    /// </summary>
    private readonly Dictionary<int, IInputHandler> owners = [];
    private readonly HashSet<string> keysDown = new(StringComparer.Ordinal);
    private readonly HashSet<string> keysPressedThisFrame = new(StringComparer.Ordinal);
    private readonly Dictionary<int, Vector2> pointers = [];
    private readonly EngineLog log;

    internal InputSystem(EngineLog log) => this.log = log;

    public IReadOnlyDictionary<int, Vector2> ActivePointers => pointers;

    public void AddHandler(IInputHandler handler)
    {
        handlers.Add(handler);
        // The sort isn't stable, so handlers with equal Order have no guaranteed sequence among
        // themselves.
        handlers.Sort((a, b) => a.Order.CompareTo(b.Order));
    }

    public void RemoveHandler(IInputHandler handler)
    {
        handlers.Remove(handler);
        // Frees the pointers this handler had claimed; their later events are offered to the
        // remaining handlers as unclaimed.
        foreach (var pair in owners.Where(p => p.Value == handler).ToList())
            owners.Remove(pair.Key);
    }

    public void Enqueue(PointerEvent e) => queue.Enqueue(e);
    public void Enqueue(WheelEvent e) => queue.Enqueue(e);
    public void Enqueue(KeyEvent e) => queue.Enqueue(e);
    public void Enqueue(TextEvent e) => queue.Enqueue(e);

    public bool IsKeyDown(string key) => keysDown.Contains(key);

    /// <summary>True in the frame a key went down.</summary>
    public bool WasKeyPressed(string key) => keysPressedThisFrame.Contains(key);

    internal void Deliver()
    {
        // Presses stay visible until the next delivery. A key that goes down and up within one
        // delivery ends with IsKeyDown false but WasKeyPressed true.
        keysPressedThisFrame.Clear();
        while (queue.Count > 0)
        {
            var e = queue.Dequeue();
            // Caught per event: an exception keeps the current event from the handlers after the
            // one that threw, but the rest of the queue is still delivered.
            try
            {
                switch (e)
                {
                    case PointerEvent p:
                        DeliverPointer(p);
                        break;
                    case WheelEvent w:
                        foreach (var h in handlers.ToArray())
                        {
                            if (h.HandleWheel(w))
                                break;
                        }
                        break;
                    case KeyEvent k:
                        if (k.Down)
                        {
                            keysDown.Add(k.Key);
                            keysPressedThisFrame.Add(k.Key);
                        }
                        else
                        {
                            keysDown.Remove(k.Key);
                        }
                        foreach (var h in handlers.ToArray())
                        {
                            if (h.HandleKey(k))
                                break;
                        }
                        break;
                    case TextEvent t:
                        foreach (var h in handlers.ToArray())
                        {
                            if (h.HandleText(t))
                                break;
                        }
                        break;
                }
            }
            catch (Exception ex)
            {
                log.Exception(ex);
            }
        }
        foreach (var h in handlers.ToArray())
        {
            // Caught per handler here, so one failure doesn't cost the others their once-per-frame
            // call.
            try
            {
                h.AfterEvents();
            }
            catch (Exception ex)
            {
                log.Exception(ex);
            }
        }
    }

    private void DeliverPointer(PointerEvent p)
    {
        if (p.Phase == PointerPhase.Down)
        {
            pointers[p.PointerId] = p.Position;
            // Drops a claim left from an earlier press whose up never arrived, so the new down is
            // offered to all handlers afresh.
            owners.Remove(p.PointerId);
            foreach (var h in handlers.ToArray())
            {
                if (h.HandlePointer(p))
                {
                    owners[p.PointerId] = h;
                    return;
                }
            }
            return;
        }
        // A move also records a pointer that never went down, so a hovering one shows up in
        // ActivePointers.
        if (p.Phase == PointerPhase.Move)
            pointers[p.PointerId] = p.Position;
        else
            pointers.Remove(p.PointerId);

        if (owners.TryGetValue(p.PointerId, out var owner))
        {
            // The result is ignored: the owner alone receives the event, whether or not it
            // consumes it.
            owner.HandlePointer(p);
            if (p.Phase is PointerPhase.Up or PointerPhase.Cancel)
                owners.Remove(p.PointerId);
            return;
        }
        // Hover moves of an unclaimed pointer go to everyone until one consumes them.
        foreach (var h in handlers.ToArray())
        {
            if (h.HandlePointer(p))
                return;
        }
    }
}
