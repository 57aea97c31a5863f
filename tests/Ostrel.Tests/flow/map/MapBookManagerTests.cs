/*
 * Runs the map book against a rig that holds a small book, its chapters, tap triggers and a
 * simulated host. A test usually marks chapters finished, opens the book, then taps, presses keys
 * or calls the manager, and advances host time so that turns and loads can end. Progress is set
 * before the opening because the opening picks the page, the page faces and the season tabs from
 * it. Results are read from the manager, the book's page position, the camera's recorded triggers
 * and the host's log.
 */
using Ostrel.Engine.Input;
using Ostrel.Map;

namespace Ostrel.Tests.flow.map;

public sealed class MapBookManagerTests : IDisposable
{
    /// <summary>
    /// Not readonly, because the playing test swaps in a rig with its own configuration. xUnit
    /// builds a new instance of this class for each case, so progress does not carry over through
    /// this field.
    /// </summary>
    private BookRig rig = new();

    public void Dispose() => rig.Dispose();

    [Theory]
    [InlineData(new int[0], 1)]
    [InlineData(new[] { 0, 1 }, 3)]
    [InlineData(new[] { 0, 2 }, 2)]
    [InlineData(new[] { 0, 1, 2, 3 }, MapBookManager.AllFinishedPage)]
    [InlineData(new[] { 3 }, MapBookManager.AllFinishedPage)]
    public void The_book_opens_at_the_first_unfinished_chapter(int[] finished, int expected)
    {
        // Chapter indexes count from 0 and their pages from 1, as page 0 is the title. Finishing 0
        // and 2 leaves chapter 1 as the first gap, so page 2 is expected. Finishing chapter 3, the
        // last, gives AllFinishedPage even when the earlier ones are open.
        rig.Finish(finished);

        rig.Open();

        Assert.Equal(expected, rig.Manager.lastOpenPage);
        // With everything finished the book opens at the last chapter rather than past it.
        Assert.Equal(Math.Min(expected, rig.Pages[^1].pageNumber), rig.Book.page);
        // The log carries the unclamped number, so with the last chapter finished it shows
        // AllFinishedPage and not the page the book lies open at.
        Assert.True(rig.Host.Log.Contains("Opening book at #" + expected));
    }

    [Fact]
    public void Page_faces_follow_progress()
    {
        rig.Finish(0);

        rig.Open();

        var faces = rig.Book.pageparams;
        // With chapter 0 finished, page 1 has both its faces, page 2 has its front because its
        // chapter comes next, and pages 3 and 4 are blanked with the default face. The title, page
        // 0, keeps both.
        Assert.Equal((BookRig.Front(1), BookRig.Back(1)), (faces[1].front, faces[1].back));
        Assert.Equal((BookRig.Front(2), BookRig.Default), (faces[2].front, faces[2].back));
        Assert.Equal((BookRig.Default, BookRig.Default), (faces[3].front, faces[3].back));
        Assert.Equal((BookRig.Default, BookRig.Default), (faces[4].front, faces[4].back));
        Assert.Equal((BookRig.Front(0), BookRig.Back(0)), (faces[0].front, faces[0].back));
        // This list starts at the first chapter, so p[0] belongs to page 1 and is one behind the
        // index used for the faces above.
        var p = rig.Pages;
        Assert.True(p[0].afterPage!.ActiveSelf && p[0].beforePage!.ActiveSelf);
        Assert.True(p[1].beforePage!.ActiveSelf && p[1].beforeMap!.ActiveSelf);
        Assert.False(p[1].afterPage!.ActiveSelf);
        Assert.False(p[2].beforePage!.ActiveSelf || p[2].beforeMap!.ActiveSelf || p[2].afterPage!.ActiveSelf);
    }

    [Fact]
    public void Running_the_opening_again_after_more_progress_shows_the_pages_it_had_blanked()
    {
        rig.Open();
        // Blanking replaces the face name in pageparams itself, so the second run below must get
        // the real names back from somewhere else.
        Assert.Equal(BookRig.Default, rig.Book.pageparams[2].front);

        rig.Finish(0, 1);
        rig.Manager.RunBookUpdate();
        rig.Host.RunSeconds(2f);

        Assert.Equal(3, rig.Manager.lastOpenPage);
        Assert.Equal(BookRig.Back(2), rig.Book.pageparams[2].back);
        Assert.Equal(BookRig.Front(3), rig.Book.pageparams[3].front);
    }

