using Ostrel.Engine;
using Ostrel.Engine.Input;

namespace Ostrel.Mini;

/// <summary>
/// A mini-game that keys play as well as its buttons. It listens while enabled, before the room's own keys, and takes
/// its keys only while it is in view and not paused, so a key that plays it never also turns the room, and a key
/// pressed elsewhere passes on.
/// </summary>
public abstract class KeyedMiniGame : Component, IInputHandler
{
    [NonSerialized]
    private bool listening;

    public int Order => 40;

    /// <summary>Whether the game takes <paramref name="key"/> now.</summary>
    protected abstract bool TakesKey(string key);

    /// <summary>The part whose being in view puts the game in view.</summary>
    protected abstract Transform KeyScreen { get; }

    /// <summary>A key the game took went down.</summary>
    protected abstract void KeyDown(string key);

    protected override void OnEnable()
    {
        if (listening)
            return;
        Host.Input.AddHandler(this);
        listening = true;
    }

    protected override void OnDisable()
    {
        if (!listening)
            return;
        Host.Input.RemoveHandler(this);
        listening = false;
    }

    public bool HandlePointer(in PointerEvent e) => false;

    public bool HandleKey(in KeyEvent e)
    {
        if (!TakesKey(e.Key) || !IsActiveAndEnabled || MiniGamePause.IsPaused(Host) || !MiniGamePause.IsOnScreen(Host, KeyScreen))
            return false;
        if (e.Down)
            KeyDown(e.Key);
        return true;
    }
}
