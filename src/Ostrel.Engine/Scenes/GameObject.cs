namespace Ostrel.Engine;

/// <summary>A node of a scene: a name, an active flag, a transform and components.</summary>
public sealed class GameObject
{
    private readonly List<Component> components = [];
    private bool activeSelf = true;

    /// <summary>Creates an object at the root of the scene being built, or else of the active scene.</summary>
    public GameObject(string name = "GameObject", Transform? parent = null)
        : this(GameHost.Current, name, parent)
    {
    }

    public GameObject(GameHost host, string name, Transform? parent = null)
    {
        Host = host;
        Name = name;
        Transform = new Transform { GameObject = this };
        components.Add(Transform);
        Transform.awoken = true;
        if (parent is not null)
        {
            Scene = parent.GameObject.Scene;
            Transform.SetParent(parent, worldPositionStays: false);
        }
        else
        {
            Scene = host.Scenes.SceneForNewObjects;
            Scene?.AddRoot(this);
        }
    }

    public GameHost Host { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";

    /// <summary>Physics and camera layer, 0 to 31.</summary>
    public int Layer { get; set; }

    public Transform Transform { get; }

    /// <summary>The scene this object belongs to; null only for template objects that live in no scene.</summary>
    public Scene? Scene { get; private set; }

    public bool IsDestroyed { get; internal set; }
    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
            {
                if (!t.GameObject.activeSelf)
                    return false;
            }
            return !IsDestroyed && (Scene?.ActivatesObjects ?? false);
        }
    }

    public IReadOnlyList<Component> Components => components;

    public void SetActive(bool value)
    {
        if (activeSelf == value)
            return;
        var was = ActiveInHierarchy;
        activeSelf = value;
        OnHierarchyActivationMaybeChanged(was);
    }

    internal void OnHierarchyActivationMaybeChanged(bool wasActiveInHierarchy)
    {
        if (wasActiveInHierarchy != ActiveInHierarchy)
            Host.Lifecycle.RefreshHierarchy(this);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract || type == typeof(Transform))
            throw new ArgumentException($"'{type.Name}' is not a component type that can be added.", nameof(type));
        var component = (Component)(Activator.CreateInstance(type)
            ?? throw new InvalidOperationException($"Could not create '{type.Name}'."));
        return AddComponent(component);
    }

    /// <summary>Attaches a component instance built elsewhere (by the scene reader, say) and runs its lifecycle as for a new one.</summary>
    public Component AddComponent(Component component)
    {
        if (component.GameObject is not null && component.GameObject != this)
            throw new InvalidOperationException($"{component} already belongs to another object.");
        component.GameObject = this;
        components.Add(component);
        Host.Lifecycle.RefreshEnabledState(component);
        return component;
    }

    internal void RemoveComponent(Component component) => components.Remove(component);

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
        {
            if (c is T t && !c.destroyed)
                return t;
        }
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in components)
        {
            if (type.IsInstanceOfType(c) && !c.destroyed)
                return c;
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var result = new List<T>();
        foreach (var c in components)
        {
            if (c is T t && !c.destroyed)
                result.Add(t);
        }
        return [.. result];
    }

    /// <summary>First component of type T on this object or a descendant, depth first in child order.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
            return null;
        var own = GetComponent<T>();
        if (own is not null)
            return own;
        foreach (var child in Transform.Children)
        {
            if (!includeInactive && !child.GameObject.activeSelf)
                continue;
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
                return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        if (includeInactive || ActiveInHierarchy)
            CollectInChildren(result, includeInactive);
        return [.. result];
    }

    private void CollectInChildren<T>(List<T> result, bool includeInactive) where T : class
    {
        foreach (var c in components)
        {
            if (c is T t && !c.destroyed)
                result.Add(t);
        }
        foreach (var child in Transform.Children)
        {
            if (includeInactive || child.GameObject.activeSelf)
                child.GameObject.CollectInChildren(result, includeInactive);
        }
    }

    /// <summary>First component of type T on this object or an ancestor, nearest first.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            if (!includeInactive && !t.GameObject.ActiveInHierarchy)
                continue;
            var found = t.GameObject.GetComponent<T>();
            if (found is not null)
                return found;
        }
        return null;
    }

    internal void MoveToScene(Scene? scene)
    {
        Scene = scene;
        foreach (var child in Transform.Children)
            child.GameObject.MoveToScene(scene);
    }

    /// <summary>Moves a root object into another loaded scene.</summary>
    public void SetScene(Scene scene)
    {
        if (Transform.Parent is not null)
            throw new InvalidOperationException($"Only root objects can change scene; '{Transform.Path}' has a parent.");
        var was = ActiveInHierarchy;
        Scene?.RemoveRoot(this);
        MoveToScene(scene);
        scene.AddRoot(this);
        OnHierarchyActivationMaybeChanged(was);
    }

    /// <summary>Destroys the object, its children and their components at the end of the frame.</summary>
    public static void Destroy(GameObject? gameObject)
    {
        if (gameObject is null || gameObject.IsDestroyed)
            return;
        gameObject.Host.Lifecycle.DestroyObject(gameObject, immediate: false);
    }

    /// <summary>Destroys at once; for tools, tests and scene teardown, never from inside a frame callback of the same object.</summary>
    public static void DestroyImmediate(GameObject? gameObject)
    {
        if (gameObject is null)
            return;
        gameObject.Host.Lifecycle.DestroyObject(gameObject, immediate: true);
    }

    /// <summary>Copies a template (a prefab or any object) under <paramref name="parent"/>, or at the root of the active scene.</summary>
    public static GameObject Instantiate(GameObject template, Transform? parent = null) =>
        template.Host.Cloner.Clone(template, parent);

    /// <summary>Keeps a root object alive across single-mode scene loads.</summary>
    public static void DontDestroyOnLoad(GameObject gameObject)
    {
        var root = gameObject.Transform;
        while (root.Parent is not null)
            root = root.Parent;
        root.GameObject.SetScene(gameObject.Host.Scenes.PersistentScene);
    }

    public override string ToString() => Name;
}
