using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Serialization;
using Ostrel.Engine.Tweening;
using Ostrel.Engine.UI;

namespace Ostrel.Puzzles.Keypad;

/// <summary>
/// A key of a keypad modelled in the room: a tap at its close-up depth runs <see cref="onPress"/> (bound to a keypad
/// operation the way a UI button's click is) and pushes the key in; a tap at any other depth goes to
/// <see cref="passTapTo"/>, normally the housing that opens the close-up, so the keys never swallow that first tap.
/// </summary>
[SerialType("KeypadButton")]
public class KeypadButton : Component, ITapable
{
    public CloseUpTapLevel allowedTapLevel = CloseUpTapLevel.Level1;
    public UiEvent onPress = new();
    public StatefulObject? passTapTo;

    /// <summary>How far the key moves in along its local axis when pressed.</summary>
    public Vector3 pressPunch = new(0f, 0f, 0.015f);

    public float pressDuration = 0.15f;

    [NonSerialized]
    private Tweener? press;

    public void Tap()
    {
        var depth = ChapterService.Find(Host)?.CloseUpDepth ?? 0;
        if (allowedTapLevel != CloseUpTapLevel.Any && (int)allowedTapLevel - 1 != depth)
        {
            passTapTo?.Tap();
            return;
        }
        press?.Complete();
        press = Transform.PunchPosition(pressPunch, pressDuration, 1, 0f);
        onPress.Invoke();
    }
}
