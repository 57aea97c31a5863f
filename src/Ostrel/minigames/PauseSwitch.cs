using Ostrel.Engine;
using Ostrel.Engine.Serialization;

namespace Ostrel.Mini;

/// <summary>
/// A mini-game's own pause: the P key (while its screen is in view) or a button wired to <see cref="Toggle"/> stops the
/// game under it in place, so a player can look at the board as it stands, and the same again goes on. Unlike the
/// in-game menu it hides nothing. <see cref="pausedSign"/> shows while it holds. With no round running (before the
/// first, after a win or a loss) there is nothing to hold, so a pause asked for then does nothing.
/// </summary>
[SerialType("PauseSwitch")]
public sealed class PauseSwitch : Component
{
    public const string Key = "P";

    public GameObject? pausedSign;

    [NonSerialized]
    private bool on;

    public bool IsOn => on;

    protected override void Start() => pausedSign?.SetActive(on);

    protected override void Update()
    {
        if (Host.Input.WasKeyPressed(Key) && !MiniGamePause.IsPaused(Host) && MiniGamePause.IsOnScreen(Host, Transform))
            Toggle();
    }

    protected override void OnDisable() => Set(false);

    public void Toggle() => Set(!on);

    /// <summary>Holds the game (true) or lets it go on (false); a new round lets it go on.</summary>
    public void Set(bool hold)
    {
        if (hold && GetComponentInChildren<IRoundGame>(true) is { IsRoundRunning: false })
            return;
        on = hold;
        pausedSign?.SetActive(hold);
    }
}
