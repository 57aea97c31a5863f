using System.Numerics;
using Ostrel.Engine.Input;

namespace Ostrel.Engine.UI;

/// <summary>
/// A popup drawn above every canvas (an open drop-down list). While one is open, a press outside it closes it and is
/// consumed; pointers inside it go to it alone.
/// </summary>
public interface IUiOverlay
{
    bool OverlayContains(Vector2 screenPoint);

    void DrawOverlay(UiDrawContext context);

    void OverlayPointer(in PointerEvent e);

    /// <summary>The wheel over the overlay; true to consume.</summary>
    bool OverlayWheel(float delta) => true;

    /// <summary>Escape and other keys while the overlay is open; true to consume.</summary>
    bool OverlayKey(in KeyEvent e) => false;

    void CloseOverlay();
}
