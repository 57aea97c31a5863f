using Ostrel.Engine;
using Ostrel.Engine.Rendering;

namespace Ostrel.Mini;

/// <summary>
/// When a mini-game stands still: the window lost focus or the in-game menu is open. Mini-games advance their timers by
/// <see cref="Delta"/>, so nothing moves, spawns, fires or counts down while the player is away.
/// </summary>
public static class MiniGamePause
{
    public static bool IsPaused(GameHost host) =>
        host.IsPaused || IChapter.Of(host)?.Menu is RoomMenuProxy { inGameUiManager.IsMenuOpen: true };

    /// <summary>
    /// Whether a mini-game's screen is in view of the main camera (always, where there is no camera), so its keys act
    /// only while the player can see what they do.
    /// </summary>
    public static bool IsOnScreen(GameHost host, Transform screen) =>
        host.Service<RenderWorld>().MainCamera is not { } camera || camera.Frustum.Contains(screen.Position);

    /// <summary>The game time of this frame, or zero while paused.</summary>
    public static float Delta(GameHost host) => IsPaused(host) ? 0f : host.Clock.DeltaTime;
}
