using Ostrel.Engine;
using Ostrel.Engine.Rendering;

namespace Ostrel.Mini;

/// <summary>
/// When a mini-game stands still: the window lost focus, the in-game menu is open, or the game's own
/// <see cref="PauseSwitch"/> holds it. Mini-games advance their timers by <see cref="Delta(Component)"/>, so nothing
/// moves, spawns, fires or counts down while the player is away or looking.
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

    /// <summary>Whether the mini-game <paramref name="piece"/> belongs to stands still: paused as a whole, or held by a
    /// <see cref="PauseSwitch"/> on it or above it.</summary>
    public static bool IsPaused(Component piece) =>
        IsPaused(piece.Host) || piece.GetComponentInParent<PauseSwitch>() is { IsOn: true };

    /// <summary>The game time of this frame, or zero while paused.</summary>
    public static float Delta(GameHost host) => IsPaused(host) ? 0f : host.Clock.DeltaTime;

    /// <summary>The game time of this frame for the mini-game <paramref name="piece"/> belongs to, or zero while it stands still.</summary>
    public static float Delta(Component piece) => IsPaused(piece) ? 0f : piece.Host.Clock.DeltaTime;
}
