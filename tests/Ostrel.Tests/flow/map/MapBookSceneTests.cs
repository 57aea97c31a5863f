/*
 * Plays the shipped map book scene in a full player host, with pointer and key input instead of
 * direct calls to the map's methods. Each test starts a host on its own data folder, sets up
 * progress or a chapter pack if it needs one, loads the map and waits for the opening to finish
 * before it clicks. The outcome is read from the active scene, the current page's data and the
 * log. One test runs a written walkthrough, while the others drive the host step by step.
 */
using Ostrel.Engine;
using Ostrel.Playtest;

namespace Ostrel.Tests.flow.map;

/// <summary>The shipped map book scene, played by mouse: to the board and back, a page back and forth, then the chapter.</summary>
public sealed class MapBookSceneTests : IDisposable
{
    /// <summary>
    /// The waits matter as much as the taps: each one lets a camera move or page turn end before
    /// the next input. With no progress the book opens at the first chapter, so it turns back to
    /// the title and then forward again before PlayArea is tapped. The room check at the end shows
    /// that the chapter really loaded.
    /// </summary>
    private const string Script = """
        {
          "scene": "00_MapBook",
          "level": "L01_House",
          "steps": [
            { "$type": "Wait", "seconds": 2 },
            { "$type": "ExpectActive", "object": "Book/SeasonTabs/SeasonTab1", "active": true },
            { "$type": "ExpectActive", "object": "Book/SeasonTabs/SeasonTab2", "active": false },
            { "$type": "Tap", "object": "BoardSign" },
            { "$type": "Wait", "seconds": 1.6 },
            { "$type": "Key", "key": "Escape" },
            { "$type": "Wait", "seconds": 1.6 },
            { "$type": "Tap", "object": "Book/PrevCorner" },
            { "$type": "Wait", "seconds": 1.2 },
            { "$type": "Tap", "object": "Book/NextCorner" },
            { "$type": "Wait", "seconds": 1.2 },
            { "$type": "Tap", "object": "Book/PlayArea" },
            { "$type": "Wait", "seconds": 4 },
            { "$type": "ExpectRoom", "room": "LivingRoom", "orientation": 0 }
          ]
        }
        """;

    /// <summary>
    /// A new GUID for each test instance keeps saves and progress from leaking between tests. That
    /// is why the walkthrough can expect no save and the second season tab hidden.
    /// </summary>
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "ostrel-mapbook-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Runs after the test method has returned, so the host in its using declaration has already
    /// been disposed when the folder is deleted. The check covers a run that never created the
    /// folder.
    /// </summary>
    public void Dispose()
    {
        if (Directory.Exists(dataDir))
            Directory.Delete(dataDir, recursive: true);
    }

    [Fact]
    public void The_map_book_leads_by_mouse_through_the_board_and_a_page_turn_into_the_first_chapter()
    {
        using var host = PlayerRun.Start(dataDir);
        // Does nothing if the folder already exists, so it does not matter whether starting the
        // host created it.
        Directory.CreateDirectory(dataDir);
        var file = Path.Combine(dataDir, "map" + Walkthrough.Extension);
        File.WriteAllText(file, Script);

        var player = WalkthroughRunner.Play(host, Walkthrough.Load(file));

        // The failure text is passed as the assertion message, so a broken step is named in the
        // test result.
        Assert.True(player.Passed, player.Failure);
        Assert.DoesNotContain(host.Log.Entries, e => e.Level == LogLevel.Error);
        Assert.True(host.Log.Contains("MapManager - About to loading scene #L01_House, hasSave: False"));
    }

