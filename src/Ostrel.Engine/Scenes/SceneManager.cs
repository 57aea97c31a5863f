namespace Ostrel.Engine;

/// <summary>
/// Loads and unloads scenes. Requests made during a frame take effect between frames, so no frame ever
/// sees half a scene. Scenes come from the build list (content) through the registered <see cref="ISceneSource"/>s.
/// </summary>
public sealed class SceneManager
{
    private readonly GameHost host;
    private readonly List<Scene> loaded = [];
    private readonly List<PendingLoad> pending = [];
    private readonly List<Func<Scene, IEnumerable<float>>> preparations = [];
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
        pending.Add(new PendingLoad(name, -1, LoadSceneMode.Additive, op, Unload: true));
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
        pending.Add(new PendingLoad(name, index, mode, op, Unload: false));
        return op;
    }

    /// <summary>True while a load or unload waits for its turn between frames.</summary>
    public bool HasPendingOperations => pending.Count > 0;

    /// <summary>
    /// Pieces (an object made, a component's fields read) an asynchronous load builds per frame, so a large scene is
    /// built over several frames behind the loading screen instead of in one long one.
    /// </summary>
    public int BuildPiecesPerFrame { get; set; } = 400;

    /// <summary>
    /// When set, a frame's share of a build also ends once it has taken this long. The window sets it; headless runs
    /// leave it unset and keep to <see cref="BuildPiecesPerFrame"/>, so they take the same frames every time.
    /// </summary>
    public double? BuildSliceMilliseconds { get; set; }

    /// <summary>
    /// An asynchronous load reads and parses its scene file on a worker while frames go on (the window sets it;
    /// headless runs read it in the frame, so they take the same frames every time).
    /// </summary>
    public bool ReadInBackground { get; set; }

    /// <summary>
    /// Adds work done on every scene an asynchronous load has built, before it wakes: a step a frame (the window
    /// fetches the scene's textures and draws each of its materials once), each step yielding its progress (0 to 1).
    /// Loads made at once (<see cref="LoadNow(string, LoadSceneMode)"/>) skip it.
    /// </summary>
    public void AddPreparation(Func<Scene, IEnumerable<float>> prepare) => preparations.Add(prepare);

    /// <summary>
    /// Abandons a load that has not woken its scene yet: the objects it has built are destroyed and the operation ends
    /// with an error saying so. False when the operation is done already or is not a waiting load.
    /// </summary>
    public bool Cancel(AsyncOperation operation)
    {
        var index = pending.FindIndex(p => p.Operation == operation && !p.Unload);
        if (index < 0)
            return false;
        var load = pending[index];
        pending.RemoveAt(index);
        Abandon(load);
        operation.Error = $"The load of scene '{load.Name}' was cancelled.";
        host.Log.Info(operation.Error);
        operation.Finish();
        return true;
    }

    /// <summary>Runs between frames: the first queued operation advances one step per frame.</summary>
    internal void ProcessPending()
    {
        if (pending.Count == 0)
            return;
        var next = pending[0];
        if (next.Unload)
        {
            pending.RemoveAt(0);
            var scene = GetSceneByName(next.Name);
            if (scene is not null)
                UnloadNow(scene);
            next.Operation.Finish();
            return;
        }
        if (!next.Built)
        {
            // A load shows progress for at least one frame before it wakes, so a loading screen can draw its bar.
            if (!BuildSlice(next, BuildPiecesPerFrame, BuildSliceMilliseconds))
                return;
            next.Built = true;
            ShowProgress(next);
            return;
        }
        if (!PrepareSlice(next))
            return;
        if (!next.Operation.AllowSceneActivation)
            return;
        pending.RemoveAt(0);
        Activate(next);
        next.Operation.Scene = next.Scene;
        next.Operation.Finish();
    }

    /// <summary>Loads at once; for the host's first scene and for tests. Returns null and logs on failure.</summary>
    public Scene? LoadNow(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        var load = new PendingLoad(name, BuildList.IndexOf(name), mode, new AsyncOperation(), Unload: false);
        if (mode == LoadSceneMode.Single)
        {
            foreach (var scene in loaded.ToArray())
                UnloadNow(scene);
        }
        if (!BuildSlice(load, int.MaxValue, null))
            return null;
        Activate(load);
        return load.Scene;
    }

    // Builds up to the given pieces (or time) of the load's scene; true once the whole scene is built. A failure logs,
    // leaves nothing of the scene behind, ends the operation with the error and takes it off the queue.
    private bool BuildSlice(PendingLoad load, int pieces, double? milliseconds)
    {
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        var previous = building;
        try
        {
            if (load.Scene is null)
            {
                load.Scene = new Scene(host, load.Name, load.BuildIndex);
                building = load.Scene;
                load.Steps = codeScenes.TryGetValue(load.Name, out var build)
                    ? BuildAtOnce(build, load.Scene).GetEnumerator()
                    : (sources.FirstOrDefault(s => s.Exists(load.Name)) ?? throw new InvalidOperationException($"No source has scene '{load.Name}'."))
                        .Build(load.Scene).GetEnumerator();
            }
            building = load.Scene;
            var done = false;
            for (var i = 0; i < pieces; i++)
            {
                if (!load.Steps!.MoveNext())
                {
                    done = true;
                    break;
                }
                load.BuildProgress = Math.Max(load.BuildProgress, Math.Clamp(load.Steps.Current, 0f, 1f));
                if (milliseconds is { } limit && System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds >= limit)
                    break;
            }
            if (done)
            {
                load.Steps!.Dispose();
                load.Steps = null;
                load.BuildProgress = 1f;
            }
            return done;
        }
        catch (Exception e)
        {
            building = previous;
            var error = $"Scene '{load.Name}' failed to load: {e.Message}";
            host.Log.Error(error);
            pending.Remove(load);
            Abandon(load);
            load.Operation.Error = error;
            load.Operation.Finish();
            return false;
        }
        finally
        {
            building = previous;
            var ms = System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds;
            load.BuildMs += ms;
            load.LargestSliceMs = Math.Max(load.LargestSliceMs, ms);
            load.BuildFrames++;
            if (!load.Operation.IsDone)
                ShowProgress(load);
        }
    }

    private static IEnumerable<float> BuildAtOnce(Action<Scene> build, Scene scene)
    {
        build(scene);
        yield return 1f;
    }

    // One step of every preparation of the built scene; true once all are done.
    private bool PrepareSlice(PendingLoad load)
    {
        if (preparations.Count == 0)
            return true;
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        load.Preparing ??= [.. preparations.Select(p => p(load.Scene!).GetEnumerator())];
        var all = true;
        var progress = 0f;
        foreach (var step in load.Preparing)
        {
            try
            {
                if (step.MoveNext())
                {
                    all = false;
                    progress += Math.Clamp(step.Current, 0f, 1f);
                    continue;
                }
            }
            catch (Exception e)
            {
                // Preparing only spares later frames work; a scene whose preparation fails still loads.
                host.Log.Exception(e);
            }
            progress += 1f;
        }
        load.PrepareProgress = Math.Max(load.PrepareProgress, progress / load.Preparing.Count);
        load.PrepareMs += System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        load.PrepareFrames++;
        if (all)
        {
            foreach (var step in load.Preparing)
                step.Dispose();
            load.Preparing = null;
            load.PrepareProgress = 1f;
        }
        ShowProgress(load);
        return all;
    }

    // Loading runs from 0 to 0.9 (held there until activation is allowed), building first, then preparing; it never goes back.
    private void ShowProgress(PendingLoad load)
    {
        var share = preparations.Count == 0 ? 1f : 0.75f;
        var progress = 0.9f * (share * load.BuildProgress + (1f - share) * load.PrepareProgress);
        load.Operation.Progress = Math.Max(load.Operation.Progress, Math.Min(progress, 0.9f));
    }

    // Destroys what a load built so far and lets go of its files.
    private void Abandon(PendingLoad load)
    {
        load.Steps?.Dispose();
        load.Steps = null;
        if (load.Preparing is not null)
        {
            foreach (var step in load.Preparing)
                step.Dispose();
            load.Preparing = null;
        }
        if (load.Scene is { } scene)
        {
            foreach (var root in scene.GetRootGameObjects())
                host.Lifecycle.DestroyObject(root, immediate: true);
        }
        load.Scene = null;
    }

    private void Activate(PendingLoad load)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var newScene = load.Scene!;
        if (load.Mode == LoadSceneMode.Single)
        {
            foreach (var scene in loaded.ToArray())
                UnloadNow(scene);
        }
        var unloaded = clock.Elapsed.TotalMilliseconds;
        newScene.IsLoaded = true;
        loaded.Add(newScene);
        if (load.Mode == LoadSceneMode.Single || active is null)
            SetActiveScene(newScene);
        newScene.ActivatesObjects = true;
        foreach (var root in newScene.GetRootGameObjects())
            host.Lifecycle.RefreshHierarchy(root);
        var woken = clock.Elapsed.TotalMilliseconds;
        try
        {
            SceneLoaded?.Invoke(newScene, load.Mode);
        }
        catch (Exception e)
        {
            host.Log.Exception(e);
        }
        var total = clock.Elapsed.TotalMilliseconds;
        // Where a load's time went, for the slow-frame log and anyone reading a run's log.
        var prepared = load.PrepareFrames == 0 ? "" : string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $", prepared in {load.PrepareMs:F1} ms over {load.PrepareFrames} frames");
        host.Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"Scene \"{load.Name}\" loaded: built in {load.BuildMs:F1} ms over {load.BuildFrames} frame(s) (largest {load.LargestSliceMs:F1}){prepared}; "
            + $"then {total:F1} ms (unloaded {unloaded:F1}, woken {woken - unloaded:F1}, announced {total - woken:F1})"));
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
            {
                foreach (var _ in (sources.FirstOrDefault(s => s.Exists(name)) ?? throw new InvalidOperationException($"No source has scene '{name}'.")).Build(scene))
                {
                }
            }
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

    private sealed record PendingLoad(string Name, int BuildIndex, LoadSceneMode Mode, AsyncOperation Operation, bool Unload)
    {
        public Scene? Scene { get; set; }
        public IEnumerator<float>? Steps { get; set; }
        public List<IEnumerator<float>>? Preparing { get; set; }
        public bool Built { get; set; }
        public float BuildProgress { get; set; }
        public float PrepareProgress { get; set; }
        public double BuildMs { get; set; }
        public double LargestSliceMs { get; set; }
        public int BuildFrames { get; set; }
        public double PrepareMs { get; set; }
        public int PrepareFrames { get; set; }
    }
}
