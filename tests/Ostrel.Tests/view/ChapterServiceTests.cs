/*
 * Checks how long a chapter's service lives and what reaches it, by loading a sandbox scene into a
 * test host. OpenSandbox loads the scene, runs frames and looks the service up; the tests then
 * compare what the service holds with the static Instance properties. Those statics answer for the
 * current host, so the order in which hosts are created or made current decides what an assertion
 * reads.
 */
using Ostrel.Engine;
using Ostrel.Hint;

namespace Ostrel.Tests.view;

public sealed class ChapterServiceTests
{
    private static ChapterService OpenSandbox(GameHost host)
    {
        Assert.NotNull(host.Scenes.LoadNow("L00_Sandbox"));
        host.RunFrames(2);
        // Find returns null when the host has no chapter, so the throw ends the test here with a
        // clear message instead of at a later member access.
        return ChapterService.Find(host) ?? throw new InvalidOperationException("The sandbox made no chapter service.");
    }

    [Fact]
    public void The_scene_root_gathers_the_chapter_managers_and_the_names_agreed_on_read_them()
    {
        using var t = TestHost.Game();
        var chapter = OpenSandbox(t.Host);

        // The close-up camera wakes before the root on the same object; the others later or in the interface scene.
        Assert.NotNull(chapter.CloseUps);
        Assert.Same(chapter.CloseUps, chapter.CloseUpDepthSource);
        Assert.Same(chapter.RoomView, RoomViewManager.Instance);
        Assert.Same(chapter.SaveManager, SaveManager.Instance);
        Assert.Same(chapter.SaveManager, chapter.SaveLayer);
        Assert.Same(chapter.Hints, ChapterHints.Instance);
        Assert.Same(chapter.Hints, chapter.HintTrigger);
        Assert.Same(chapter.Inventory, Inventory.Instance);
        Assert.Same(chapter, IChapter.Of(t.Host));
        // Assert.Same also passes when both sides are null, so without this line the comparisons
        // above could succeed on managers that were never gathered.
        Assert.All(new object?[] { chapter.RoomView, chapter.SaveManager, chapter.Hints, chapter.Inventory }, Assert.NotNull);
    }

    [Fact]
    public void Leaving_the_chapter_disposes_its_service_and_coming_back_starts_a_fresh_one()
    {
        using var t = TestHost.Game();
        var first = OpenSandbox(t.Host);
        var firstRoot = first.RoomView;

        Assert.NotNull(t.Host.Scenes.LoadNow(GameParams.menuSceneName));
        t.Host.RunFrames(1);

        Assert.Null(ChapterService.Find(t.Host));
        Assert.Null(IChapter.Of(t.Host));
        Assert.Null(SaveManager.Instance);
        Assert.Null(RoomViewManager.Instance);
        // The test still holds the old service object, and its own members must read null too, not
        // just the static lookups.
        Assert.Null(first.SaveManager);
        Assert.Null(first.Inventory);

        var second = OpenSandbox(t.Host);
        Assert.NotSame(first, second);
        Assert.NotNull(second.RoomView);
        Assert.NotSame(firstRoot, second.RoomView);
        Assert.NotNull(second.SaveManager);
    }

    [Fact]
    public void Two_hosts_on_one_thread_keep_their_own_chapters()
    {
        using var a = TestHost.Game();
        var chapterA = OpenSandbox(a.Host);
        using var b = TestHost.Game();
        var chapterB = OpenSandbox(b.Host);

        Assert.NotSame(chapterA, chapterB);
        Assert.NotSame(chapterA.SaveManager, chapterB.SaveManager);
        // Host b was opened last, so the static answers for b until MakeCurrent switches it back
        // to a.
        Assert.Same(chapterB.SaveManager, SaveManager.Instance);
        a.Host.MakeCurrent();
        Assert.Same(chapterA.SaveManager, SaveManager.Instance);
    }
}
