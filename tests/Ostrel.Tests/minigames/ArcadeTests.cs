/*
 * Plays the lane runner and the shooting range inside the loaded arcade scene, then checks
 * steering and saving. Open starts a host on a data directory and loads the scene; Find, Press and
 * Orientation then drive and read that host. The save test runs two hosts one after the other on
 * the same directory, so the second sees only what the first left on disk.
 */
using Ostrel.Engine;
using Ostrel.Engine.Input;
using Ostrel.Mini.FuryMini;
using Ostrel.Mini.Range;

namespace Ostrel.Tests.minigames;

/// <summary>The arcade scene: both games played in their close-ups through the real pointer and key path, and saved.</summary>
public sealed class ArcadeTests : IDisposable
{
    private const string Scene = "MiniGameArcade";
    private const string Runner = "Arcade/Wall0/RunnerCabinet";
    private const string Range = "Arcade/Wall1/RangeBooth";
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so the Guid gives each test its own
    /// directory, while two hosts opened within one test share it.
    /// </summary>
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "ostrel-arcade-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Directory.Delete throws when the directory is missing, hence the check.
        if (Directory.Exists(dataDir))
            Directory.Delete(dataDir, recursive: true);
    }

    private static GameObject Find(GameHost host, string path) =>
        host.Scenes.GetSceneByName(Scene)!.Find(path) ?? throw new InvalidOperationException(path);

    /// <summary>
    /// Down and up go into separate frames, so the game sees a held key and then its release.
    /// </summary>
    private static void Press(GameHost host, string key)
    {
        host.Input.Enqueue(new KeyEvent(key, true));
        host.RunFrames(1);
        host.Input.Enqueue(new KeyEvent(key, false));
        host.RunFrames(1);
    }

    private static int Orientation => RoomViewManager.Instance!.CurrentRoom()!.Orientation;

    private static GameHost Open(string dataDir, bool resume = false)
    {
        var host = PlayerRun.Start(dataDir);
        // The flag is static and would carry over from an earlier host, so it is set on each Open,
        // before the scene loads.
        SaveManager.loadOnStart = resume;
        Assert.NotNull(host.Scenes.LoadNow(Scene));
        host.RunFrames(5);
        return host;
    }

    [Fact]
    public void The_lane_runners_buttons_and_arrow_keys_steer_the_vehicle_and_the_arrows_never_also_turn_the_room()
    {
        using var host = Open(dataDir);
        var game = Find(host, Runner + "/Screen/LaneRunner").GetComponent<MiniFury>()!;
        var lanes = game.player!.laneMove!;

        // The first click opens the close-up; the second of running time lets the view settle
        // before its buttons are clicked.
        host.Click(Find(host, Runner), holdFrames: 2);
        host.RunSeconds(1f);
        host.Click(Find(host, Runner + "/Screen/LaneRunner/Controls/StartButton"), holdFrames: 2);
        Assert.True(game.IsRunning);
        host.Click(Find(host, Runner + "/Screen/LaneRunner/Controls/RightButton"), holdFrames: 2);
        host.RunSeconds(0.5f);
        Assert.Equal(3, lanes.currentLane);

        // Back in the room the run goes on, its screen in view: the arrows drive and the room stays put.
        Press(host, Keys.Escape);
        host.RunSeconds(1.5f);
        Press(host, Keys.Left);
        host.RunSeconds(0.5f);
        Press(host, Keys.Left);
        host.RunSeconds(1.5f);
        // Two presses of Left take the vehicle from lane 3 to lane 1, while the orientation stays
        // 0.
        Assert.Equal(1, lanes.currentLane);
        Assert.Equal(0, Orientation);

        // With the run over the arrows turn the room again.
        game.player.TakeDamage(100f);
        Press(host, Keys.Right);
        host.RunSeconds(1.5f);
        Assert.Equal(1, Orientation);
        // The same key press that turned the room must leave the finished game's lane alone.
        Assert.Equal(1, lanes.currentLane);
    }

    [Fact]
    public void A_won_range_and_runner_are_saved_and_come_back_won_with_their_lamps_lit()
    {
        using (var first = Open(dataDir))
        {
            var range = Find(first, Range + "/ShootingRange").GetComponent<ShootingRange>()!;
            first.Click(Find(first, Range), holdFrames: 2);
            first.RunSeconds(1f);
            // Every shot from the bull's-eye: the crosshair is put on its mark before each press of Space.
            for (var i = 0; i < range.shotCount; i++)
            {
                range.crossHairs!.Transform.Position = range.targets[0].centerPosition!.Position + new System.Numerics.Vector3(-0.25f, 0f, 0f);
                // With both ends of the sway on the same point, the crosshair has no distance to
                // drift before the shot.
                range.swayFromPosition = range.swayToPosition = range.crossHairs.Transform.Position;
                Press(first, "Space");
            }
            Assert.True(range.success);
            var runner = Find(first, Runner + "/Screen/LaneRunner").GetComponent<MiniFury>()!;
            runner.OnStart();
            // Adding the whole winning score at once reaches the win without driving the course.
            runner.settings.Score!.AddScore(runner.winScore);
            first.RunSeconds(1f);
            Assert.Equal(State.On, Find(first, Runner + "/WinLamp").GetComponent<StatefulObject>()!.CurrentState);
            first.SetPaused(true);
            first.Quit();
        }

        using var second = Open(dataDir, resume: true);
        var restored = Find(second, Range + "/ShootingRange").GetComponent<ShootingRange>()!;
        Assert.True(restored.success);
        // The spent shots must come back as well as the win, so the restored range does not offer
        // a new round.
        Assert.Equal(0, restored.shotsLeft);
        Assert.Equal("50", restored.scoreText!.text);
        Assert.Equal(State.On, Find(second, Range + "/ShootingRange/WinLamp").GetComponent<StatefulObject>()!.CurrentState);
        Assert.Equal(State.Off, Find(second, Range + "/ShootingRange/FailLamp").GetComponent<StatefulObject>()!.CurrentState);
        Assert.True(Find(second, Runner + "/Screen/LaneRunner").GetComponent<MiniFury>()!.success);
        Assert.Equal(State.On, Find(second, Runner + "/WinLamp").GetComponent<StatefulObject>()!.CurrentState);
    }
}
