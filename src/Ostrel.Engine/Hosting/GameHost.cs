using Ostrel.Engine.Input;

namespace Ostrel.Engine;

/// <summary>The frame phases, in the order a frame runs them.</summary>
public enum FramePhase
{
    /// <summary>Before input delivery (platform polling, UI layout of the new screen size).</summary>
    BeforeInput,
    Input,
    Start,

    /// <summary>Fixed rigid-body steps for the game time of this frame; updates then see where bodies went.</summary>
    Physics,
    Update,

    /// <summary>The tweening library's update: tweens, sequences and delayed calls; their callbacks run here.</summary>
    Tweens,
    Routines,

    /// <summary>Animators, timeline players and particle emitters advance on game time; late update sees the result.</summary>
    Animation,
    LateUpdate,

    /// <summary>Drawing (desktop only); after late update so it sees the settled frame.</summary>
    Render,

    /// <summary>After the end-of-frame callbacks of components and routines.</summary>
    EndOfFrame,
}

/// <summary>A subsystem created on demand once per host (tweens, physics, audio, UI, …).</summary>
public interface IHostService
{
    void Attach(GameHost host);
}

public sealed record GameHostOptions
{
    /// <summary>Persistent data directory; resolved by <see cref="DataDirectory.Resolve"/> when null.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>Folder holding scenes, assets, prefabs and locale files; defaults to "content" next to the executable.</summary>
    public string? ContentDirectory { get; init; }

    public IPlatform? Platform { get; init; }

    /// <summary>Seed of <see cref="GameHost.Random"/>, so runs can be repeated.</summary>
    public int Seed { get; init; } = 12345;

    public bool EchoLogToStderr { get; init; }

    /// <summary>Writes the engine log to "ostrel.log" in the data directory.</summary>
    public bool WriteLogFile { get; init; }

    /// <summary>The log's first line (the version, operating system and arguments of the run); none when empty.</summary>
    public string? LogHeader { get; init; }
}

/// <summary>
/// Owns one running game: clock, scenes, input, routines and the services the game asks for. Every frame runs the phases
/// of <see cref="FramePhase"/> in order, then completes pending destructions, then applies scene loads requested during the
/// frame. The host is current on the thread that made it (see <see cref="Current"/>), so two hosts in two tests never meet.
/// </summary>
public sealed class GameHost : IDisposable
{
    // The host's own plumbing, not game state: it only says which host the calling thread is running, so static
    // facades (tweens, logs, a manager's Instance) find that host's services. Everything they reach lives on the host.
    [ThreadStatic]
    private static GameHost? current;

    private readonly Dictionary<Type, object> services = [];
    private readonly SortedDictionary<FramePhase, List<(int Order, Action Run)>> phaseHandlers = [];
    private bool paused;

    public GameHost(GameHostOptions? options = null)
    {
        options ??= new GameHostOptions();
        Options = options;
        Platform = options.Platform ?? new HeadlessPlatform();
        DataPath = DataDirectory.Resolve(options.DataDirectory);
        ContentPath = Path.GetFullPath(options.ContentDirectory ?? Path.Combine(AppContext.BaseDirectory, "content"));
        Random = new Random(options.Seed);
        Clock = new FrameClock();
        Log = new EngineLog(() => Clock.FrameCount, options.EchoLogToStderr);
        if (options.WriteLogFile)
            Log.OpenFile(Path.Combine(DataPath, "ostrel.log"));
        if (!string.IsNullOrEmpty(options.LogHeader))
            Log.Info(options.LogHeader);
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineRunner(this);
        Input = new InputSystem(Log);
        Scenes = new SceneManager(this);
        Cloner = new MissingCloner();
        current = this;
    }

    /// <summary>The host of this thread; set by the constructor and while a frame runs.</summary>
    public static GameHost Current => current ?? throw new InvalidOperationException("No game host is running on this thread.");

    public static GameHost? CurrentOrNull => current;

    public GameHostOptions Options { get; }
    public IPlatform Platform { get; set; }

    /// <summary>The persistent data directory: every file the game writes lies under it.</summary>
    public string DataPath { get; }

    public string ContentPath { get; }
    public Random Random { get; set; }
    public FrameClock Clock { get; }
    public EngineLog Log { get; }
    public RoutineRunner Routines { get; }
    public InputSystem Input { get; }
    public SceneManager Scenes { get; }

    /// <summary>Copies templates for <see cref="GameObject.Instantiate"/>; the object-graph serializer installs the real one.</summary>
    public IObjectCloner Cloner { get; set; }

    internal Lifecycle Lifecycle { get; }

    /// <summary>Grows whenever any transform of this host moves, so caches of world poses know when to look again.</summary>
    internal long TransformVersion { get; set; }

