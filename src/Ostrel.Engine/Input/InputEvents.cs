using System.Numerics;

namespace Ostrel.Engine.Input;

public enum PointerPhase
{
    Down,
    Move,
    Up,
    Cancel,
}

public enum PointerKind
{
    Touch,
    MouseLeft,
    MouseRight,
    MouseMiddle,
}

/// <summary>One pointer change in window pixels (origin top left). Touches and mouse buttons share this path.</summary>
public readonly record struct PointerEvent(int PointerId, PointerPhase Phase, Vector2 Position, PointerKind Kind = PointerKind.Touch);

/// <summary>A mouse wheel step at a position; positive is away from the player.</summary>
public readonly record struct WheelEvent(Vector2 Position, float Delta);

/// <summary>A key going down or up; <see cref="Key"/> names follow <see cref="Keys"/>.</summary>
public readonly record struct KeyEvent(string Key, bool Down);

/// <summary>Typed characters (for input fields), separate from key presses.</summary>
public readonly record struct TextEvent(string Text);

/// <summary>Key names used on the key path.</summary>
public static class Keys
{
    public const string Left = "Left";
    public const string Right = "Right";
    public const string Up = "Up";
    public const string Down = "Down";
    public const string Escape = "Escape";
    public const string Backspace = "Backspace";
    public const string Enter = "Enter";
    public const string Delete = "Delete";
    public const string Home = "Home";
    public const string End = "End";
    public const string Tab = "Tab";
    public const string F11 = "F11";
    public const string F12 = "F12";
    public const string Shift = "Shift";
    public const string Control = "Control";
}

/// <summary>
/// A consumer on the input path. Handlers are asked in order of <see cref="Order"/> (lowest first: the UI before the
/// scene's gesture recognizers); a pointer-down claimed by one handler belongs to it until that pointer goes up.
/// </summary>
public interface IInputHandler
{
    int Order { get; }

    /// <summary>True to claim the pointer (on Down) or to consume the event.</summary>
    bool HandlePointer(in PointerEvent e);

    bool HandleWheel(in WheelEvent e) => false;

    bool HandleKey(in KeyEvent e) => false;

    bool HandleText(in TextEvent e) => false;

    /// <summary>Called once per frame after events are delivered (recognizers use it for time-based gestures).</summary>
    void AfterEvents() { }
}
