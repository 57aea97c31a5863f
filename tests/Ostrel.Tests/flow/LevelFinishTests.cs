using Ostrel.Engine;
using Ostrel.Tests.save;

namespace Ostrel.Tests.flow;

public class LevelFinishTests
{
    private const string NextScene = "L02_Next";

    private static (LevelAsset Level, LevelAsset Next) Levels()
    {
        var next = new LevelAsset { name = "Next", guid = "g-next", assetName = NextScene, buildIndex = 4, tempSaveName = "LVL_Next" };
        var level = new LevelAsset
        {
            name = "Test",
            guid = "g-test",
            assetName = SaveChapter.SceneName,
            buildIndex = SaveChapter.BuildIndex,
            tempSaveName = "LVL_Test",
            acvhievement = "test_done",
            openNext = [next],
        };
        return (level, next);
    }

    /// <summary>The chapter, open and saving, with somewhere to go afterwards.</summary>
    private static SaveChapter OpenChapter()
    {
        var chapter = new SaveChapter();
        foreach (var name in new[] { NextScene, GameParams.menuSceneName, GameParams.MapScene })
            chapter.Host.Scenes.Register(name, _ => new GameObject("Root").AddComponent<HideLoadingScreen>());
        var services = new LocalGameServices(chapter.Host);
        services.Authenticate(_ => { });
        chapter.Host.SetService<IGameServices>(services);
        chapter.Open();
        chapter.Toggle(0);
        chapter.Manager.SaveCurrentLevel();
        Assert.True(SaveMetaInfo.HasSaveData(SaveChapter.BuildIndex));
        return chapter;
    }

    private sealed class FinishWitness : IInGameMenu, ILevelFinishListener, ICloudMirror
    {
        public List<string> Calls { get; } = [];

        public void OnLevelFinish() => Calls.Add("menu: finished, level flag " + (Prefs.GetInt("LVL_Test") == 1 ? "set" : "not yet set"));

        public void Save() => Calls.Add("cloud: save, level flag " + (Prefs.GetInt("LVL_Test") == 1 ? "set" : "not yet set"));

        public void ShowInventoryMessage(BaseItem item) => throw new NotSupportedException();

        public void SetText(string localiseStr, CharacterFace emotion, float duration, bool isImportant) => throw new NotSupportedException();

        public void SetInitialising() => throw new NotSupportedException();

        public void SignedIn() => throw new NotSupportedException();

        public void SetDisabled() => throw new NotSupportedException();
    }

    [Fact]
    public void Finishing_marks_the_chapter_done_clears_its_resume_flag_reports_the_achievement_and_stops_saving()
    {
        using var chapter = OpenChapter();
        var (level, _) = Levels();
        var witness = new FinishWitness();
        ChapterService.Of(chapter.Host).Menu = witness;
        CloudMirrorLink.Of(chapter.Host).Mirror = witness;

        new LevelFinish { level = level }.DoAction(0f);

        // The menu hears of it first (its completion events); the cloud gets the new flag.
        Assert.Equal(["menu: finished, level flag not yet set", "cloud: save, level flag set"], witness.Calls);

        Assert.True(level.isFinished);
        Assert.False(SaveMetaInfo.HasSaveData(SaveChapter.BuildIndex));
        Assert.Equal(0, SaveMetaInfo.LastSavedIndex());
        Assert.Equal("", SaveMetaInfo.GetLastSaveName());
        Assert.True(chapter.Host.TryGetService<IGameServices>()!.IsUnlocked("test_done"));
        Assert.False(chapter.Manager.enableSave);
        Assert.True(SceneLoader.IsLoadingScreenShown);
        Assert.Contains("LVL_Test", File.ReadAllText(Path.Combine(chapter.DataDir, Preferences.FileName)), StringComparison.Ordinal);

        var saved = File.GetLastWriteTimeUtc(chapter.SaveFile);
        chapter.Host.SetPaused(true); // nothing of a finished chapter is written, not even on pause
        Assert.Equal(saved, File.GetLastWriteTimeUtc(chapter.SaveFile));
        Assert.False(SaveMetaInfo.HasSaveData(SaveChapter.BuildIndex));
    }

    [Theory]
    [InlineData(false, false, false, GameParams.newMapName)]
    [InlineData(true, false, false, NextScene)]
    [InlineData(false, true, false, GameParams.menuSceneName)]
    [InlineData(true, true, false, GameParams.menuSceneName)]
    [InlineData(true, false, true, GameParams.newMapName)]
    [InlineData(false, true, true, GameParams.newMapName)]
    public void Finishing_loads_the_next_chapter_the_menu_or_the_map_and_clears_returnToMap(bool gotoNextLevel, bool gotoMenu, bool returnToMap, string expected)
    {
        using var chapter = OpenChapter();
        var (level, next) = Levels();
        SaveMetaInfo.SetSaveIndexFlag(next.SaveIndex); // the next chapter has a save: it still starts fresh
        SaveManager.returnToMap = returnToMap;

        new LevelFinish { level = level, gotoNextLevel = gotoNextLevel, gotoMenu = gotoMenu }.FinishLevel();
        chapter.Frames(12);

        Assert.Equal(expected, chapter.Host.Scenes.ActiveScene.Name);
        Assert.False(SaveManager.returnToMap);
        Assert.False(SaveManager.loadOnStart);
        Assert.False(SceneLoader.IsLoadingScreenShown);
        Assert.True(chapter.Log.Contains("SceneLoadCaller"));
        Assert.True(chapter.Log.Contains("Loading scene (sync): " + (gotoNextLevel ? NextScene : "")));
    }

    [Fact]
    public void Next_chapter_asked_for_but_none_opened_goes_to_the_map()
    {
        using var chapter = OpenChapter();
        var (level, _) = Levels();
        level.openNext = [];

        new FinishLevelBehaviour { level = level, gotoNextLevel = true }.FinishLevel();
        chapter.Frames(12);

        Assert.Equal(GameParams.MapScene, chapter.Host.Scenes.ActiveScene.Name);
        Assert.True(level.isFinished);
    }

    [Fact]
    public void SetLevelComplete_keeps_the_player_in_the_chapter_and_leaving_afterwards_writes_no_save()
    {
        using var chapter = OpenChapter();
        var (level, _) = Levels();
        File.Delete(chapter.SaveFile);

        new SetLevelComplete { level = level }.DoAction(0f);
        chapter.Toggle(1);
        chapter.Manager.SaveCurrentLevel(); // what the in-chapter menu does on the way out
        chapter.Frames(3);

        Assert.Equal(SaveChapter.SceneName, chapter.Host.Scenes.ActiveScene.Name);
        Assert.True(level.isFinished);
        Assert.False(File.Exists(chapter.SaveFile));
        Assert.False(SaveMetaInfo.HasSaveData(SaveChapter.BuildIndex));
    }
}
