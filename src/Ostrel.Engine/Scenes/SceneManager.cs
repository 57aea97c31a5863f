namespace Ostrel.Engine;

/// <summary>
/// Loads and unloads scenes. Requests made during a frame take effect between frames, so no frame ever
/// sees half a scene. Scenes come from the build list (content) through the registered <see cref="ISceneSource"/>s.
/// </summary>
public sealed class SceneManager
{
    private readonly GameHost host;
    private readonly List<Scene> loaded = [];
    private readonly Queue<PendingLoad> pending = new();
    private readonly Dictionary<string, Action<Scene>> codeScenes = new(StringComparer.Ordinal);
    private readonly List<ISceneSource> sources = [];
    private Scene? building;
    private Scene? active;

    internal SceneManager(GameHost host)
    {
        this.host = host;
        PersistentScene = new Scene(host, "DontDestroyOnLoad", -1) { IsLoaded = true, ActivatesObjects = true };
        TemplateScene = new Scene(host, "Templates", -1) { IsLoaded = true, ActivatesObjects = false };
        // Objects made before the first load (in tests, say) live in an empty scene that the first single load replaces.
        active = new Scene(host, "Untitled", -1) { IsLoaded = true, ActivatesObjects = true };
        loaded.Add(active);
    }

    /// <summary>Dormant holder of templates (prefabs): its objects are never awake, enabled or drawn.</summary>
    public Scene TemplateScene { get; }

    /// <summary>Makes objects created without a parent go into <paramref name="scene"/> until disposed.</summary>
    public IDisposable CreateObjectsIn(Scene scene)
    {
        var previous = building;
        building = scene;
        return new Restore(() => building = previous);
    }

    private sealed class Restore(Action undo) : IDisposable
    {
        public void Dispose() => undo();
    }

    /// <summary>Scene names by build index; index 0 is the start-up scene.</summary>
    public List<string> BuildList { get; } = [];

    /// <summary>Holds the objects kept alive across scene changes.</summary>
    public Scene PersistentScene { get; }

    public Scene ActiveScene => active ?? PersistentScene;

    public IReadOnlyList<Scene> LoadedScenes => loaded;
    public int SceneCount => loaded.Count;
    public Scene GetSceneAt(int index) => loaded[index];

    /// <summary>Raised after a scene is built and its objects are awake and enabled.</summary>
    public event Action<Scene, LoadSceneMode>? SceneLoaded;

    public event Action<Scene>? SceneUnloaded;
    public event Action<Scene, Scene>? ActiveSceneChanged;

    internal Scene? SceneForNewObjects => building ?? active;

    public void AddSource(ISceneSource source) => sources.Add(source);

    /// <summary>Registers a scene built by code (tests and tools); it shadows a file of the same name.</summary>
    public void Register(string name, Action<Scene> build) => codeScenes[name] = build;

    public bool Exists(string name) => codeScenes.ContainsKey(name) || sources.Any(s => s.Exists(name));

    public Scene? GetSceneByName(string name) => loaded.FirstOrDefault(s => s.Name == name);

    public bool SetActiveScene(Scene scene)
    {
        if (!scene.IsLoaded || !loaded.Contains(scene))
            return false;
        var previous = ActiveScene;
        active = scene;
        if (previous != scene)
            ActiveSceneChanged?.Invoke(previous, scene);
        return true;
    }

