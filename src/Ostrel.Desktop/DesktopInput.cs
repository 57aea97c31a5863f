using System.Numerics;
using Ostrel.Engine.Input;
using Raylib_cs;

namespace Ostrel.Desktop;

/// <summary>
/// Turns the mouse and keyboard into engine input events: the left button is pointer 0; a right or middle drag is
/// two touch pointers side by side that move together (a two-finger pan); the wheel, keys and typed text pass through.
/// </summary>
internal sealed class DesktopInput(InputSystem input)
{
    public const int LeftPointer = 0;
    public const int PanPointerA = 101;
    public const int PanPointerB = 102;

    /// <summary>Half the distance between the two synthetic pan fingers, in pixels.</summary>
    private const float PanHalfSpread = 40f;

    private static readonly (KeyboardKey Key, string Name)[] KeyMap = BuildKeyMap();

    private bool leftDown;
    private Vector2 leftPosition;
    private MouseButton? panButton;
    private Vector2 panPosition;

    public void Poll()
    {
        var mouse = Raylib.GetMousePosition();
        PollLeft(mouse);
        PollPan(mouse);

        var wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f)
            input.Enqueue(new WheelEvent(mouse, wheel));

        foreach (var (key, name) in KeyMap)
        {
            if (Raylib.IsKeyPressed(key) || Raylib.IsKeyPressedRepeat(key))
                input.Enqueue(new KeyEvent(name, true));
            else if (Raylib.IsKeyReleased(key))
                input.Enqueue(new KeyEvent(name, false));
        }

        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            if (c >= 32 && c != 127 && c <= 0x10FFFF && (c < 0xD800 || c > 0xDFFF))
                input.Enqueue(new TextEvent(char.ConvertFromUtf32(c)));
        }
    }

    /// <summary>Lets go of every pointer (the window lost focus mid-drag).</summary>
    public void CancelAll()
    {
        if (leftDown)
            input.Enqueue(new PointerEvent(LeftPointer, PointerPhase.Cancel, leftPosition, PointerKind.MouseLeft));
        leftDown = false;
        EndPan(PointerPhase.Cancel);
    }

    private void PollLeft(Vector2 mouse)
    {
        if (!leftDown && Raylib.IsMouseButtonPressed(MouseButton.Left))
        {
            leftDown = true;
            leftPosition = mouse;
            input.Enqueue(new PointerEvent(LeftPointer, PointerPhase.Down, mouse, PointerKind.MouseLeft));
            return;
        }
        if (!leftDown)
            return;
        if (mouse != leftPosition)
        {
            leftPosition = mouse;
            input.Enqueue(new PointerEvent(LeftPointer, PointerPhase.Move, mouse, PointerKind.MouseLeft));
        }
        if (!Raylib.IsMouseButtonDown(MouseButton.Left))
        {
            leftDown = false;
            input.Enqueue(new PointerEvent(LeftPointer, PointerPhase.Up, mouse, PointerKind.MouseLeft));
        }
    }

    private void PollPan(Vector2 mouse)
    {
        if (panButton is null)
        {
            var button = Raylib.IsMouseButtonPressed(MouseButton.Right) ? MouseButton.Right
                : Raylib.IsMouseButtonPressed(MouseButton.Middle) ? MouseButton.Middle
                : (MouseButton?)null;
            if (button is null)
                return;
            panButton = button;
            panPosition = mouse;
            Both(PointerPhase.Down, mouse);
            return;
        }
        if (mouse != panPosition)
        {
            panPosition = mouse;
            Both(PointerPhase.Move, mouse);
        }
        if (!Raylib.IsMouseButtonDown(panButton.Value))
            EndPan(PointerPhase.Up);
    }

    private void EndPan(PointerPhase phase)
    {
        if (panButton is null)
            return;
        panButton = null;
        Both(phase, panPosition);
    }

    private void Both(PointerPhase phase, Vector2 centre)
    {
        var offset = new Vector2(PanHalfSpread, 0);
        input.Enqueue(new PointerEvent(PanPointerA, phase, centre - offset, PointerKind.Touch));
        input.Enqueue(new PointerEvent(PanPointerB, phase, centre + offset, PointerKind.Touch));
    }

    private static (KeyboardKey, string)[] BuildKeyMap()
    {
        var map = new List<(KeyboardKey, string)>
        {
            (KeyboardKey.Left, Keys.Left), (KeyboardKey.Right, Keys.Right), (KeyboardKey.Up, Keys.Up), (KeyboardKey.Down, Keys.Down),
            (KeyboardKey.Escape, Keys.Escape), (KeyboardKey.Backspace, Keys.Backspace), (KeyboardKey.Enter, Keys.Enter),
            (KeyboardKey.KpEnter, Keys.Enter), (KeyboardKey.Delete, Keys.Delete), (KeyboardKey.Home, Keys.Home),
            (KeyboardKey.End, Keys.End), (KeyboardKey.Tab, Keys.Tab), (KeyboardKey.F11, Keys.F11), (KeyboardKey.F12, Keys.F12),
            (KeyboardKey.LeftShift, Keys.Shift), (KeyboardKey.RightShift, Keys.Shift),
            (KeyboardKey.LeftControl, Keys.Control), (KeyboardKey.RightControl, Keys.Control),
            (KeyboardKey.Space, "Space"),
        };
        for (var k = KeyboardKey.A; k <= KeyboardKey.Z; k++)
            map.Add((k, ((char)('A' + (k - KeyboardKey.A))).ToString()));
        for (var k = KeyboardKey.Zero; k <= KeyboardKey.Nine; k++)
            map.Add((k, ((char)('0' + (k - KeyboardKey.Zero))).ToString()));
        return [.. map];
    }
}
