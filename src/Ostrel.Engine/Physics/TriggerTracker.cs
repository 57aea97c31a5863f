namespace Ostrel.Engine.Physics;

/// <summary>
/// Finds which trigger colliders overlap which colliders each frame and tells the listeners on both objects:
/// enter on the first frame, stay on later ones, exit on the first frame a pair is gone (including when either side
/// was disabled, deactivated or destroyed). Overlaps are all found before any listener runs, so listeners may move,
/// enable or destroy colliders freely; that counts from the next frame.
/// </summary>
internal sealed class TriggerTracker
{
    private enum Kind
    {
        Enter,
        Stay,
        Exit,
    }

    private readonly List<Collider> live = [];
    private HashSet<Pair> previous = [];
    private HashSet<Pair> current = [];

    public void Update(List<Collider> colliders, EngineLog log)
    {
        current.Clear();
        live.Clear();
        var anyTrigger = false;
        foreach (var c in colliders)
        {
            if (!c.IsActiveAndEnabled)
                continue;
            live.Add(c);
            anyTrigger |= c.isTrigger;
        }
        if (anyTrigger)
            FindPairs();

        foreach (var pair in current)
            Send(pair, previous.Contains(pair) ? Kind.Stay : Kind.Enter, log);
        foreach (var pair in previous)
        {
            if (!current.Contains(pair))
                Send(pair, Kind.Exit, log);
        }
        (previous, current) = (current, previous);
    }

    private void FindPairs()
    {
        for (var i = 0; i < live.Count; i++)
        {
            var a = live[i];
            for (var j = i + 1; j < live.Count; j++)
            {
                var b = live[j];
                if ((a.isTrigger || b.isTrigger) && a.GameObject != b.GameObject && a.Overlaps(b))
                    current.Add(Pair.Of(a, b));
            }
        }
    }

    private static void Send(Pair pair, Kind kind, EngineLog log)
    {
        Notify(pair.A, pair.B, kind, log);
        Notify(pair.B, pair.A, kind, log);
    }

    private static void Notify(Collider self, Collider other, Kind kind, EngineLog log)
    {
        var go = self.GameObject;
        if (go is null || go.IsDestroyed)
            return;
        var components = go.Components;
        // By index: a listener may add components to its object while it hears the call.
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component is not ITriggerListener listener || component.IsDestroyed)
                continue;
            if (kind != Kind.Exit && !component.IsActiveAndEnabled)
                continue;
            try
            {
                switch (kind)
                {
                    case Kind.Enter:
                        listener.OnTriggerEnter(other);
                        break;
                    case Kind.Stay:
                        listener.OnTriggerStay(other);
                        break;
                    default:
                        listener.OnTriggerExit(other);
                        break;
                }
            }
            catch (Exception e)
            {
                log.Exception(e);
            }
        }
    }

    /// <summary>An unordered pair of colliders, stored in registration order.</summary>
    private readonly record struct Pair(Collider A, Collider B)
    {
        public static Pair Of(Collider a, Collider b) => a.Id <= b.Id ? new Pair(a, b) : new Pair(b, a);
    }
}
