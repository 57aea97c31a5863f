namespace Ostrel.Engine.UI;

/// <summary>Visible text of one style; <see cref="Start"/> is its index in the text without tags.</summary>
public readonly record struct RichTextRun(string Text, RichTextStyle Style, int Start);
