using Ostrel.Engine;
using Ostrel.Engine.Serialization;
using Ostrel.Hint;

namespace Ostrel;

/// <summary>
/// What the device back key does in a chapter: close a paper panel or the hint panel, else the menu's dialog or the menu, else step out of
/// a close-up, else open the menu. The key acts on its release.
/// </summary>
[SerialType("InGameBackButton")]
public sealed class InGameBackButton : Component
{
    public InGameUiManager? inGameUiManager;

    [NonSerialized]
    private readonly BackKeyListener listener = new();

    public static InGameBackButton? Instance => ChapterService.Current?.BackButton;

    protected override void Awake() => ChapterService.Of(Host).BackButton = this;

    protected override void OnEnable()
    {
        listener.Clear();
        Host.Input.AddHandler(listener);
    }

    protected override void OnDisable() => Host.Input.RemoveHandler(listener);

    protected override void OnDestroy()
    {
        ChapterService.Find(Host)?.Forget(this);
    }

    protected override void Update()
    {
        listener.TakePress();
        if (listener.TakeRelease())
            GoBack(true);
    }

    /// <summary>One step back; <paramref name="fallbackToMenu"/> opens the menu when there is nothing to step back from.</summary>
    public void GoBack(bool fallbackToMenu)
    {
        if (Report.ReportManager.Instance?.GoBack() == true)
            return;
        if (BackPaperCloser.Instance?.CloseOpenPaper() == true)
            return;
        // The hint panel lies over the room like a paper: the back key puts it away before anything else.
        if (ChapterHints.Instance is { IsHintsPanelOpen: true } hints)
        {
            hints.CloseHintsPanel();
            return;
        }
        var menu = inGameUiManager;
        if (menu is not null && (menu.IsMenuOpen || menu.IsDialogOpen))
        {
            menu.Close();
            return;
        }
        var view = RoomViewManager.Instance;
        if (view?.closeupCamera is { IsCloseup: true })
        {
            view.ReturnFromCloseUp(false, false, 0f);
            return;
        }
        if (fallbackToMenu)
            menu?.OpenMenu();
    }
}