    [Fact]
    public void Turning_forward_stops_at_the_last_open_page_even_with_quick_taps()
    {
        rig.Finish(0);
        rig.Open();
        // The book opens at page 2, the limit with one chapter finished. Going back to page 1
        // leaves room for exactly one turn forward.
        rig.Tap("PrevCorner");
        rig.Host.RunSeconds(1.5f);
        Assert.Equal(1f, rig.Book.page);

        // No frame runs between these taps, so the shown page is still 1 for all three. If each
        // were judged by the shown page alone and then added up, the book would end past page 2.
        rig.Tap("NextCorner");
        rig.Tap("NextCorner");
        rig.Tap("NextCorner");
        rig.Host.RunSeconds(2f);

        Assert.Equal(2f, rig.Book.page);
    }

    [Fact]
    public void A_page_turn_is_animated_through_the_leaf()
    {
        rig.Finish(0);
        rig.Open();

        rig.Tap("PrevCorner");
        // Stops the clock in the middle of the turn from page 2 to page 1. Leaf 1 lies between
        // those pages, so its turned share falls from 1 to 0 along with the page position.
        rig.Host.RunSeconds(0.35f);

        Assert.InRange(rig.Book.page, 1.05f, 1.95f);
        Assert.InRange(rig.Book.Turned(1), 0.05f, 0.95f);
        rig.Host.RunSeconds(1f);
        Assert.Equal(1f, rig.Book.page);
        Assert.Equal(0f, rig.Book.Turned(1));
    }

    [Fact]
    public void With_nothing_finished_turning_back_stops_at_the_title_and_forward_at_the_first_chapter()
    {
        rig.Open();

        // The book already lies at its limit, page 1, so this tap must change nothing. Of the two
        // backward taps below, the first reaches the title and the second has nowhere to go.
        rig.Tap("NextCorner");
        rig.Host.RunSeconds(1.5f);
        Assert.Equal(1f, rig.Book.page);

        rig.Tap("PrevCorner");
        rig.Host.RunSeconds(1.5f);
        rig.Tap("PrevCorner");
        rig.Host.RunSeconds(1.5f);
        Assert.Equal(0f, rig.Book.page);
    }

    [Theory]
    [InlineData(new int[0], new[] { true, false, false })]
    [InlineData(new[] { 0 }, new[] { true, true, false })]
    [InlineData(new[] { 0, 1 }, new[] { true, true, false })]
    [InlineData(new[] { 0, 1, 2 }, new[] { true, true, true })]
    public void A_season_tab_shows_once_the_book_reaches_its_first_page(int[] finished, bool[] shown)
    {
        // The three tabs appear at pages 1, 2 and 4. Finishing chapters 0 and 1 opens the book at
        // page 3, which is still short of the third tab.
        rig.Finish(finished);

        rig.Open();

        Assert.Equal(shown, rig.Tabs.Select(t => t.ActiveSelf));
    }

