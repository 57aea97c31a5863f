using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Input;
using Ostrel.Engine.Rendering;
using Ostrel.Tests.minigames.range;
using Ostrel.Tests.minigames.runner;

namespace Ostrel.Tests.minigames;

/// <summary>
/// The keys of the games played by keys as well as buttons (Space at the range, the arrows in the lane runner), through
/// the real key path: a game takes its key while it is enabled, unpaused and in view, and a key it takes never reaches
/// the room's own keys behind it; otherwise the key passes on and the game does nothing.
/// </summary>
public class KeyedMiniGameTests
{
    public enum Setting
    {
        NoCamera,
        CameraOnIt,
        CameraAway,
        Paused,
        Disabled,
    }

    // Stands for the room's keys, which come after the games'.
    private sealed class RoomKeys : IInputHandler
    {
        public List<string> Seen { get; } = [];

        public int Order => 100;

        public bool HandlePointer(in PointerEvent e) => false;

        public bool HandleKey(in KeyEvent e)
        {
            if (e.Down)
                Seen.Add(e.Key);
            return true;
        }
    }

    [Theory]
    [InlineData(false, Setting.NoCamera, true)]
    [InlineData(false, Setting.CameraOnIt, true)]
    [InlineData(false, Setting.CameraAway, false)]
    [InlineData(false, Setting.Paused, false)]
    [InlineData(false, Setting.Disabled, false)]
    [InlineData(true, Setting.NoCamera, true)]
    [InlineData(true, Setting.CameraOnIt, true)]
    [InlineData(true, Setting.CameraAway, false)]
    [InlineData(true, Setting.Paused, false)]
    [InlineData(true, Setting.Disabled, false)]
    public void A_game_takes_its_key_only_while_enabled_unpaused_and_in_view(bool runner, Setting setting, bool takes)
    {
        using MiniGameFixture f = runner ? new RunnerFixture() : new RangeFixture();
        Component game;
        string key;
        Func<bool> acted;
        Vector3 shown;
        if (f is RunnerFixture r)
        {
            r.StartQuiet();
            (game, key, shown) = (r.Game, Keys.Left, r.Display.Transform.Position);
            acted = () => r.Lanes.isMovingLanes || r.Lanes.currentLane != r.Settings.startLane;
        }
        else
        {
            var g = (RangeFixture)f;
            (game, key, shown) = (g.Range, "Space", RangeFixture.Centre);
            acted = () => g.Range.shotsLeft < g.Range.shotCount;
        }
        var room = new RoomKeys();
        f.Host.Input.AddHandler(room);
        if (setting is Setting.CameraOnIt or Setting.CameraAway)
        {
            var eye = new GameObject("Camera") { Tag = Camera.MainCameraTag };
            eye.Transform.Position = shown + new Vector3(0f, 0f, 10f);
            eye.Transform.LookAt(setting == Setting.CameraOnIt ? shown : shown + new Vector3(0f, 0f, 20f));
            eye.AddComponent<Camera>();
        }
        if (setting == Setting.Paused)
            f.Host.SetPaused(true);
        if (setting == Setting.Disabled)
            game.Enabled = false;
        f.Host.RunFrames(1);

        f.Host.Input.Enqueue(new KeyEvent(key, true));
        f.Host.RunFrames(1);
        f.Host.Input.Enqueue(new KeyEvent(key, false));
        f.Host.RunFrames(1);

        Assert.Equal(takes, acted());
        Assert.Equal(takes ? [] : [key], room.Seen);
    }
}
