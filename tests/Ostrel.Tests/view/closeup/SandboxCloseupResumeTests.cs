/*
 * Plays the same chapter in two successive hosts that share one data folder, to check that a
 * nested close-up survives quitting. The first run opens the drawer and the casket, presses one
 * lock button and quits. The second loads the chapter with loadOnStart set, compares depth, object
 * states and camera position, then finishes the lock and wheels back out to the room view.
 */
using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Input;
using Ostrel.Engine.Rendering;

namespace Ostrel.Tests.view.closeup;

/// <summary>The sandbox chapter left inside the casket close-up and resumed in a second run on the same data.</summary>
public sealed class SandboxCloseupResumeTests : IDisposable
{
    private const string Chapter = "L00_Sandbox";
    private const string Casket = "Study/DeskDrawer/Casket";
    /// <summary>
    /// One folder per test instance: both runs find the same save in it, while other tests cannot
    /// touch it.
    /// </summary>
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "ostrel-closeup-resume-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Deleting a missing directory throws, so a run that failed before creating it is allowed
        // for.
        if (Directory.Exists(dataDir))
            Directory.Delete(dataDir, recursive: true);
    }

    private GameHost Run() => PlayerRun.Start(dataDir);

    private static GameObject Find(GameHost host, string path) => host.Scenes.GetSceneByName(Chapter)!.Find(path) ?? throw new InvalidOperationException(path);

    private static StatefulObject Stateful(GameHost host, string path) => Find(host, path).GetComponent<StatefulObject>()!;

    /// <summary>
    /// The second of game time lets the camera move and the animations end before the next tap is
    /// aimed.
    /// </summary>
    private static void TapAt(GameHost host, string path)
    {
        host.Click(Find(host, path), holdFrames: 2);
        host.RunSeconds(1f);
    }

    /// <summary>
    /// One negative wheel step leaves one close-up level, so the test calls this twice to get from
    /// depth 2 to 0.
    /// </summary>
    private static void WheelBack(GameHost host)
    {
        host.Input.Enqueue(new WheelEvent(host.ScreenCentre(), -1f));
        host.RunSeconds(1f);
    }

    [Fact]
    public void A_chapter_left_two_close_ups_deep_reopens_there_with_the_lock_progress_and_unwinds_to_the_study()
    {
        Vector3 roomViewPosition;
        using (var first = Run())
        {
            Assert.NotNull(first.Scenes.LoadNow(Chapter));
            first.RunFrames(5);
            RoomViewManager.Instance!.LoadView(Find(first, "Study").GetComponent<Room>()!, 0);
            first.RunFrames(2);
            // Taken before any close-up is open; the second run must end at this same position
            // after unwinding.
            roomViewPosition = Camera.Main!.Transform.Position;
            TapAt(first, "Study/DeskDrawer/Front");
            TapAt(first, Casket + "/LidPivot/Lid");
            TapAt(first, Casket + "/ButtonGreen");
            Assert.Equal(2, ChapterService.Of(first).CloseUpDepth);

            // The chapter is left while still at depth 2; whatever the second run restores must
            // have reached the data folder by the time this host is disposed.
            first.SetPaused(true);
            first.Quit();
        }

        using var second = Run();
        // Has to be set before the chapter is loaded, as the load is what brings the saved state
        // back.
        SaveManager.loadOnStart = true;
        Assert.NotNull(second.Scenes.LoadNow(Chapter));
        second.RunFrames(6);

        Assert.Equal(2, ChapterService.Of(second).CloseUpDepth);
        Assert.True(ZoomOutButton.Of(second).Requested);
        Assert.Equal((State.Opened, State.Opened, State.On),
            (Stateful(second, "Study/DeskDrawer").CurrentState, Stateful(second, Casket).CurrentState, Stateful(second, Casket + "/ButtonGreen").CurrentState));
        // Green, the first of the three buttons, was pressed in the first run, so index 1 means
        // the lock now waits for blue.
        Assert.Equal(1, Find(second, "Study/CasketLock").GetComponent<OrderObserver>()!.nextOrderIndex);
        var casketCamera = Find(second, "Study/DeskCloseups/CasketCameraLeft").Transform.Position;
        Assert.True(Vector3.Distance(casketCamera, Camera.Main!.Transform.Position) < 1e-3f);

        // Green is not pressed again: the cover can open on blue and red only if the lock's
        // progress was restored.
        TapAt(second, Casket + "/ButtonBlue");
        TapAt(second, Casket + "/ButtonRed");
        Assert.Equal(State.Opened, Stateful(second, Casket + "/Cover").CurrentState);

        WheelBack(second);
        WheelBack(second);

        Assert.Equal(0, ChapterService.Of(second).CloseUpDepth);
        Assert.Equal(State.Closed, Stateful(second, "Study/DeskDrawer").CurrentState);
        Assert.True(Vector3.Distance(roomViewPosition, Camera.Main.Transform.Position) < 1e-3f);
        Assert.DoesNotContain(second.Log.Entries, e => e.Level == LogLevel.Error);
    }
}
