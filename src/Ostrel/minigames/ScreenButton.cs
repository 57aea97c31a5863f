using Ostrel.Engine;
using Ostrel.Engine.Serialization;
using Ostrel.Engine.UI;

namespace Ostrel.Mini;

/// <summary>
/// A button drawn on a mini-game's screen in the room: a tap on its collider raises <see cref="onTap"/>. It does nothing
/// while hidden or while the mini-game stands still (the menu is open).
/// </summary>
[SerialType("ScreenButton")]
public sealed class ScreenButton : Component, ITapable
{
    public UiEvent onTap = new();

    public void Tap()
    {
        if (!IsActiveAndEnabled || MiniGamePause.IsPaused(Host))
            return;
        onTap.Invoke();
    }
}
