/*
 * Moves the main menu between its panels and decides what a back press undoes. ShowPanel records
 * the shown panel in currentMenu and hides the main panel, BackToMainMenu reverses that, and
 * GoBack compares currentMenu with mainPanel to choose between leaving a panel and offering to
 * quit. The other methods open the achievements once the player is signed in, and clear or reward
 * the chapters' finished flags.
 */
using Ostrel.Engine;

namespace Ostrel;

/// <summary>The panels of the main menu and the back key.</summary>
public sealed partial class MainMenu
{
    public void ShowPanel(GameObject? panel)
    {
        // An unassigned panel changes nothing: the main panel stays up and currentMenu still
        // matches what is shown.
        if (panel is null)
            return;
        currentMenu = panel;
        mainPanel?.SetActive(false);
        panel.SetActive(true);
        PlayClick();
    }

    public void ShowSettings() => ShowPanel(settingsPanel);

    public void ShowAboutUs() => ShowPanel(aboutUsPanel);

    public void ShowMoreGames() => ShowPanel(moreGamesPanel);

    public void ShowNewsPanel() => ShowPanel(newsPanel);

    public void ShowExitPanel() => ShowPanel(exitPanel);

    public void ShowNewsPanelIfNeeded()
    {
        // Any stored value but 0 counts as already shown, so the news opens by itself only once.
        if (Prefs.GetInt(SHOWED_NEWS, 0) != 0)
            return;
        ShowNewsPanel();
        Prefs.SetInt(SHOWED_NEWS, 1);
    }

    public void BackToMainMenu()
    {
        if (currentMenu is not null && currentMenu != mainPanel)
            currentMenu.SetActive(false);
        currentMenu = mainPanel;
        mainPanel?.SetActive(true);
        PlayClick();
    }

    /// <summary>
    /// One press undoes one layer, topmost first: report flow, first open dialog in list order,
    /// language selector, then the panel. With a dialog open over the settings, the first press
    /// closes the dialog, the second returns to the main panel and the third shows the exit panel.
    /// </summary>
    public void GoBack()
    {
        Host.Log.Info("Back press");
        // The report flow lies over every menu panel and steps back on its own.
        if (Report.ReportManager.Instance?.GoBack() == true)
            return;
        foreach (var dialog in dialogs)
        {
            if (dialog is { IsDestroyed: false, ActiveSelf: true })
            {
                dialog.SetActive(false);
                PlayClick();
                return;
            }
        }
        if (languageSelector is { IsOpened: true })
        {
            languageSelector.SetActive(false);
            return;
        }
        if (currentMenu == mainPanel)
            ShowExitPanel();
        else
            BackToMainMenu();
    }

    public void ShowAchievement()
    {
        PlayClick();
        var services = Host.TryGetService<IGameServices>();
        if (services is { IsSignedIn: true })
        {
            ShowAchievementsView();
            return;
        }
        if (services is null)
        {
            Host.Log.Info("Did not login to Social Platform");
            return;
        }
        // The panel opens from the callback, so only after a successful sign-in; a failure is
        // logged and leaves the menu as it is.
        services.Authenticate(success =>
        {
            if (!success)
            {
                Host.Log.Info("Did not login to Social Platform");
                return;
            }
            Host.Log.Info("Logged to Social Platform");
            Prefs.SetInt(SKIP_GPG, 0);
            ShowAchievementsView();
        });
    }

    private void ShowAchievementsView()
    {
        achievementsView?.Refresh();
        ShowPanel(achievementsPanel);
    }

    /// <summary>Clears all progress: finished flags and resume flags. Chapter save files stay on disk.</summary>
    public void ClearData()
    {
        OLog.SaveLog("MainMenu - clearing all progress");
        foreach (var level in levelAssetList?.Levels ?? [])
            level.isFinished = false;
        SaveMetaInfo.ClearAllSavedIndexFlags();
        // The play and continue buttons depend on the tutorial's finished flag and the last save
        // index, so this must follow both resets.
        SetupMenu();
        CloudMirrorLink.Current?.Save();
    }

    public void GiveAchievementsForDemo()
    {
        if (Prefs.GetInt(ACHIEVEMENTS_FOR_DEMO, 0) == 1)
            return;
        // Runs once per stored preference; chapters finished after this pass are not picked up
        // here.
        Prefs.SetInt(ACHIEVEMENTS_FOR_DEMO, 1);
        foreach (var level in levelAssetList?.Levels ?? [])
        {
            if (level.isFinished)
                Achievements.UnlockAchievement(level.acvhievement, true);
        }
    }

    /// <summary>The cloud record was merged into local progress: the start button may have changed.</summary>
    public void OnCloudDataLoaded() => SetupMenu();
}
