/*
 * Checks the achievements panel through the menu's own button, once for a signed-in player and
 * once with no game services. Each test builds a MenuRig, clicks, then reads the scene by object
 * path. The catalogue supplies the expected row count, so added chapters need no change here.
 */
using Ostrel.Engine.Content;
using Ostrel.Engine.UI;

namespace Ostrel.Tests.flow.menu;

public sealed class AchievementsViewTests
{
    [Theory]
    [InlineData(false, "Not yet", 0)]
    [InlineData(true, "Unlocked", 1)]
    public void For_a_signed_in_player_the_button_lists_every_chapter_with_its_state(bool finished, string status, int unlocked)
    {
        // Sign-in and the finished flag are set in the callback because it runs before the menu
        // scene loads.
        using var rig = new MenuRig(host =>
        {
            var services = new LocalGameServices(host);
            services.Authenticate(_ => { });
            host.SetService<IGameServices>(services);
            Resources.Load<LevelAssetList>(LevelAssetList.ResourceName)!.seasonOne[0].isFinished = finished;
        });

        rig.Click("Menu/MainPanel/AchievementsButton");

        Assert.True(rig.IsShown("Menu/Achievements"));
        // One row per catalogue chapter, whatever the content holds; the first is the sandbox.
        var chapters = Resources.Load<LevelAssetList>(LevelAssetList.ResourceName)!.Levels.Count;
        Assert.Equal(chapters, rig.Menu.achievementsView!.Rows.Count);
        var row = rig.Menu.achievementsView.Rows[0];
        Assert.Equal("The House", row.Transform.Find("Title")!.GameObject.GetComponent<Text>()!.text);
        Assert.Equal(status, row.Transform.Find("Status")!.GameObject.GetComponent<Text>()!.text);
        Assert.Equal(finished, row.Transform.Find("Badge/Mark")!.GameObject.ActiveSelf);
        // Only the first chapter's flag is set here, so the total equals unlocked: with 12
        // chapters and finished true the text reads "1 of 12 unlocked".
        Assert.Equal($"{unlocked} of {chapters} unlocked", rig.Find("Menu/Achievements/Box/Count").GetComponent<Text>()!.text);
    }

    [Fact]
    public void Without_game_services_the_button_only_logs_that_sign_in_failed()
    {
        using var rig = new MenuRig();
        rig.Click("Menu/MainPanel/AchievementsButton");

        Assert.False(rig.IsShown("Menu/Achievements"));
        Assert.True(rig.Host.Log.Contains("Did not login to Social Platform"));
    }
}
