using Ostrel.Engine;
using Ostrel.Engine.Localization;
using Ostrel.Engine.Serialization;
using Ostrel.Hint;

namespace Ostrel;

/// <summary>
/// The chapter's one way into the in-game interface: texts in the speech bubble, the back button, the pick-up message,
/// the loading panel; and the operations the interface's buttons call.
/// </summary>
[SerialType("RoomMenuProxy")]
public sealed partial class RoomMenuProxy : Component, IInGameMenu, ILevelFinishListener, IZoomOutButton
{
    public TimerDisplay? timerDisplay;

    /// <summary>The back (zoom-out) button.</summary>
    public GameObject? zoomOutIcon;

    public CharacterMessageEmote? characterMessage;
    public CharacterMessage? inventoryMessage;
    public GameObject? fpsCounter;
    public GameObject? loadingPanel;
    public LevelAssetList? levelAssetList;
    public InGameUiManager? inGameUiManager;

    /// <summary>Shown only in a chapter that has hints.</summary>
    public GameObject? hintButton;

    [NonSerialized]
    public bool showingImportantText;

    [NonSerialized]
    public ZoomOutOverrideStatus overrideStatus;

    public static RoomMenuProxy? Instance => ChapterService.Current?.RoomMenu;

    /// <summary>Whole seconds played in this chapter visit.</summary>
    public int Time => timerDisplay?.T ?? 0;

    protected override void Awake()
    {
        ChapterService.Of(Host).RoomMenu = this;
        ZoomOutButton.Of(Host).Button = this;
    }

    // The chapter scene wakes before this one, so its hints (or their absence) are known here.
    protected override void Start()
    {
        hintButton?.SetActive(ChapterHints.Instance is not null);
        ShowZoomOut(ZoomOutButton.Of(Host).Requested);
    }

    protected override void OnDestroy()
    {
        ChapterService.Find(Host)?.Forget(this);
        var zoomOut = ZoomOutButton.Of(Host);
        if (zoomOut.Button == this)
            zoomOut.Button = null;
    }

    public void SetText(string text, CharacterFace emotion, float duration, bool isImportant)
    {
        showingImportantText = isImportant;
        characterMessage?.ShowText(Localization.Instance.GetTermTranslation(text), emotion, duration);
    }

    public void HideText()
    {
        if (!showingImportantText)
            characterMessage?.HideText();
    }

    public void ShowZoomOut(bool show) => zoomOutIcon?.SetActive(show && !overrideStatus.State);

    public void SetBackButtonAndInventoryHideOverride(ZoomOutOverrideStatus status, bool isInCloseup)
    {
        overrideStatus = status;
        if (status.AffectInventory)
            GetComponent<InventoryDisplay>()?.SetInventoryHideOverride(status.State);
        zoomOutIcon?.SetActive(isInCloseup && !status.State);
    }

    public ZoomOutOverrideStatus GetBackButtonAndInventoryHideOverride() => overrideStatus;

    public ITheDeviceUI? GetDeviceUI() => GetComponent<TheDeviceUI>();

    public void ShowInventoryMessage(BaseItem item) => inventoryMessage?.ShowItem(item);

    public void OnLevelFinish()
    {
        var scene = Host.Scenes.ActiveScene;
        var minutes = Time / 60f;
        OLog.LogEvent("Level_complete_time", ("time", minutes), ("level", scene.Name));
        OLog.LogEvent("Complete_" + scene.Name, ("time", minutes), ("level_index", scene.BuildIndex));
    }

    public void ShowLoadingPanel(bool show) => loadingPanel?.SetActive(show);
}
