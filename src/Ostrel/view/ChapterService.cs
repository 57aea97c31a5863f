using Ostrel.Engine;
using Ostrel.Hint;

namespace Ostrel;

/// <summary>
/// The one route to the running chapter's managers, one per host. The chapter's scene root (<see cref="RoomViewManager"/>)
/// makes it when it wakes and disposes it when it is destroyed with its scene; a manager that wakes before the root joins
/// the same service, and every manager takes itself out when destroyed. Game code reads the typed managers here; the
/// stateful core sees the same service through <see cref="IChapter"/>. The managers' static <c>Instance</c> names are
/// one-line facades over it.
/// </summary>
public sealed class ChapterService : IChapter, IDisposable
{
    private readonly GameHost host;
    private ISaveLayer? saveLayer;
    private IHintTrigger? hintTrigger;
    private ICloseUpDepth? closeUpDepthSource;
    private IInGameMenu? menu;
    private RoomViewManager? roomView;
    private SaveManager? saveManager;
    private ChapterHints? hints;
    private Inventory? inventory;
    private CloseupCamera? closeUps;
    private RoomMenuProxy? roomMenu;
    private InGameBackButton? backButton;
    private BackPaperCloser? backPaperCloser;
    private RoomNavigator? roomNavigator;

    private ChapterService(GameHost host) => this.host = host;

    /// <summary>The chapter of <paramref name="host"/>, made when there is none yet (the scene root or an early manager waking).</summary>
    public static ChapterService Of(GameHost host)
    {
        if (host.TryGetService<IChapter>() is ChapterService chapter)
            return chapter;
        chapter = new ChapterService(host);
        host.SetService<IChapter>(chapter);
        return chapter;
    }

    /// <summary>The chapter of <paramref name="host"/>, or null when none is running; never makes one.</summary>
    public static ChapterService? Find(GameHost host) => host.TryGetService<IChapter>() as ChapterService;

    /// <summary>The chapter of the host running now, or null.</summary>
    public static ChapterService? Current => GameHost.CurrentOrNull is { } h ? Find(h) : null;

    public RoomViewManager? RoomView { get => Live(roomView); set => roomView = value; }

    public SaveManager? SaveManager { get => Live(saveManager); set => saveManager = value; }

    public ChapterHints? Hints { get => Live(hints); set => hints = value; }

    public Inventory? Inventory { get => Live(inventory); set => inventory = value; }

    public CloseupCamera? CloseUps { get => Live(closeUps); set => closeUps = value; }

    public RoomMenuProxy? RoomMenu { get => Live(roomMenu); set => roomMenu = value; }

    public InGameBackButton? BackButton { get => Live(backButton); set => backButton = value; }

    public BackPaperCloser? BackPaperCloser { get => Live(backPaperCloser); set => backPaperCloser = value; }

    public RoomNavigator? RoomNavigator { get => Live(roomNavigator); set => roomNavigator = value; }

    // The links the stateful core reports to. A stand-in set here (a test, a tool) takes the manager's place.

    /// <summary>The save layer the core reports to: the stand-in when one was set, else the save manager.</summary>
    public ISaveLayer? SaveLayer
    {
        get => saveLayer ?? SaveManager;
        set => saveLayer = value;
    }

    /// <summary>What the core tells after a state change: the stand-in when one was set, else the chapter's hints.</summary>
    public IHintTrigger? HintTrigger
    {
        get => hintTrigger ?? Hints;
        set => hintTrigger = value;
    }

    /// <summary>Where the tap filter reads the close-up depth: the stand-in when one was set, else the close-up camera.</summary>
    public ICloseUpDepth? CloseUpDepthSource
    {
        get => closeUpDepthSource ?? CloseUps;
        set => closeUpDepthSource = value;
    }

    /// <summary>The in-game menu the core shows texts in: the stand-in when one was set, else the room menu.</summary>
    public IInGameMenu? Menu
    {
        get => menu ?? RoomMenu;
        set => menu = value;
    }

    public int CloseUpDepth => CloseUpDepthSource?.CloseUpDepth ?? 0;

    ISaveRegistry? IChapter.Registry => SaveManager;

    IHintTrigger? IChapter.Hints => HintTrigger;

    ICloseUpDepth? IChapter.CloseUps => CloseUpDepthSource;

    ICloseupLevelZoom? IChapter.CloseupLevels => CloseUps;

    IInventory? IChapter.Inventory => Inventory;

    IRoomView? IChapter.RoomView => RoomView;

    /// <summary>The scene root that made this service is going: takes the service off its host and forgets every manager.</summary>
    public void Dispose()
    {
        host.RemoveService<IChapter>(this);
        roomView = null;
        saveManager = null;
        hints = null;
        inventory = null;
        closeUps = null;
        roomMenu = null;
        backButton = null;
        backPaperCloser = null;
        roomNavigator = null;
        saveLayer = null;
        hintTrigger = null;
        closeUpDepthSource = null;
        menu = null;
    }

    /// <summary>Takes <paramref name="manager"/> out of whichever slot holds it; the destroyed manager calls this.</summary>
    public void Forget(Component manager)
    {
        if (ReferenceEquals(roomView, manager))
            roomView = null;
        if (ReferenceEquals(saveManager, manager))
            saveManager = null;
        if (ReferenceEquals(hints, manager))
            hints = null;
        if (ReferenceEquals(inventory, manager))
            inventory = null;
        if (ReferenceEquals(closeUps, manager))
            closeUps = null;
        if (ReferenceEquals(roomMenu, manager))
            roomMenu = null;
        if (ReferenceEquals(backButton, manager))
            backButton = null;
        if (ReferenceEquals(backPaperCloser, manager))
            backPaperCloser = null;
        if (ReferenceEquals(roomNavigator, manager))
            roomNavigator = null;
    }

    /// <summary>Whether <paramref name="root"/> is the scene root this service belongs to.</summary>
    public bool IsRoot(RoomViewManager root) => ReferenceEquals(roomView, root);

    /// <summary>A destroyed manager counts as none.</summary>
    private static T? Live<T>(T? manager) where T : Component => manager is { IsDestroyed: false } ? manager : null;
}
