using Ostrel.Engine.Input;
using Raylib_cs;

namespace Ostrel.Desktop;

/// <summary>
/// Polls the mouse and keyboard once per frame into engine input events: the mouse through the
/// <see cref="MousePointerMapper"/> (left button a pointer, right or middle drag a two-finger pan), the wheel, keys
/// and typed text as they are.
/// </summary>
internal sealed class DesktopInput(InputSystem input)
{
    private static readonly (KeyboardKey Key, string Name)[] KeyMap = BuildKeyMap();

    private readonly MousePointerMapper mouse = new(input);

    public void Poll()
    {
        var position = Raylib.GetMousePosition();
        mouse.Update(new MouseState(
            position,
            Raylib.IsMouseButtonDown(MouseButton.Left), Raylib.IsMouseButtonPressed(MouseButton.Left),
            Raylib.IsMouseButtonDown(MouseButton.Right), Raylib.IsMouseButtonPressed(MouseButton.Right),
            Raylib.IsMouseButtonDown(MouseButton.Middle), Raylib.IsMouseButtonPressed(MouseButton.Middle)));

        var wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f)
            input.Enqueue(new WheelEvent(position, wheel));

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
    public void CancelAll() => mouse.CancelAll();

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
