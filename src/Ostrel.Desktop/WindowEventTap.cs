using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Ostrel.Desktop;

/// <summary>
/// Listens to the window's own button, motion and key callbacks, so every press and release is kept in the order it
/// happened. Raylib only keeps the state at the end of each event poll, which loses a click or key tap whose press and
/// release fall inside one frame (a touchpad tap, a fast click). Raylib links its windowing library in without
/// exporting it, so the callback setters are found by name in the loaded library's symbol table; where that is not
/// possible (another platform, a stripped library) <see cref="TryInstall"/> returns null and input is polled.
/// Each of our callbacks records the event and then hands it on to Raylib's, which keeps its own state as before.
/// </summary>
internal sealed unsafe class WindowEventTap
{
    public enum Kind
    {
        Button,
        Move,
        Key,
    }

    /// <summary>One window event: a mouse button (Code 0 left, 1 right, 2 middle), a motion, or a key (Code a Raylib
    /// key, Action 0 up, 1 down, 2 repeat).</summary>
    public readonly record struct Event(Kind Kind, int Code, int Action, Vector2 Position);

    private static readonly string[] Setters =
        ["glfwSetMouseButtonCallback", "glfwSetCursorPosCallback", "glfwSetKeyCallback"];

    // The callbacks are static entry points for native code; one window, one tap.
    private static WindowEventTap? active;

    private readonly Queue<Event> events = new();
    private nint previousButton;
    private nint previousMove;
    private nint previousKey;
    private Vector2 cursor;

    private WindowEventTap()
    {
    }

    /// <summary>Installs the tap on the open window, or returns null (with the reason) where it cannot.</summary>
    public static WindowEventTap? TryInstall(out string? reason)
    {
        reason = null;
        if (active is not null)
            return active;
        if (!OperatingSystem.IsLinux())
        {
            reason = "window events are polled on this platform";
            return null;
        }
        var window = (nint)Raylib.GetWindowHandle();
        if (window == 0)
        {
            reason = "no window";
            return null;
        }
        var setters = NativeSymbols.Find(Setters, out reason);
        if (setters is null)
            return null;

        var tap = new WindowEventTap { cursor = Raylib.GetMousePosition() };
        active = tap;
        var setButton = (delegate* unmanaged[Cdecl]<nint, nint, nint>)setters[0];
        var setMove = (delegate* unmanaged[Cdecl]<nint, nint, nint>)setters[1];
        var setKey = (delegate* unmanaged[Cdecl]<nint, nint, nint>)setters[2];
        tap.previousButton = setButton(window, (nint)(delegate* unmanaged[Cdecl]<nint, int, int, int, void>)&OnButton);
        tap.previousMove = setMove(window, (nint)(delegate* unmanaged[Cdecl]<nint, double, double, void>)&OnMove);
        tap.previousKey = setKey(window, (nint)(delegate* unmanaged[Cdecl]<nint, int, int, int, int, void>)&OnKey);
        return tap;
    }

    /// <summary>Hands over the events seen since the last call, oldest first.</summary>
    public void Drain(Action<Event> handle)
    {
        while (events.Count > 0)
            handle(events.Dequeue());
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnButton(nint window, int button, int action, int mods)
    {
        var tap = active;
        if (tap is null)
            return;
        if (button is >= 0 and <= 2 && action is 0 or 1)
            tap.events.Enqueue(new Event(Kind.Button, button, action, tap.cursor));
        if (tap.previousButton != 0)
            ((delegate* unmanaged[Cdecl]<nint, int, int, int, void>)tap.previousButton)(window, button, action, mods);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMove(nint window, double x, double y)
    {
        var tap = active;
        if (tap is null)
            return;
        tap.cursor = new Vector2((float)x, (float)y);
        tap.events.Enqueue(new Event(Kind.Move, 0, 0, tap.cursor));
        if (tap.previousMove != 0)
            ((delegate* unmanaged[Cdecl]<nint, double, double, void>)tap.previousMove)(window, x, y);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnKey(nint window, int key, int scancode, int action, int mods)
    {
        var tap = active;
        if (tap is null)
            return;
        if (action is >= 0 and <= 2)
            tap.events.Enqueue(new Event(Kind.Key, key, action, tap.cursor));
        if (tap.previousKey != 0)
            ((delegate* unmanaged[Cdecl]<nint, int, int, int, int, void>)tap.previousKey)(window, key, scancode, action, mods);
    }
}
