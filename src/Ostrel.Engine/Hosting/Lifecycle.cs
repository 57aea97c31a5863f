/*
 * Drives component callbacks from waking to destruction. RefreshHierarchy walks an object tree,
 * and RefreshEnabledState moves each component between enabled and disabled, which also puts it
 * into or takes it out of the phase lists and the start queue. The Run methods then go through
 * those lists, and a component gets its updates only once RunStarts has marked it started.
 * Deferred destruction marks and queues its target, and FlushDestroyed tears it down later.
 * Callbacks go through Call, so an exception in one component is logged and the pass goes on.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Ostrel.Engine;

/// <summary>
/// Calls component lifecycle methods at the right moments and keeps the per-frame lists. Lists are changed
/// in place but iterated through a snapshot, so adding or removing during a frame takes effect next frame.
/// </summary>
internal sealed class Lifecycle
{
    /// <summary>
    /// Combinable bits for the optional callbacks a component type overrides, so that a component
    /// joins only the lists it has code for.
    /// </summary>
    [Flags]
    private enum Overrides
    {
        None = 0,
        Update = 1,
        LateUpdate = 2,
        EndOfFrame = 4,
        Pause = 8,
        Quit = 16,
    }

    /// <summary>
    /// Keyed by concrete type and shared by all instances, because the overrides of a type don't
    /// change at run time; the reflection cost falls on the first enable of a type.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, Overrides> OverrideCache = new();

    private readonly GameHost host;
    private readonly PhaseList update = new();
    private readonly PhaseList lateUpdate = new();
    private readonly PhaseList endOfFrame = new();
    private readonly PhaseList pauseListeners = new();
    private readonly List<Component> startQueue = [];
    /// <summary>
    /// Holds only the object each request named, already marked destroyed; Teardown reaches the
    /// children from there.
    /// </summary>
    private readonly List<GameObject> pendingDestroyObjects = [];
    private readonly List<Component> pendingDestroyComponents = [];

    public Lifecycle(GameHost host) => this.host = host;

    private static Overrides OverridesOf(Type type) => OverrideCache.GetOrAdd(type, t =>
    {
        var o = Overrides.None;
        if (IsOverridden(t, nameof(Component.Update)))
            o |= Overrides.Update;
        if (IsOverridden(t, nameof(Component.LateUpdate)))
            o |= Overrides.LateUpdate;
        if (IsOverridden(t, nameof(Component.OnEndOfFrame)))
            o |= Overrides.EndOfFrame;
        if (IsOverridden(t, nameof(Component.OnApplicationPause)))
            o |= Overrides.Pause;
        if (IsOverridden(t, nameof(Component.OnApplicationQuit)))
            o |= Overrides.Quit;
        return o;
    });

    private static bool IsOverridden(Type t, string name)
    {
        // The lookup gives the most derived version, so an override inherited from an intermediate
        // base class counts too: its declaring type is that base, not Component.
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
        return m is not null && m.DeclaringType != typeof(Component);
    }

    /// <summary>Brings every component under <paramref name="root"/> in line with its object's activation.</summary>
    public void RefreshHierarchy(GameObject root)
    {
        // Components may add objects or components while they wake; walk a copy.
        foreach (var c in root.Components.ToArray())
            RefreshEnabledState(c);
        foreach (var child in root.Transform.Children.ToArray())
            RefreshHierarchy(child.GameObject);
    }

    public void RefreshEnabledState(Component c)
    {
        if (c.destroyed || c is Transform)
            return;
        var go = c.GameObject;
        var active = go.ActiveInHierarchy;
        // Waking depends on the object being active, not on c.Enabled. The flag is set before the
        // call so that a refresh triggered inside Awake can't wake the component twice.
        if (active && !c.awoken)
        {
            c.awoken = true;
            Call(c, static x => x.Awake());
            // Awake may have destroyed the component or deactivated its object, which makes the
            // value of active read above stale.
            if (c.destroyed || !go.ActiveInHierarchy)
                return;
        }
        var shouldBeEnabled = active && c.Enabled && !c.destroyed;
        if (shouldBeEnabled == c.enabledState)
            return;
        // Recorded before any callback, so a nested refresh from OnEnable or OnDisable compares
        // against the new state instead of repeating this transition.
        c.enabledState = shouldBeEnabled;
        var o = OverridesOf(c.GetType());
        if (shouldBeEnabled)
        {
            // A component disabled and enabled again before its Start is still in the queue, and
            // the flag keeps it from being added twice. Once started, it is never queued again.
            if (!c.started && !c.queuedForStart)
            {
                c.queuedForStart = true;
                startQueue.Add(c);
            }
            if ((o & Overrides.Update) != 0)
                update.Add(c);
            if ((o & Overrides.LateUpdate) != 0)
                lateUpdate.Add(c);
            if ((o & Overrides.EndOfFrame) != 0)
                endOfFrame.Add(c);
            // Pause and quit share one list, so a component overriding only one of them is called
            // for both.
            if ((o & (Overrides.Pause | Overrides.Quit)) != 0)
                pauseListeners.Add(c);
            Call(c, static x => x.OnEnable());
        }
        else
        {
            update.Remove(c);
            lateUpdate.Remove(c);
            endOfFrame.Remove(c);
            pauseListeners.Remove(c);
            host.Routines.StopAll(c);
            Call(c, static x => x.OnDisable());
        }
    }

    public void RunStarts()
    {
        // Components enabled by a Start are started in the same pass, before any of them updates.
        for (var i = 0; i < startQueue.Count; i++)
        {
            var c = startQueue[i];
            // Cleared even when the component is skipped below, so that one disabled before its
            // turn can be queued again by its next enable.
            c.queuedForStart = false;
            if (c.started || c.destroyed || !c.IsActiveAndEnabled)
                continue;
            c.started = true;
            Call(c, static x => x.Start());
        }
        startQueue.RemoveAll(c => !c.queuedForStart);
    }

    public void RunUpdate() => Run(update, static x => x.Update());
    public void RunLateUpdate() => Run(lateUpdate, static x => x.LateUpdate());
    public void RunEndOfFrame() => Run(endOfFrame, static x => x.OnEndOfFrame());

    /// <summary>
    /// Unlike Run, this doesn't require the component to have started. The flag is checked per
    /// component because an earlier callback may have disabled a later one in the snapshot.
    /// </summary>
    public void RunPause(bool paused)
    {
        foreach (var c in pauseListeners.Snapshot())
        {
            if (c.IsActiveAndEnabled)
                Call(c, x => x.OnApplicationPause(paused));
        }
    }

    public void RunQuit()
    {
        foreach (var c in pauseListeners.Snapshot())
        {
            if (c.IsActiveAndEnabled)
                Call(c, static x => x.OnApplicationQuit());
        }
    }

    private void Run(PhaseList list, Action<Component> call)
    {
        foreach (var c in list.Snapshot())
        {
            // A component not yet started (enabled during this phase) waits for the next frame's start phase.
            if (c.started && c.enabledState && !c.destroyed)
                Call(c, call);
        }
    }

    private void Call(Component c, Action<Component> call)
    {
        try
        {
            call(c);
        }
        catch (Exception e)
        {
            host.Log.Exception(e);
        }
    }

    /// <summary>
    /// A deferred request marks the tree and queues the object. An immediate request for an object
    /// already queued takes it out of the queue and tears it down now, so the flush won't meet it
    /// again. Any other repeated request does nothing, including one for a child of a queued
    /// object, which goes down with its parent.
    /// </summary>
    public void DestroyObject(GameObject go, bool immediate)
    {
        if (!go.IsDestroyed)
        {
            MarkDestroyed(go);
            if (!immediate)
            {
                pendingDestroyObjects.Add(go);
                return;
            }
        }
        else if (!immediate || !pendingDestroyObjects.Remove(go))
        {
            return;
        }
        Teardown(go);
    }

    private static void MarkDestroyed(GameObject go)
    {
        go.IsDestroyed = true;
        foreach (var child in go.Transform.Children)
            MarkDestroyed(child.GameObject);
    }

    /// <summary>
    /// Works depth first: children are torn down before the object's own components. Both lists are
    /// copied because detaching a child and removing a component change them during the walk.
    /// </summary>
    private void Teardown(GameObject go)
    {
        foreach (var child in go.Transform.Children.ToArray())
            Teardown(child.GameObject);
        foreach (var c in go.Components.ToArray())
        {
            // The Transform has to stay, since the parent link and the detaching below still go
            // through it.
            if (c is Transform)
                continue;
            TeardownComponent(c);
        }
        if (go.Transform.Parent is not null)
        {
            // Detach without moving: the object is gone, only its parent's child list changes.
            go.Transform.DetachForDestroy();
        }
        else
        {
            go.Scene?.RemoveRoot(go);
        }
    }

    public void DestroyComponent(Component c, bool immediate)
    {
        if (immediate)
        {
            TeardownComponent(c);
            return;
        }
        // Set at once so that Run and RefreshEnabledState ignore the component from now on, while
        // OnDisable and OnDestroy wait for the flush.
        c.destroyed = true;
        pendingDestroyComponents.Add(c);
    }

    /// <summary>
    /// Pairs the callbacks: OnDisable runs only if the component was enabled, and OnDestroy only if
    /// it was woken, so one that never became active is removed silently.
    /// </summary>
    private void TeardownComponent(Component c)
    {
        if (c.enabledState)
        {
            c.enabledState = false;
            update.Remove(c);
            lateUpdate.Remove(c);
            endOfFrame.Remove(c);
            pauseListeners.Remove(c);
            host.Routines.StopAll(c);
            Call(c, static x => x.OnDisable());
        }
        c.destroyed = true;
        if (c.awoken)
            Call(c, static x => x.OnDestroy());
        c.GameObject.RemoveComponent(c);
    }

    /// <summary>Completes the destructions requested during the frame.</summary>
    public void FlushDestroyed()
    {
        // OnDisable and OnDestroy may request further destruction. Each list is copied and cleared
        // before its callbacks run, so new requests land in the emptied list and the loop repeats
        // until both are empty.
        while (pendingDestroyComponents.Count > 0 || pendingDestroyObjects.Count > 0)
        {
            var comps = pendingDestroyComponents.ToArray();
            pendingDestroyComponents.Clear();
            foreach (var c in comps)
                TeardownComponent(c);
            var objects = pendingDestroyObjects.ToArray();
            pendingDestroyObjects.Clear();
            foreach (var go in objects)
                Teardown(go);
        }
    }

    /// <summary>A list changed in place and iterated through a cached copy that is rebuilt only after a change.</summary>
    private sealed class PhaseList
    {
        private readonly List<Component> items = [];
        private Component[] snapshot = [];
        private bool dirty;

        public void Add(Component c)
        {
            // Duplicates aren't checked here; callers add only on the change from disabled to
            // enabled, which keeps each component in a list once.
            items.Add(c);
            dirty = true;
        }

        public void Remove(Component c)
        {
            if (items.Remove(c))
                dirty = true;
        }

        public Component[] Snapshot()
        {
            if (dirty)
            {
                // Builds a new array instead of refilling the old one, so a loop still running
                // over an earlier snapshot is undisturbed.
                snapshot = [.. items];
                dirty = false;
            }
            return snapshot;
        }
    }
}
