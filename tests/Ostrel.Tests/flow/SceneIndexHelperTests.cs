/*
 * Pins the table that gives bundle scenes their numbers, and the rule that a scene's save index is
 * its build index when it has one and its bundle number otherwise.
 */
namespace Ostrel.Tests.flow;

public class SceneIndexHelperTests
{
    /// <summary>
    /// The match is exact and case-sensitive: "L24c_Bunker" is 4, but "L24c_bunker" is -1.
    /// </summary>
    [Theory]
    [InlineData("L00_BONUS_01", 0)]
    [InlineData("L23_PoliceStation", 1)]
    [InlineData("L24a_TheCave_3", 2)]
    [InlineData("L24b_ArmyBase", 3)]
    [InlineData("L24c_Bunker", 4)]
    [InlineData("L24c_bunker", -1)]
    [InlineData("L00_Sandbox", -1)]
    [InlineData("", -1)]
    public void GetBundleIndex_is_the_position_in_the_bundle_or_minus_one(string scene, int expected) =>
        Assert.Equal(expected, SceneIndexHelper.GetBundleIndex(scene));

    /// <summary>
    /// Save numbers do not follow the bundle order: position 0 saves as 26, while positions 1 to 4
    /// save as 21 to 24.
    /// </summary>
    [Theory]
    [InlineData("L00_BONUS_01", 26)]
    [InlineData("L23_PoliceStation", 21)]
    [InlineData("L24a_TheCave_3", 22)]
    [InlineData("L24b_ArmyBase", 23)]
    [InlineData("L24c_Bunker", 24)]
    [InlineData("L25_NotInTheTable", -1)]
    public void GetSceneSaveIndex_of_a_scene_without_build_index_is_its_bundle_number(string scene, int expected)
    {
        using var t = TestHost.Game();
        t.Host.Scenes.Register(scene, _ => { });
        t.Host.Scenes.LoadNow(scene);

        Assert.Equal(-1, t.Host.Scenes.ActiveScene.BuildIndex);
        Assert.Equal(expected, SceneIndexHelper.GetSceneSaveIndex());
    }

    [Fact]
    public void GetSceneSaveIndex_of_a_built_in_chapter_is_its_build_index_even_when_named_like_a_bundle_scene()
    {
        using var t = TestHost.Game();
        t.Host.Scenes.BuildList.AddRange(["Filler", "L23_PoliceStation"]);
        // The new names are appended to whatever the list already holds, so the chapter's index is
        // read from the end.
        var index = t.Host.Scenes.BuildList.Count - 1;
        t.Host.Scenes.Register("L23_PoliceStation", _ => { });
        t.Host.Scenes.LoadNow("L23_PoliceStation");

        Assert.Equal(index, SceneIndexHelper.GetSceneSaveIndex());
    }
}