    /// <summary>A sideways drag across the page turns it (left: on, right: back) and never plays the chapter under it.</summary>
    [Theory]
    [InlineData(-420f)]
    [InlineData(420f)]
    public void A_sideways_drag_across_the_book_turns_the_page_and_does_not_play(float dx)
    {
        using var host = PlayerRun.Start(dataDir);
        Assert.NotNull(host.Scenes.LoadNow(GameParams.newMapName));
        host.RunSeconds(2f);
        var book = host.Scenes.ActiveScene.FindAll<Ostrel.Map.MapBookManager>().Single();
        var before = book.GetCurrentPageData();
        // The book opens at the furthest page open: back one page first, so a drag onwards has a page to turn to.
        if (dx < 0)
        {
            // With fresh progress this leaves the book at the title. From there a drag to the left
            // has one page to go to, and a drag in the wrong direction has none.
            host.Click(host.Scenes.ActiveScene.Find("Book/PrevCorner")!);
            host.RunSeconds(1.5f);
            before = book.GetCurrentPageData();
        }

        var start = host.ScreenPointOf(host.Scenes.ActiveScene.Find("Book/PlayArea")!);
        host.Input.Enqueue(new Ostrel.Engine.Input.PointerEvent(0, Ostrel.Engine.Input.PointerPhase.Down, start, Ostrel.Engine.Input.PointerKind.MouseLeft));
        host.RunFrames(1);
        // Spreads the drag over eight frames, 52.5 units each for a distance of 420, so the book
        // sees a moving pointer and not a jump. The release below is at the same place as the last
        // move.
        for (var i = 1; i <= 8; i++)
        {
            host.Input.Enqueue(new Ostrel.Engine.Input.PointerEvent(0, Ostrel.Engine.Input.PointerPhase.Move, start + new System.Numerics.Vector2(dx * i / 8f, 0f), Ostrel.Engine.Input.PointerKind.MouseLeft));
            host.RunFrames(1);
        }
        host.Input.Enqueue(new Ostrel.Engine.Input.PointerEvent(0, Ostrel.Engine.Input.PointerPhase.Up, start + new System.Numerics.Vector2(dx, 0f), Ostrel.Engine.Input.PointerKind.MouseLeft));
        host.RunSeconds(2f);

        Assert.Equal(GameParams.newMapName, host.Scenes.ActiveScene.Name);
        Assert.False(host.Log.Contains("About to loading scene"), "the drag played the chapter");
        // This checks the direction too. The right drag starts at the furthest open page and the
        // left drag at the title, so turning the wrong way would leave the page as it was.
        Assert.NotSame(before, book.GetCurrentPageData());
    }

    /// <summary>
    /// The board offers one card per bonus chapter: a card whose chapter the pack does not carry yet says so and gives the
    /// taps back, and the other card then opens its own chapter from the pack.
    /// </summary>
    [Fact]
    public void Each_bonus_card_plays_its_own_chapter_and_a_missing_one_is_explained_without_leaving_the_board()
    {
        using var host = PlayerRun.Start(dataDir);
        var packs = Path.Combine(dataDir, "shipped");
        Directory.CreateDirectory(packs);
        // The block must end before the pack is used, because a zip archive in Create mode writes
        // its directory of entries when it is disposed.
        using (var zip = System.IO.Compression.ZipFile.Open(Path.Combine(packs, BundleSceneLoader.PackName + ".zip"), System.IO.Compression.ZipArchiveMode.Create))
        {
            foreach (var (name, text) in new[]
            {
                ("bundle.json", """{ "scenes": ["scenes/L00_BONUS_01.scene.json", "", "", "", ""] }"""),
                ("scenes/L00_BONUS_01.scene.json", """{ "objects": [ { "name": "Root", "components": [ { "$type": "HideLoadingScreen" } ] } ] }"""),
            })
            {
                // Closed at the end of each pass, since an archive in Create mode allows one open
                // entry at a time.
                using var stream = zip.CreateEntry(name).Open();
                stream.Write(System.Text.Encoding.UTF8.GetBytes(text));
            }
        }
        // Put in place before the map loads, so the bonus cards find this pack when they ask for
        // their chapters.
        host.SetService<IAssetDelivery>(new LocalAssetDelivery(host, packs));
        Assert.NotNull(host.Scenes.LoadNow(GameParams.newMapName));
        host.RunSeconds(2f);
        host.Click(host.Scenes.ActiveScene.Find("BoardSign")!);
        host.RunSeconds(1.6f);

        // The missing chapter is tried first, so the sea card's click afterwards also proves that
        // the failed load left the board usable.
        host.Click(host.Scenes.ActiveScene.Find("BonusCardArmy")!);
        host.RunSeconds(2f);

        Assert.Equal(GameParams.newMapName, host.Scenes.ActiveScene.Name);
        Assert.True(host.Log.Contains("MapManager - About to loading scene #L24b_ArmyBase"));
        // The notice lives in the persistent scene, not in the map scene, so that is where it is
        // looked for both here and after it is dismissed.
        var notice = host.Scenes.PersistentScene.FindAll<ChapterUnavailableNotice>().Single();
        Assert.Equal(SceneLoadProblem.NotInBundle, notice.Problem);
        Assert.Equal("The Army Base", notice.chapter!.text);
        Assert.False(SceneLoader.IsLoadingScreenShown);

        host.Click(notice.Transform.Find("Panel/OkButton")!.GameObject.GetComponent<Ostrel.Engine.UI.Image>()!);
        host.RunFrames(2);
        Assert.Empty(host.Scenes.PersistentScene.FindAll<ChapterUnavailableNotice>());
        host.Click(host.Scenes.ActiveScene.Find("BonusCardSea")!);
        host.RunSeconds(2f);

        Assert.Equal("L00_BONUS_01", host.Scenes.ActiveScene.Name);
        Assert.Equal(26, SceneIndexHelper.GetSceneSaveIndex());
    }

