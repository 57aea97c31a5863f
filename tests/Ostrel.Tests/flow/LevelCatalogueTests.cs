using Ostrel.Engine;
using Ostrel.Engine.Content;

namespace Ostrel.Tests.flow;

public class LevelCatalogueTests
{
    private static LevelAsset Level(string key, int index, params LevelAsset[] opens) =>
        new() { name = key, guid = "g-" + key, tempSaveName = "LVL_" + key, assetName = "L_" + key, buildIndex = index, openNext = opens };

    private static LevelAssetList Catalogue(out LevelAsset[] levels)
    {
        var bonus = Level("Bonus", 26);
        var s3 = Level("Three", 9);
        var s2b = Level("S2FinalMovie", 8, s3);
        var s2a = Level("TwoA", 7, s2b);
        var s1b = Level("Forest", 3, s2a, bonus);
        var s1a = Level("Tutorial", 1, s1b);
        levels = [s1a, s1b, s2a, s2b, s3, bonus];
        return new LevelAssetList { seasonOne = [s1a, s1b], seasonTwo = [s2a, s2b], seasonThree = [s3], bonusLevels = [bonus] };
    }

    [Fact]
    public void Levels_run_through_the_seasons_then_the_bonus_chapters_and_the_first_catalogue_asked_fills_the_cache()
    {
        using var t = TestHost.Game();
        var catalogue = Catalogue(out var levels);

        Assert.Equal(levels, catalogue.Levels);
        Assert.Equal([catalogue.seasonOne, catalogue.seasonTwo, catalogue.seasonThree, catalogue.bonusLevels], catalogue.Seasons);
        Assert.Same(catalogue.Levels, new LevelAssetList().Levels); // kept for the run, shared by every catalogue
    }

    [Theory]
    [InlineData(3, "Forest")]
    [InlineData(26, "Bonus")]
    [InlineData(1, "Tutorial")]
    [InlineData(2, null)]
    [InlineData(-1, null)]
    public void Chapters_are_found_by_save_index_or_not_at_all(int index, string? expected)
    {
        using var t = TestHost.Game();
        var catalogue = Catalogue(out _);

        Assert.Equal(expected, catalogue.FindLevelBySaveIndex(index)?.name);
        Assert.Equal(expected, catalogue.FindLevelByBuildIndex(index)?.name);
    }

    [Theory]
    [InlineData(null, false)]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void Only_a_stored_one_counts_as_finished(int? stored, bool finished)
    {
        using var t = TestHost.Game();
        var level = Level("Forest", 3);
        if (stored is { } value)
            Prefs.SetInt(level.tempSaveName, value);

        Assert.Equal(finished, level.isFinished);
    }

    [Fact]
    public void Finish_sets_the_flag_and_reports_the_achievement_only_for_a_signed_in_player()
    {
        using var t = TestHost.Game();
        var services = new LocalGameServices(t.Host);
        t.Host.SetService<IGameServices>(services);
        var level = Level("Forest", 3);
        level.acvhievement = "forest_done";

        level.Finish();
        Assert.True(level.isFinished);
        Assert.Empty(services.UnlockedAchievements);

        services.Authenticate(_ => { });
        level.Finish();
        Assert.Equal(["forest_done"], services.UnlockedAchievements);
        Assert.True(t.Host.Log.Contains("Finish level: Forest"));
    }

    [Fact]
    public void Progress_text_marks_finished_chapters_with_extra_blanks_after_the_season_ends()
    {
        using var t = TestHost.Game();
        var catalogue = Catalogue(out var levels);
        levels[0].Finish();
        levels[3].Finish();

        Assert.Equal("[1, 0,  0, 1,  0, 0, ]", ProgressIndex.Serialise(catalogue));
    }

    [Fact]
    public void Progress_text_without_finished_chapters_is_one_zero_per_chapter()
    {
        using var t = TestHost.Game();
        var five = new LevelAssetList { seasonOne = [.. Enumerable.Range(0, 5).Select(i => Level("C" + i, i))] };

        Assert.Equal("[0, 0, 0, 0, 0, ]", ProgressIndex.Serialise(five));
    }

    [Fact]
    public void Content_catalogue_and_scene_names_agree_with_the_build_list()
    {
        using var t = TestHost.Game();
        var build = t.Host.Scenes.BuildList;
        var names = Resources.Load<SceneNameData>(SceneNameData.ResourceName);
        var catalogue = Resources.Load<LevelAssetList>(LevelAssetList.ResourceName);

        Assert.NotNull(names);
        Assert.Equal(build, names!.nameList);
        Assert.NotNull(catalogue);
        Assert.NotEmpty(catalogue!.Levels);
        foreach (var level in catalogue.Levels)
        {
            var expected = SceneIndexHelper.GetBundleIndex(level.assetName) == -1 ? build.IndexOf(level.assetName) : SceneIndexHelper.GetFakeBundleIndex(level.assetName);
            Assert.True(expected >= 0, $"'{level.assetName}' is neither in the build list nor in the bundle");
            Assert.Equal(expected, level.buildIndex);
            Assert.InRange(level.buildIndex, 0, CloudData.MAX_LEVELS - 1);
            Assert.StartsWith("LVL_", level.tempSaveName, StringComparison.Ordinal);
            Assert.True(t.Host.Scenes.Exists(level.assetName) || SceneIndexHelper.GetBundleIndex(level.assetName) != -1, $"no scene '{level.assetName}'");
        }
        Assert.Equal(catalogue.Levels.Count, catalogue.Levels.Select(l => l.tempSaveName).Distinct().Count());
    }
}
