namespace Ostrel.Engine.UI;

/// <summary>One laid-out line: its box relative to the text's rectangle and its characters [Start, End) of the visible text.</summary>
public readonly record struct TextLine(float X, float Top, float Width, float Height, int Start, int End);
