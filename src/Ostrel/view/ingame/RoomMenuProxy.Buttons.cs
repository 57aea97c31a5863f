using Ostrel.Hint;

namespace Ostrel;

/// <summary>The operations the in-game interface's buttons are bound to.</summary>
public sealed partial class RoomMenuProxy
{
    public void OnZoomOutPress() => RoomViewManager.Instance?.ReturnFromCloseUp(false, false, 0f);

    public void RotateRoom(bool isClockwise) => RoomViewManager.Instance?.Rotate(isClockwise);

    public void ShowHintDialog()
    {
        Host.Log.Info("Room proxy: ShowHintDialog");
        OpenHints();
    }

    public void ShowInGameHint()
    {
        Host.Log.Info("ShowInGameHint");
        OpenHints();
    }

    private void OpenHints()
    {
        var hints = ChapterHints.Instance;
        if (hints is null)
        {
            Host.Log.Warning("This chapter has no hints to show");
            return;
        }
        // Asking refreshes the current hint, so the panel opens at the hint that is relevant now.
        hints.IsCurrentHintOpened();
        hints.OpenHintsPanel();
    }

    public void GotoHint()
    {
        Host.Log.Info("Hint -- Going to Hint");
        var asset = levelAssetList?.FindLevelByBuildIndex(Host.Scenes.ActiveScene.BuildIndex);
        if (asset is null)
        {
            Host.Log.Info("Hint -- Fail to show: Fail to find asset");
            return;
        }
        Host.Log.Info("OpenURL");
        // The desktop has no browser hand-off; the address goes to the log for the player who asks.
        Host.Log.Info($"Walkthrough of '{asset.name}': {asset.hintURL}");
        OLog.LogEvent("Hint_use", "level", asset.name);
    }

    public void RestartCurrentLevel()
    {
        var scene = Host.Scenes.ActiveScene;
        Host.Log.Info("Restarting Level: " + scene.Name);
        SceneLoader.LoadScene(scene.Name);
    }

    public void GotoMap()
    {
        SaveManager.Instance?.SaveCurrentLevel();
        // Until the map book is part of the build, the way out of a chapter is the main menu.
        SceneLoader.LoadScene(Host.Scenes.Exists(GameParams.MapScene) ? GameParams.MapScene : GameParams.menuSceneName);
    }

    public void GotoMainMenu()
    {
        SaveManager.Instance?.SaveCurrentLevel();
        SceneLoader.LoadScene(GameParams.menuSceneName);
    }

    public void ExitGame()
    {
        SaveManager.Instance?.SaveCurrentLevel();
        Host.Platform.Quit();
    }

    public void ShowAchievements() => Host.Log.Info("Achievements are listed in the main menu");

    public void MakeReport() => Report.ReportManager.Ensure(Host)?.OpenReportForm();

    public void ToggleFps() => fpsCounter?.SetActive(!fpsCounter.ActiveSelf);

    public void FastCloseMenuButtons() => inGameUiManager?.HideSequence();
}