    /// <summary>Each chapter's page has its own drawing: the full illustration and the sketch before it is played.</summary>
    [Fact]
    public void Every_chapter_page_has_its_own_drawing()
    {
        using var host = PlayerRun.Start(dataDir);
        var catalogue = Ostrel.Engine.Content.Resources.Load<LevelAssetList>(LevelAssetList.ResourceName)!;
        // Finished before the map loads, because an unplayed chapter's page may show the default
        // face. Several pages would then share one drawing and fail the comparison for the wrong
        // reason.
        foreach (var level in catalogue.Levels)
            level.Finish();
        Assert.NotNull(host.Scenes.LoadNow(GameParams.newMapName));
        host.RunSeconds(2f);
        var book = host.Scenes.ActiveScene.FindAll<Ostrel.Map.MapBookManager>().Single();
        var faces = host.Scenes.ActiveScene.FindAll<Ostrel.Map.PageBook>().Single().pageparams;
        // Pages without a chapter, such as the title, are left out.
        var chapterPages = book.pageDataList.Where(d => d.levelAsset is not null).ToList();

        foreach (var side in new Func<Ostrel.Map.PageParams, string>[] { f => f.front, f => f.back })
        {
            // Faces are looked up by page number and not by position in the filtered list, as the
            // two differ once pages are left out. Fronts and backs are compared separately, so a
            // front is never checked against a back.
            var drawings = chapterPages.Select(d => side(faces[d.pageNumber]!)).ToList();
            Assert.Equal(drawings.Count, drawings.Distinct().Count());
            Assert.All(drawings, d => Assert.True(File.Exists(Path.Combine(host.ContentPath, "textures", d + ".png")), d));
        }
    }

    /// <summary>Once season one is finished the book opens at the first chapter of season two, whose tab then shows and turns to it.</summary>
    [Fact]
    public void After_season_one_the_book_opens_at_the_waterworks_and_the_season_two_tab_turns_back_to_it()
    {
        using var host = PlayerRun.Start(dataDir);
        var catalogue = Ostrel.Engine.Content.Resources.Load<LevelAssetList>(LevelAssetList.ResourceName)!;
        // The levels are changed on the loaded catalogue itself. The map must use these same
        // objects, which the reference comparisons below also depend on.
        foreach (var level in catalogue.seasonOne)
            level.Finish();
        Assert.NotNull(host.Scenes.LoadNow(GameParams.newMapName));
        host.RunSeconds(3f);
        var scene = host.Scenes.ActiveScene;
        var book = scene.FindAll<Ostrel.Map.MapBookManager>().Single();

        Assert.Same(catalogue.seasonTwo[0], book.GetCurrentPageData()!.levelAsset);
        Assert.True(scene.Find("Book/SeasonTabs/SeasonTab2")!.ActiveInHierarchy);
        // Goes to season one first, so that the season two tab has a real turn to make. Clicked
        // straight away, it would pass without moving.
        host.Click(scene.Find("Book/SeasonTabs/SeasonTab1")!);
        host.RunSeconds(3f);
        Assert.Same(catalogue.seasonOne[0], book.GetCurrentPageData()!.levelAsset);
        host.Click(scene.Find("Book/SeasonTabs/SeasonTab2")!);
        host.RunSeconds(3f);
        Assert.Same(catalogue.seasonTwo[0], book.GetCurrentPageData()!.levelAsset);
    }
}
