namespace Ostrel.Engine.UI;

/// <summary>The look of a run of rich text; null members inherit the element's settings.</summary>
public readonly record struct RichTextStyle(
    bool Bold = false,
    bool Italic = false,
    Color? Color = null,
    float? Size = null,
    float? SizePercent = null,
    Color? Mark = null,
    float? MonospaceEm = null,
    float? MonospaceUnits = null);