    public bool IsPaused => paused;

    /// <summary>Raised after components heard <see cref="Component.OnApplicationPause"/>.</summary>
    public event Action<bool>? PauseChanged;

    public event Action? Quitting;

    /// <summary>The service of type T, created and attached on first use.</summary>
    public T Service<T>() where T : class, IHostService, new()
    {
        if (services.TryGetValue(typeof(T), out var existing))
            return (T)existing;
        var service = new T();
        services[typeof(T)] = service;
        service.Attach(this);
        return service;
    }

    /// <summary>Installs a given implementation (a desktop backend, a test double) before anyone asks for it.</summary>
    public void SetService<T>(T service) where T : class
    {
        services[typeof(T)] = service;
        if (service is IHostService hs)
            hs.Attach(this);
    }

    public T? TryGetService<T>() where T : class => services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>Takes the service of type T off the host when it is <paramref name="service"/>; false when another one is installed.</summary>
    public bool RemoveService<T>(T service) where T : class
    {
        if (!services.TryGetValue(typeof(T), out var s) || !ReferenceEquals(s, service))
            return false;
        services.Remove(typeof(T));
        return true;
    }

    /// <summary>Runs <paramref name="run"/> in every frame's <paramref name="phase"/>, lower order first.</summary>
    public void AddPhaseHandler(FramePhase phase, Action run, int order = 0)
    {
        if (!phaseHandlers.TryGetValue(phase, out var list))
            phaseHandlers[phase] = list = [];
        list.Add((order, run));
        list.Sort((a, b) => a.Order.CompareTo(b.Order));
    }

    /// <summary>Makes this host current on the calling thread (a frame loop on another thread, say).</summary>
    public void MakeCurrent() => current = this;

    /// <summary>Runs one frame of <paramref name="unscaledDelta"/> seconds.</summary>
    public void Step(float unscaledDelta)
    {
        var previous = current;
        current = this;
        try
        {
            Clock.Advance(unscaledDelta);
            RunPhase(FramePhase.BeforeInput);
            Input.Deliver();
            RunPhase(FramePhase.Input);
            Lifecycle.RunStarts();
            RunPhase(FramePhase.Start);
            RunPhase(FramePhase.Physics);
            Lifecycle.RunUpdate();
            RunPhase(FramePhase.Update);
            RunPhase(FramePhase.Tweens);
            Routines.Resume(endOfFrame: false);
            RunPhase(FramePhase.Routines);
            RunPhase(FramePhase.Animation);
            Lifecycle.RunLateUpdate();
            RunPhase(FramePhase.LateUpdate);
            RunPhase(FramePhase.Render);
            Lifecycle.RunEndOfFrame();
            Routines.Resume(endOfFrame: true);
            RunPhase(FramePhase.EndOfFrame);
            Lifecycle.FlushDestroyed();
            Scenes.ProcessPending();
        }
        finally
        {
            current = previous ?? this;
        }
    }

    /// <summary>Runs <paramref name="frames"/> frames of a fixed delta (headless tests and playthroughs).</summary>
    public void RunFrames(int frames, float delta = 1f / 60f)
    {
        for (var i = 0; i < frames; i++)
            Step(delta);
    }

    /// <summary>Runs fixed-delta frames until at least <paramref name="seconds"/> of unscaled time have passed.</summary>
    public void RunSeconds(float seconds, float delta = 1f / 60f)
    {
        var frames = (int)MathF.Ceiling(seconds / delta - 1e-4f);
        RunFrames(Math.Max(frames, 1), delta);
    }

    /// <summary>The window lost focus or was minimised (true), or came back (false).</summary>
    public void SetPaused(bool value)
    {
        if (paused == value)
            return;
        paused = value;
        Lifecycle.RunPause(value);
        PauseChanged?.Invoke(value);
    }

    /// <summary>Tells components the application is closing; call once before disposing.</summary>
    public void Quit()
    {
        Lifecycle.RunQuit();
        Quitting?.Invoke();
    }

    private void RunPhase(FramePhase phase)
    {
        if (!phaseHandlers.TryGetValue(phase, out var list))
            return;
        foreach (var (_, run) in list.ToArray())
        {
            try
            {
                run();
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }

    public void Dispose()
    {
        // A copy: a service may take itself off the host while it is disposed.
        foreach (var s in services.Values.ToList())
        {
            if (s is IDisposable d)
                d.Dispose();
        }
        Log.Dispose();
        if (current == this)
            current = null;
    }

    private sealed class MissingCloner : IObjectCloner
    {
        public GameObject Clone(GameObject template, Transform? parent) =>
            throw new InvalidOperationException("No object cloner is installed on this host.");
    }
}
