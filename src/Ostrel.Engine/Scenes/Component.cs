using System.Collections;

namespace Ostrel.Engine;

/// <summary>
/// Base of everything attached to a <see cref="GameObject"/>.
/// <para>Lifecycle, in order:</para>
/// <list type="number">
/// <item><see cref="Awake"/> once, when the object is first active in the hierarchy (at once for a component added to an active object; after the whole tree is built for a loaded scene or a copied template).</item>
/// <item><see cref="OnEnable"/> each time the component becomes enabled while its object is active in the hierarchy.</item>
/// <item><see cref="Start"/> once, in the start phase of the first frame the component is enabled, before its first <see cref="Update"/>.</item>
/// <item>Every frame while enabled: after the frame's fixed physics steps (rigid bodies have moved), <see cref="Update"/>, then (after tweens, routines and the animation phase, where animators, timelines and particles advance) <see cref="LateUpdate"/>, then after rendering <see cref="OnEndOfFrame"/>. These are opt-in: a component that does not override one costs nothing for it.</item>
/// <item><see cref="OnApplicationPause"/> when the window loses or regains focus (or is minimised); <see cref="OnApplicationQuit"/> before the host shuts down.</item>
/// <item><see cref="OnDisable"/> each time it stops being enabled and active; <see cref="OnDestroy"/> once, when it or its object is destroyed (destruction takes effect at the end of the frame).</item>
/// </list>
/// An exception thrown by any of these is logged by the host and the frame goes on.
/// </summary>
public abstract class Component
{
    private bool enabled = true;
    internal bool awoken;
    internal bool started;
    internal bool enabledState;
    internal bool destroyed;
    internal bool queuedForStart;

    /// <summary>The object this component is attached to; set before <see cref="Awake"/>.</summary>
    public GameObject GameObject { get; internal set; } = null!;

    public Transform Transform => GameObject.Transform;
    public string Name => GameObject.Name;
    public GameHost Host => GameObject.Host;

    /// <summary>True once the component or its object has been destroyed (the teardown itself may still be pending).</summary>
    public bool IsDestroyed => destroyed || GameObject is null || GameObject.IsDestroyed;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
                return;
            enabled = value;
            GameObject?.Host.Lifecycle.RefreshEnabledState(this);
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => enabled && !IsDestroyed && GameObject.ActiveInHierarchy;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnEndOfFrame() { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationQuit() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => GameObject.TryGetComponent(out component);
    public T[] GetComponents<T>() where T : class => GameObject.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInParent<T>(includeInactive);

    /// <summary>Starts a frame-loop routine owned by this component; it runs at once up to its first yield.</summary>
    public Routine StartRoutine(IEnumerator routine) => Host.Routines.Start(this, routine);

    public void StopRoutine(Routine? routine)
    {
        if (routine is not null)
            Host.Routines.Stop(routine);
    }

    public void StopAllRoutines() => Host.Routines.StopAll(this);

    /// <summary>Calls <paramref name="action"/> after <paramref name="seconds"/> of game time, unless this component is disabled or destroyed first.</summary>
    public Routine Invoke(Action action, float seconds) => StartRoutine(InvokeAfter(action, seconds));

    private static IEnumerator InvokeAfter(Action action, float seconds)
    {
        yield return new WaitSeconds(seconds);
        action();
    }

    public static void Destroy(GameObject? gameObject) => GameObject.Destroy(gameObject);

    public static void Destroy(Component? component)
    {
        if (component is null || component.destroyed)
            return;
        if (component is Transform)
            throw new InvalidOperationException("A Transform cannot be destroyed on its own; destroy its GameObject.");
        component.Host.Lifecycle.DestroyComponent(component, immediate: false);
    }

    public static GameObject Instantiate(GameObject template, Transform? parent = null) => GameObject.Instantiate(template, parent);

    public override string ToString() => GameObject is null ? GetType().Name : $"{GameObject.Name} ({GetType().Name})";
}
