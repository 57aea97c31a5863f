using Ostrel.Engine.Input;
using Raylib_cs;

namespace Ostrel.Desktop;

/// <summary>
/// Turns the window's mouse and keyboard into engine input events once per frame: the mouse through the
/// <see cref="MousePointerMapper"/> (left button a pointer, right or middle drag a two-finger pan), the wheel, keys
/// and typed text as they are. Buttons and keys come from the window's event queue where the
/// <see cref="WindowEventTap"/> can be installed, so every press and release arrives in order however short; elsewhere
/// they are polled.
/// </summary>
internal sealed class DesktopInput
{
    private static readonly (KeyboardKey Key, string Name)[] KeyMap = BuildKeyMap();
    private static readonly Dictionary<int, string> KeyNames = KeyMap.GroupBy(k => (int)k.Key).ToDictionary(g => g.Key, g => g.First().Name);

    private readonly InputSystem input;
    private readonly MousePointerMapper mouse;
    private readonly WindowEventTap? tap;
    private readonly HashSet<string> pressed = new(StringComparer.Ordinal);

    public DesktopInput(InputSystem input, Action<string> log)
    {
        this.input = input;
        mouse = new MousePointerMapper(input);
        tap = WindowEventTap.TryInstall(out var reason);
        if (tap is null)
            log($"Mouse and keys are polled once a frame ({reason}).");
    }

    /// <summary>True when the key went down since the last poll (for keys the window handles itself).</summary>
    public bool WasPressed(string key) => pressed.Contains(key);

    public void Poll()
    {
        pressed.Clear();
        var position = Raylib.GetMousePosition();
        if (tap is not null)
            tap.Drain(Handle);
        else
            PollButtonsAndKeys(position);

        var wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f)
            input.Enqueue(new WheelEvent(position, wheel));

        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            if (c >= 32 && c != 127 && c <= 0x10FFFF && (c < 0xD800 || c > 0xDFFF))
                input.Enqueue(new TextEvent(char.ConvertFromUtf32(c)));
        }
    }

    private void Handle(WindowEventTap.Event e)
    {
        switch (e.Kind)
        {
            case WindowEventTap.Kind.Move:
                mouse.MoveTo(e.Position);
                break;
            case WindowEventTap.Kind.Button:
                mouse.Button((MouseButtonKind)e.Code, e.Action == 1, e.Position);
                break;
            case WindowEventTap.Kind.Key when KeyNames.TryGetValue(e.Code, out var name):
                var down = e.Action != 0;
                if (e.Action == 1)
                    pressed.Add(name);
                input.Enqueue(new KeyEvent(name, down));
                break;
        }
    }

    private void PollButtonsAndKeys(System.Numerics.Vector2 position)
    {
        mouse.Update(new MouseState(
            position,
            Raylib.IsMouseButtonDown(MouseButton.Left), Raylib.IsMouseButtonPressed(MouseButton.Left),
            Raylib.IsMouseButtonDown(MouseButton.Right), Raylib.IsMouseButtonPressed(MouseButton.Right),
            Raylib.IsMouseButtonDown(MouseButton.Middle), Raylib.IsMouseButtonPressed(MouseButton.Middle)));

        // Raylib queues the keys that went down during the frame: a tap released within it is still there.
        var queued = new HashSet<KeyboardKey>();
        for (var k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
            queued.Add((KeyboardKey)k);
        foreach (var (key, name) in KeyMap)
        {
            var wentDown = Raylib.IsKeyPressed(key) || queued.Contains(key);
            if (wentDown)
                pressed.Add(name);
            if (wentDown || Raylib.IsKeyPressedRepeat(key))
                input.Enqueue(new KeyEvent(name, true));
            if (Raylib.IsKeyReleased(key) || (wentDown && !Raylib.IsKeyDown(key)))
                input.Enqueue(new KeyEvent(name, false));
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
