/*
 * Checks which menu diorama DioramaController turns on, given the chapters finished and the
 * current date. Menu builds an inactive controller with three season objects and a fixed clock.
 * Tests then either activate it and step a frame or call SetDiorama directly, and read Shown and
 * the objects' active flags.
 */
using Ostrel.Engine;

namespace Ostrel.Tests.ambient;

public sealed class DioramaControllerTests
{
    private static readonly DateTime Today = new(2026, 12, 24, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>Three seasons of one chapter each; the dioramas listed latest season first.</summary>
    private static (DioramaController Controller, GameObject[] Seasons, LevelAsset[] Levels) Menu(TestHost t)
    {
        var levels = Enumerable.Range(1, 3).Select(i => new LevelAsset { name = "S" + i, levelName = "Season" + i, tempSaveName = "LVL_S" + i, buildIndex = 2 + i }).ToArray();
        var catalogue = new LevelAssetList { seasonOne = [levels[0]], seasonTwo = [levels[1]], seasonThree = [levels[2]] };
        var seasons = new[] { "Winter3", "Autumn2", "Summer1" }.Select(n => new GameObject(t.Host, n)).ToArray();
        var go = new GameObject(t.Host, "Dioramas");
        go.SetActive(false);
        var controller = go.AddComponent<DioramaController>();
        controller.levelAssetList = catalogue;
        controller.seasonDioramas = seasons;
        // Runs parallel to seasonDioramas and holds the index of the chapter behind each one:
        // Winter3 goes with chapter 2, Autumn2 with 1 and Summer1 with 0.
        controller.dioramaLevels = [2, 1, 0];
        // Replacing the clock before any set-up keeps the date windows independent of the day the
        // tests run.
        controller.Now = () => Today;
        return (controller, seasons, levels);
    }

    /// <summary>
    /// With nothing finished the first season is the fallback. The { 0, 2 } case shows that a gap
    /// does not matter: the furthest finished chapter decides, even with chapter 1 open.
    /// </summary>
    [Theory]
    [InlineData(new int[0], "Summer1")]
    [InlineData(new[] { 0 }, "Summer1")]
    [InlineData(new[] { 0, 1 }, "Autumn2")]
    [InlineData(new[] { 0, 2 }, "Winter3")]
    [InlineData(new[] { 0, 1, 2 }, "Winter3")]
    public void The_latest_season_with_a_finished_chapter_is_shown_alone(int[] finished, string shown)
    {
        using var t = TestHost.Game();
        var (controller, seasons, levels) = Menu(t);
        foreach (var i in finished)
            levels[i].isFinished = true;

        controller.GameObject.SetActive(true);
        t.Host.Step(1f / 60f);

        Assert.Equal(shown, controller.Shown?.Name);
        Assert.Equal([shown], seasons.Where(s => s.ActiveSelf).Select(s => s.Name));
    }

    /// <summary>
    /// The clock stands at noon on 24 December, so the second and third rows put the start and the
    /// end exactly on it. Both give false, since a bound equal to the current time is outside.
    /// </summary>
    [Theory]
    [InlineData("2026-12-20", "2026-12-27", true)]
    [InlineData("2026-12-24T12:00:00", "2026-12-27", false)]
    [InlineData("2026-12-20", "2026-12-24T12:00:00", false)]
    [InlineData("2027-01-01", "2027-01-02", false)]
    public void A_special_diorama_shows_strictly_inside_its_window(string start, string end, bool special)
    {
        using var t = TestHost.Game();
        var (controller, seasons, _) = Menu(t);
        var holiday = new GameObject(t.Host, "Holiday");
        controller.dioramaTimeSettings = [new DioramaTimeSettings { diorama = holiday, activeTimes = [new ActiveTime { startTime = start, endTime = end }] }];

        controller.SetDiorama();

        Assert.Equal(special, holiday.ActiveSelf);
        // The special diorama replaces the season one, so the count of active seasons drops to 0;
        // otherwise exactly one stays on.
        Assert.Equal(special ? 0 : 1, seasons.Count(s => s.ActiveSelf));
    }

    [Fact]
    public void Finishing_a_later_chapter_changes_the_diorama_next_time_the_menu_is_set_up()
    {
        using var t = TestHost.Game();
        var (controller, seasons, levels) = Menu(t);
        controller.SetDiorama();
        Assert.Equal("Summer1", controller.Shown?.Name);

        levels[1].Finish();
        controller.SetDiorama();

        Assert.Equal("Autumn2", controller.Shown?.Name);
        // The season shown before must be switched off by the second call, not just covered by the
        // new one.
        Assert.False(seasons[2].ActiveSelf);
    }
}
