using Ostrel.Engine;
using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>Finishes the chapter and leaves it: for the next chapter, the main menu or the map.</summary>
[SerialType("LevelFinish")]
public class LevelFinish : AbstractAction
{
    public LevelAsset? level;
    public bool gotoNextLevel;
    public bool gotoMenu;

    public override void DoAction(float duration)
    {
        var host = GameHost.Current;
        (ChapterService.Current?.Menu as ILevelFinishListener)?.OnLevelFinish();
        if (level is null)
            host.Log.Error("LevelFinish:: no level is set; the chapter is left without marking it finished");
        else
            level.Finish();
        SaveMetaInfo.ClearSavedIndex(SceneIndexHelper.GetSceneSaveIndex());
        ChapterService.Current?.SaveManager?.DisableSave();
        // The finished flag is the player's progress: on disk now, not at the next pause.
        Prefs.Save();
        CloudMirrorLink.Current?.Save();

        var next = gotoNextLevel && level is { openNext.Length: > 0 } ? level.openNext[0] : null;
        if (gotoNextLevel && next is null)
            host.Log.Warning($"LevelFinish:: '{level?.name}' opens no next chapter; going to the map");

        void Leave()
        {
            host.Log.Info("Loading scene (sync): " + next?.assetName);
            SceneLoader.ShowLoadingScreen();
            SceneLoadCaller(next);
            SaveManager.returnToMap = false;
        }

        // The progress is safe already; the closing card only delays the next scene.
        if (level is not null && ChapterEndCard.Find(host) is { } card)
            card.Show(level, Leave);
        else
            Leave();
    }

    public void FinishLevel() => DoAction(0f);

    private void SceneLoadCaller(LevelAsset? next)
    {
        GameHost.Current.Log.Info("SceneLoadCaller");
        if (!SaveManager.returnToMap && gotoMenu)
            SceneLoader.LoadScene(GameParams.menuSceneName);
        else if (!SaveManager.returnToMap && gotoNextLevel && next is not null)
            SceneLoader.LoadScene(next);
        else
            SceneLoader.LoadScene(GameParams.MapScene);
    }
}
