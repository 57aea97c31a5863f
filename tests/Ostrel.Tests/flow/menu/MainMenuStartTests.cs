/*
 * Checks which start button the main menu offers and which scene it leads to, plus the map button.
 * The tutorial flag and last save index are set before the menu loads; the test then clicks and
 * steps frames until a scene arrives.
 */
using Ostrel.Engine;
using Ostrel.Engine.Content;

namespace Ostrel.Tests.flow.menu;

public sealed class MainMenuStartTests
{
    /// <summary>
    /// Marks rows whose last save is the tutorial's; the real build index comes from loaded
    /// content, which attribute arguments cannot hold.
    /// </summary>
    private const int TutorialIndex = -1;

    private static LevelAsset Tutorial => Resources.Load<LevelAssetList>(LevelAssetList.ResourceName)!.seasonOne[0];

    [Theory]
    [InlineData(false, 0, "PlayGame", "L01_House", false)]
    [InlineData(true, 0, "ContinueGame", "00_MapBook", false)]
    [InlineData(false, TutorialIndex, "ContinueGame", "L01_House", true)]
    [InlineData(true, TutorialIndex, "ContinueGame", "L01_House", true)]
    [InlineData(true, 17, "ContinueGame", "00_MapBook", false)]
    public void The_start_button_depends_on_the_tutorial_and_the_last_save_and_starts_the_right_chapter(
        bool tutorialFinished, int lastSaveIndex, string shownButton, string expectedScene, bool expectedFromSave)
    {
        using var rig = new MenuRig(host =>
        {
            Tutorial.isFinished = tutorialFinished;
            GamePrefs.SetInt(SaveMetaInfo.LAST_SAVE_INDEX, lastSaveIndex == TutorialIndex ? Tutorial.buildIndex : lastSaveIndex);
        });
        var hidden = shownButton == "PlayGame" ? "ContinueGame" : "PlayGame";
        Assert.True(rig.IsShown("Menu/MainPanel/" + shownButton));
        Assert.False(rig.IsShown("Menu/MainPanel/" + hidden));

        var arrived = new List<(string Scene, bool FromSave)>();
        // The loadOnStart flag is captured at the moment of arrival, together with the scene name;
        // additive loads are ignored.
        rig.Host.Scenes.SceneLoaded += (scene, mode) =>
        {
            if (mode == LoadSceneMode.Single)
                arrived.Add((scene.Name, SaveManager.loadOnStart));
        };
        rig.Click("Menu/MainPanel/" + shownButton);
        // Loading may span frames, so up to 300 steps of 1/60 s, 5 seconds, are allowed; a timeout
        // leaves the list empty and fails the comparison.
        for (var i = 0; i < 300 && arrived.Count == 0; i++)
            rig.Host.Step(1f / 60f);

        Assert.Equal([(expectedScene, expectedFromSave)], arrived);
    }

    [Fact]
    public void The_map_button_opens_the_map_book_whatever_the_progress()
    {
        using var rig = new MenuRig();
        rig.Click("Menu/MainPanel/Map");
        for (var i = 0; i < 300 && rig.Host.Scenes.ActiveScene.Name == MenuRig.MenuScene; i++)
            rig.Host.Step(1f / 60f);

        Assert.Equal(GameParams.MapScene, rig.Host.Scenes.ActiveScene.Name);
    }
}