    public void LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single) => LoadSceneAsync(name, mode);

    public void LoadScene(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single) => LoadSceneAsync(buildIndex, mode);

    public AsyncOperation LoadSceneAsync(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single)
    {
        if (buildIndex < 0 || buildIndex >= BuildList.Count)
            return Failed($"Scene with build index {buildIndex} is not in the build list ({BuildList.Count} scenes).");
        return Enqueue(BuildList[buildIndex], buildIndex, mode);
    }

    public AsyncOperation LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        if (!Exists(name))
            return Failed($"Scene '{name}' couldn't be loaded: it is neither in the build list nor registered.");
        return Enqueue(name, BuildList.IndexOf(name), mode);
    }

    public AsyncOperation UnloadSceneAsync(string name)
    {
        var op = new AsyncOperation();
        pending.Enqueue(new PendingLoad(name, -1, LoadSceneMode.Additive, op, Unload: true));
        return op;
    }

    private AsyncOperation Failed(string error)
    {
        host.Log.Error(error);
        var op = new AsyncOperation { Error = error };
        op.Finish();
        return op;
    }

    private AsyncOperation Enqueue(string name, int index, LoadSceneMode mode)
    {
        var op = new AsyncOperation();
        pending.Enqueue(new PendingLoad(name, index, mode, op, Unload: false));
        return op;
    }

    /// <summary>True while a load or unload waits for its turn between frames.</summary>
    public bool HasPendingOperations => pending.Count > 0;

    /// <summary>Runs between frames: each queued operation advances one step per frame, in order.</summary>
    internal void ProcessPending()
    {
        if (pending.Count == 0)
            return;
        var next = pending.Peek();
        if (next.Unload)
        {
            pending.Dequeue();
            var scene = GetSceneByName(next.Name);
            if (scene is not null)
                UnloadNow(scene);
            next.Operation.Finish();
            return;
        }
        // A load shows progress for one frame before it activates, so a loading screen can draw its bar.
        if (next.Operation.Progress < 0.9f)
        {
            next.Operation.Progress = 0.9f;
            return;
        }
        if (!next.Operation.AllowSceneActivation)
            return;
        pending.Dequeue();
        var result = LoadNow(next.Name, next.BuildIndex, next.Mode, out var error);
        next.Operation.Scene = result;
        next.Operation.Error = error;
        next.Operation.Finish();
    }

    /// <summary>Loads at once; for the host's first scene and for tests. Returns null and logs on failure.</summary>
    public Scene? LoadNow(string name, LoadSceneMode mode = LoadSceneMode.Single) =>
        LoadNow(name, BuildList.IndexOf(name), mode, out _);

    private Scene? LoadNow(string name, int buildIndex, LoadSceneMode mode, out string? error)
    {
        error = null;
        if (mode == LoadSceneMode.Single)
        {
            foreach (var scene in loaded.ToArray())
                UnloadNow(scene);
        }

        var newScene = new Scene(host, name, buildIndex);
        building = newScene;
        try
        {
            if (codeScenes.TryGetValue(name, out var build))
                build(newScene);
            else
                (sources.FirstOrDefault(s => s.Exists(name)) ?? throw new InvalidOperationException($"No source has scene '{name}'.")).Build(newScene);
        }
        catch (Exception e)
        {
            building = null;
            error = $"Scene '{name}' failed to load: {e.Message}";
            host.Log.Error(error);
            foreach (var root in newScene.GetRootGameObjects())
                host.Lifecycle.DestroyObject(root, immediate: true);
            return null;
        }
        building = null;

        newScene.IsLoaded = true;
        loaded.Add(newScene);
        if (mode == LoadSceneMode.Single || active is null)
            SetActiveScene(newScene);
        newScene.ActivatesObjects = true;
        foreach (var root in newScene.GetRootGameObjects())
            host.Lifecycle.RefreshHierarchy(root);
        try
        {
            SceneLoaded?.Invoke(newScene, mode);
        }
        catch (Exception e)
        {
            host.Log.Exception(e);
        }
        return newScene;
    }

    /// <summary>
    /// Builds a scene's objects without loading it: nothing wakes, and the scene is not among the loaded ones. For tools
    /// and tests that read or compare content; bad content throws. Destroy the roots when done.
    /// </summary>
    public Scene BuildDormant(string name)
    {
        var scene = new Scene(host, name, BuildList.IndexOf(name));
        using (CreateObjectsIn(scene))
        {
            if (codeScenes.TryGetValue(name, out var build))
                build(scene);
            else
                (sources.FirstOrDefault(s => s.Exists(name)) ?? throw new InvalidOperationException($"No source has scene '{name}'.")).Build(scene);
        }
        return scene;
    }

    private void UnloadNow(Scene scene)
    {
        foreach (var root in scene.GetRootGameObjects())
            host.Lifecycle.DestroyObject(root, immediate: true);
        scene.IsLoaded = false;
        scene.ActivatesObjects = false;
        loaded.Remove(scene);
        if (active == scene)
            active = loaded.Count > 0 ? loaded[0] : null;
        try
        {
            SceneUnloaded?.Invoke(scene);
        }
        catch (Exception e)
        {
            host.Log.Exception(e);
        }
    }

    private sealed record PendingLoad(string Name, int BuildIndex, LoadSceneMode Mode, AsyncOperation Operation, bool Unload);
}
