namespace Ostrel.Engine.UI;

/// <summary>Nine-way placement of text in its rectangle, or of children in a layout group.</summary>
public enum UiAlignment
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}

public static class UiAlignmentExtensions
{
    /// <summary>0, 0.5 or 1 from left to right.</summary>
    public static float Horizontal(this UiAlignment a) => (int)a % 3 * 0.5f;

    /// <summary>0, 0.5 or 1 from top to bottom.</summary>
    public static float Vertical(this UiAlignment a) => (int)a / 3 * 0.5f;
}
