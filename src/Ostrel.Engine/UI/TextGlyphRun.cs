namespace Ostrel.Engine.UI;

/// <summary>
/// A piece of one line drawn in one style; positions are pixels relative to the text's rectangle. The box starts at
/// <see cref="X"/> (highlights fill it); the glyphs start <see cref="TextOffset"/> further right (centred fixed-width cells).
/// </summary>
public readonly record struct TextGlyphRun(
    string Text, float X, float Y, float Width, float Height, float FontSize, bool Bold, bool Italic, Color Color, Color? Mark, float TextOffset = 0f);