    [Theory]
    [InlineData(0.5f, null)]
    [InlineData(1f, Sound.Wood_PaperPickUp)]
    [InlineData(2f, Sound.Wood_PaperPickUp)]
    [InlineData(3f, Sound.Wood_BookFastListing)]
    [InlineData(12f, Sound.Wood_BookFastListing)]
    public void A_jump_plays_the_sound_of_its_length(float distance, Sound? expected)
    {
        rig.Open();

        // Half a page gives no sound, one or two pages the single-sheet sound, and three or more
        // the fast one. The cases do not fix where between 2 and 3 the change happens.
        Assert.Equal(expected, rig.Manager.FlipSoundFor(distance)?.Sound);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Playing_loads_the_chapter_once_from_its_save_when_it_has_one(bool hasSave, bool video)
    {
        // The rig from the field initialiser is released here, since Dispose will see just its
        // replacement.
        rig.Dispose();
        rig = new BookRig(configure: m => m.pageDataList[1].isVideoLevel = video);
        rig.Finish(0);
        if (hasSave)
            SaveMetaInfo.SetSaveIndexFlag(rig.Levels[1].buildIndex);
        // Starts as the opposite of the value expected at the end, so the last assertion holds
        // only if playing has written the flag.
        SaveManager.returnToMap = !video;
        rig.Open();

        // The second tap arrives before any frame has run. The single log entries checked below
        // would become two if it started another load.
        rig.Tap("PlayArea");
        rig.Tap("PlayArea");
        // Taps stay off while the chapter loads.
        Assert.False(rig.Triggers.isActive);
        rig.Host.RunSeconds(video ? 3f : 1f);

        var line = $"MapManager - About to loading scene #L04, hasSave: {hasSave}";
        Assert.Single(rig.Host.Log.Entries, e => e.Message == line);
        Assert.Single(rig.Host.Log.Entries, e => e.Message == "SceneLoader:: LoadSceneInternalAsyncL04");
        Assert.Equal(video, SaveManager.returnToMap);
    }

    [Fact]
    public void Playing_a_page_without_a_chapter_does_nothing()
    {
        rig.Open();
        // Page 0 is the title and has no chapter, so Play reports false and the taps must stay on,
        // unlike when a chapter starts loading.
        rig.Book.SetPage(0, true);

        Assert.False(rig.Manager.Play());

        rig.Tap("PlayArea");
        Assert.True(rig.Triggers.isActive);
    }

    [Fact]
    public void Two_taps_on_the_board_sign_within_a_second_move_the_camera_once()
    {
        rig.Open();

        rig.Tap("BoardSign");
        rig.Host.RunSeconds(0.5f);
        // Comes 0.5 seconds after the first tap, while the camera move still blocks taps. By 1.2
        // seconds they are on again.
        rig.Tap("BoardSign");
        rig.Host.RunSeconds(0.7f);

        Assert.Equal([MapBookManager.ToBonusTrigger], rig.CameraAnimator.Triggers);
        Assert.True(rig.Manager.onTheBoard);
        Assert.True(rig.Triggers.isActive);
    }

    [Fact]
    public void The_back_key_leaves_the_board_first_and_then_the_map()
    {
        rig.Open();
        rig.Manager.GotoBoard();

        rig.Host.Input.Enqueue(new KeyEvent(Keys.Escape, true));
        rig.Host.Input.Enqueue(new KeyEvent(Keys.Escape, false));
        rig.Host.RunFrames(1);

        Assert.False(rig.Manager.onTheBoard);
        Assert.Equal([MapBookManager.ToBonusTrigger, MapBookManager.FromBonusTrigger], rig.CameraAnimator.Triggers);
        Assert.False(rig.Host.Log.Contains("LoadSceneInternalAsync" + GameParams.menuSceneName));

        // A release without a press is enough to leave for the menu, so the back action answers
        // the key coming up.
        rig.Host.Input.Enqueue(new KeyEvent(Keys.Escape, false));
        rig.Host.RunFrames(1);
        Assert.True(rig.Host.Log.Contains("SceneLoader:: LoadSceneInternalAsync" + GameParams.menuSceneName));
    }

    [Fact]
    public void Arrow_keys_turn_pages_within_the_same_limits()
    {
        rig.Finish(0);
        rig.Open();

        // Two lefts go from page 2 to the title. Three rights would reach page 3, but the limit
        // holds the book at 2. Each wait lets one turn finish before the next key.
        foreach (var key in new[] { Keys.Left, Keys.Left, Keys.Right, Keys.Right, Keys.Right })
        {
            rig.Host.Input.Enqueue(new KeyEvent(key, true));
            rig.Host.Input.Enqueue(new KeyEvent(key, false));
            rig.Host.RunSeconds(1.2f);
        }

        Assert.Equal(2f, rig.Book.page);
    }

    [Fact]
    public void An_unknown_trigger_type_is_refused()
    {
        rig.Open();

        // 42 is cast to the enum without being a defined member, which C# allows, so the refusal
        // has to come from ExecuteTrigger at run time.
        Assert.Throws<ArgumentOutOfRangeException>(() => rig.Triggers.ExecuteTrigger((TapTriggerType)42));
    }
}
