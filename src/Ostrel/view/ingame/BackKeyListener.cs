using Ostrel.Engine.Input;
using Ostrel.Engine.UI;

namespace Ostrel;

/// <summary>
/// Remembers presses and releases of the device back key (Escape; Backspace on a keyboard) for a menu to look at once
/// per frame. It listens right after the UI, so a text field that has the keyboard keeps its Backspace.
/// </summary>
public sealed class BackKeyListener : IInputHandler
{
    private bool pressed;
    private bool released;

    public int Order => UiSystem.InputOrder + 1;

    public static bool IsBackKey(string key) => key is Keys.Escape or Keys.Backspace;

    public bool HandlePointer(in PointerEvent e) => false;

    public bool HandleKey(in KeyEvent e)
    {
        if (!IsBackKey(e.Key))
            return false;
        if (e.Down)
            pressed = true;
        else
            released = true;
        return true;
    }

    /// <summary>Whether the key went down since the last call.</summary>
    public bool TakePress()
    {
        var was = pressed;
        pressed = false;
        return was;
    }

    /// <summary>Whether the key came up since the last call.</summary>
    public bool TakeRelease()
    {
        var was = released;
        released = false;
        return was;
    }

    public void Clear() => pressed = released = false;
}
