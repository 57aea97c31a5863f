namespace Ostrel.Engine;

public enum LoadSceneMode
{
    Single,
    Additive,
}

/// <summary>A loaded scene: a name, its build index and its root objects in scene order.</summary>
public sealed class Scene
{
    private readonly List<GameObject> roots = [];

    internal Scene(GameHost host, string name, int buildIndex)
    {
        Host = host;
        Name = name;
        BuildIndex = buildIndex;
    }

    public GameHost Host { get; }
    public string Name { get; }

    /// <summary>Index in the build list, or -1 for scenes outside it (the persistent scene, scenes built by code).</summary>
    public int BuildIndex { get; }

    public bool IsLoaded { get; internal set; }

    /// <summary>Objects of a scene under construction stay dormant until the whole tree is read.</summary>
    internal bool ActivatesObjects { get; set; }

    /// <summary>The ids its file gave objects (null for scenes built in code); writing the scene back keeps them.</summary>
    public Content.SceneReferences? References { get; internal set; }

    public IReadOnlyList<GameObject> RootObjects => roots;
    public GameObject[] GetRootGameObjects() => [.. roots];
    public int RootCount => roots.Count;

    internal void AddRoot(GameObject go)
    {
        if (!roots.Contains(go))
            roots.Add(go);
    }

    internal void RemoveRoot(GameObject go) => roots.Remove(go);
    internal int IndexOfRoot(GameObject go) => roots.IndexOf(go);

    internal void MoveRoot(GameObject go, int index)
    {
        if (!roots.Remove(go))
            return;
        roots.Insert(Math.Clamp(index, 0, roots.Count), go);
    }

    /// <summary>Finds an object by its slash-separated path from a root ("Room1/Door").</summary>
    public GameObject? Find(string path)
    {
        var slash = path.IndexOf('/');
        var rootName = slash < 0 ? path : path[..slash];
        foreach (var root in roots)
        {
            if (root.Name != rootName)
                continue;
            if (slash < 0)
                return root;
            var found = root.Transform.Find(path[(slash + 1)..]);
            if (found is not null)
                return found.GameObject;
        }
        return null;
    }

    /// <summary>Every component of type T in the scene, roots in order, depth first.</summary>
    public List<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        foreach (var root in roots)
            result.AddRange(root.GetComponentsInChildren<T>(includeInactive));
        return result;
    }

    public override string ToString() => Name;
}
