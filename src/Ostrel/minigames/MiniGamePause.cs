using Ostrel.Engine;

namespace Ostrel.Mini;

/// <summary>
/// When a mini-game stands still: the window lost focus or the in-game menu is open. Mini-games advance their timers by
/// <see cref="Delta"/>, so nothing moves, spawns, fires or counts down while the player is away.
/// </summary>
public static class MiniGamePause
{
    public static bool IsPaused(GameHost host) =>
        host.IsPaused || IChapter.Of(host)?.Menu is RoomMenuProxy { inGameUiManager.IsMenuOpen: true };

    /// <summary>The game time of this frame, or zero while paused.</summary>
    public static float Delta(GameHost host) => IsPaused(host) ? 0f : host.Clock.DeltaTime;
}
