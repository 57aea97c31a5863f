namespace Ostrel.Engine.Gestures;

/// <summary>Directions on screen; up is towards the top edge of the window.</summary>
[Flags]
public enum SwipeDirection
{
    None = 0,
    Left = 1,
    Right = 2,
    Up = 4,
    Down = 8,
    Horizontal = Left | Right,
    Vertical = Up | Down,
    Any = Horizontal | Vertical,
}
