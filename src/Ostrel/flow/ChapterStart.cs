using Ostrel.Engine;

namespace Ostrel;

/// <summary>Starting a chapter by name from outside the menus (the command line), the way Continue would.</summary>
public static class ChapterStart
{
    /// <summary>The catalogue entry whose scene is <paramref name="sceneName"/>, or null for a scene that is no chapter.</summary>
    public static LevelAsset? ChapterOf(string sceneName) =>
        Engine.Content.Resources.LoadAll<LevelAsset>().FirstOrDefault(l => l.assetName == sceneName);

    /// <summary>Whether the chapter has a save to resume: its resume flag is set and its save file is there.</summary>
    public static bool HasResumableSave(GameHost host, string sceneName)
    {
        host.MakeCurrent();
        // Resume flags lost with the preferences come back from the save files first.
        host.Service<SaveHealth>().CheckDataDirectory();
        return ChapterOf(sceneName) is { } level && SaveMetaInfo.HasSaveData(level.buildIndex)
            && FileSaver.Exists(OneFileSave.Slot + sceneName);
    }
}
