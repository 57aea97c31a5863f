namespace Ostrel.Engine.UI;

/// <summary>Everything text layout depends on, in window pixels. An infinite width never wraps or aligns horizontally.</summary>
public readonly record struct TextLayoutSettings(
    float Width,
    float Height,
    float FontSize,
    float Scale,
    bool Bold,
    bool Italic,
    Color Color,
    UiAlignment Alignment,
    bool Wrap,
    TextOverflow Overflow,
    float LineSpacing,
    bool RichText);
