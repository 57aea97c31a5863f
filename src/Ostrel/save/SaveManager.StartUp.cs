using System.Collections;

namespace Ostrel;

public partial class SaveManager
{
    /// <summary>
    /// The chapter's start: the level root initialises every room object in the first frame, the save is applied in
    /// the third, and writes become possible in the fourth. A save that fails to load is kept aside and the chapter
    /// restarts fresh.
    /// </summary>
    private IEnumerator StartUp()
    {
        var wasLoaded = loadOnStart;
        var failToLoad = false;
        var replay = replaySave;
        replaySave = null;
        // A chapter started straight from the command line has not been through the loader's check.
        Host.Service<SaveHealth>().CheckDataDirectory();
        yield return null;
        yield return null;

        if (!loadOnStart)
            RunOnStartActivities();
        var sceneName = Host.Scenes.ActiveScene.Name;
        OLog.SetCustomKey("scene", sceneName);
        if (loadOnStart)
        {
            OLog.SaveLog("SaveManager - start loading.");
            CombiningLogger.Clear();
            if (string.IsNullOrEmpty(saveFileName))
                saveFileName = OneFileSave.GetDefaultSaveName();
            var fileName = saveFileName;
            try
            {
                failToLoad = replay is not null
                    ? !new OneFileSave(targetDataBehaviours, fileName).LoadBytes(replay, "the issue report's save")
                    : !LoadLevel(fileName);
                CombiningLogger.Flash();
            }
            catch (Exception e)
            {
                OLog.SaveLogException(e);
                OLog.SaveLog("SaveManager - Fail to Load: " + sceneName);
                CombiningLogger.Flash();
                failToLoad = true;
                wasLoaded = false;
            }
            if (failToLoad)
            {
                if (replay is null)
                {
                    // The fresh start that follows would overwrite the file on the next write; keep it for inspection.
                    FileSaver.KeepAside(fileName);
                    // Continue must not offer a save that can't be loaded.
                    var index = Hooks.SceneSaveIndex();
                    if (index >= 0)
                        SaveMetaInfo.ClearSavedIndex(index);
                }
                ErrorBehavior.MakeError();
            }
            loadOnStart = false;
            saveFileName = null;
        }
        OLog.SetCustomKey("loaded", wasLoaded ? "True" : "False");
        OLog.SaveLog(string.Format("SaveManager - load on start: {0}, scene: {1}, failed to load: {2}", wasLoaded, sceneName, failToLoad));
        yield return null;

        if (failToLoad)
        {
            OLog.SaveLog("SaveManager - Reloading after failed to load with save");
            Hooks.LoadScene(sceneName, false);
            yield break;
        }
        Hooks.HideLoadingScreen();
        if (wasLoaded && replay is null && Hooks.SceneSaveIndex() is var savedIndex and >= 0)
            PlayTime.Of(Host).Resume(GamePrefs.GetInt(PlayTime.Key(savedIndex), 0));
        AfterLoadEvent?.Invoke();
        keepPreviousOnWrite = !wasLoaded;
        enableSave = replay is null;
        if (replay is not null)
            OLog.SaveLog("SaveManager - replaying an issue report: this chapter run is not saved");
    }

    private void RunOnStartActivities()
    {
        foreach (var activity in onStartDoActivities)
        {
            try
            {
                activity?.DoActivity();
            }
            catch (Exception e)
            {
                // One broken activity must not stop the chapter from starting.
                Host.Log.Exception(e);
            }
        }
    }
}
