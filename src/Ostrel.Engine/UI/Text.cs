using System.Numerics;
using Ostrel.Engine.Localization;
using Ostrel.Engine.Rendering;
using Ostrel.Engine.Serialization;

namespace Ostrel.Engine.UI;

/// <summary>
/// A text label. <see cref="fontSize"/> is in canvas units; with <see cref="richText"/> the text may carry tags (see
/// <see cref="RichTextParser"/>). Layout is measured with the host's <see cref="ITextMeasurer"/>, the one the desktop draws
/// with, or a fixed-advance stand-in headless, so what tests measure is what the window shows.
/// </summary>
[SerialType]
public sealed class Text : Graphic, ILocalizableText
{
    public string text = "";
    public float fontSize = 24f;
    public bool bold;
    public bool italic;
    public UiAlignment alignment = UiAlignment.UpperLeft;
    public bool wrapping = true;
    public TextOverflow overflow = TextOverflow.Overflow;

    /// <summary>Multiplier of the line height between line tops.</summary>
    public float lineSpacing = 1f;

    public bool richText = true;

    // The layout in the element's own rectangle, and the last few size queries of layout groups (a width query and a
    // height query each frame), so a text that does not change is laid out once, not every frame.
    private readonly CachedLayout?[] cache = new CachedLayout?[3];

    private sealed record CachedLayout(TextLayoutSettings Settings, string Text, TextLayout Layout);

    public Text() => raycastTarget = false;

    /// <summary>What a <see cref="Localize"/> on the same object sets: the translation of its term.</summary>
    string ILocalizableText.Text
    {
        set => text = value;
    }

    /// <summary>Replaces what is shown without touching <see cref="text"/> (input fields show masked or placeholder text).</summary>
    internal string? DisplayOverride { get; set; }

    internal bool ForcePlain { get; set; }

    /// <summary>Shifts the drawn text in pixels (an input field scrolling a long line to keep its caret in view).</summary>
    internal Vector2 ContentOffset { get; set; }

    private Vector2 Origin => new Vector2(ScreenRect.X, ScreenRect.Y) + ContentOffset;

    /// <summary>Sets <see cref="text"/>; for events bound in content (a button that writes a status line).</summary>
    public void SetText(string value) => text = value ?? "";

    /// <summary>The text drawn, without its tags.</summary>
    public string VisibleText => CurrentLayout().VisibleText;

    /// <summary>The layout for the element's current rectangle (from the last layout pass).</summary>
    public TextLayout CurrentLayout() => LayoutFor(ScreenRect.Width, ScreenRect.Height, Scale);

    /// <summary>
    /// The number of characters before the caret position nearest to <paramref name="screenPoint"/>, counting the text
    /// without its tags: a point on the left half of a character gives that character's index.
    /// </summary>
    public int GetCharacterIndexAt(Vector2 screenPoint) =>
        CurrentLayout().CaretIndexAt(ScreenToLocal(screenPoint) - Origin);

    /// <summary>Screen position of the top of the caret before character <paramref name="index"/>, and the line's height.</summary>
    public (Vector2 Position, float Height) GetCaretScreenPosition(int index)
    {
        var (pos, height) = CurrentLayout().CaretPosition(index);
        return (Vector2.Transform(pos + Origin, ToScreen), height);
    }

    /// <summary>Width in canvas units the text takes with one line per paragraph.</summary>
    public float PreferredWidth => PreferredWidthAt(Scale);

    /// <summary>Height in canvas units the text takes when wrapped (if it wraps) at <paramref name="width"/> canvas units.</summary>
    public float PreferredHeightFor(float width) => PreferredHeightAt(width, Scale);

    internal float PreferredWidthAt(float scale) =>
        LayoutFor(float.PositiveInfinity, float.PositiveInfinity, scale).Size.X / scale;

    internal float PreferredHeightAt(float width, float scale) =>
        LayoutFor(wrapping ? width * scale : float.PositiveInfinity, float.PositiveInfinity, scale).Size.Y / scale;

    internal TextLayout LayoutFor(float width, float height, float scale)
    {
        var shown = DisplayOverride ?? text ?? "";
        // Alpha is applied when drawing, so a fade does not lay the text out again.
        // A screen in the room is laid out like the thing it is; the player's text size is for the interface.
        var textScale = OnWorldCanvas ? 1f : GameObject?.Host.TryGetService<UiSystem>()?.TextScale ?? 1f;
        var settings = new TextLayoutSettings(width, height, fontSize * scale * textScale, scale, bold, italic, color.WithAlpha(1f), alignment,
            wrapping, overflow, lineSpacing, richText && !ForcePlain);
        foreach (var entry in cache)
        {
            if (entry is not null && entry.Settings == settings && string.Equals(entry.Text, shown, StringComparison.Ordinal))
                return entry.Layout;
        }
        var measurer = GameObject?.Host.TryGetService<ITextMeasurer>() ?? new ApproximateTextMeasurer();
        var result = TextLayoutEngine.Layout(shown, settings, measurer);
        var fresh = new CachedLayout(settings, shown, result);
        // Slot 0 holds the element's own rectangle; size queries take turns in the others so they never evict it.
        if (width == ScreenRect.Width && height == ScreenRect.Height && scale == Scale)
        {
            cache[0] = fresh;
        }
        else
        {
            cache[2] = cache[1];
            cache[1] = fresh;
        }
        return result;
    }

    protected internal override void Draw(UiDrawContext context)
    {
        var rect = ScreenRect;
        var origin = Origin;
        var l = CurrentLayout();
        var tint = TransitionTint;
        var clip = overflow == TextOverflow.Overflow ? context.Clip : context.ClipWithin(rect);
        var runs = l.Runs;
        for (var i = 0; i < runs.Count; i++)
        {
            var run = runs[i];
            var c = run.Color;
            var shown = new Color(c.R * tint.R, c.G * tint.G, c.B * tint.B, c.A * tint.A * color.A);
            if (run.Mark is { } mark)
                context.FillRect(new Rect(origin.X + run.X, origin.Y + run.Y, run.Width, run.Height), mark, clip);
            if (shown.A <= 0f || string.IsNullOrWhiteSpace(run.Text))
                continue;
            context.Add(new ScreenDrawCommand(ScreenDrawKind.Text,
                new Rect(origin.X + run.X + run.TextOffset, origin.Y + run.Y, run.Width, run.Height), shown,
                Text: run.Text, FontSize: run.FontSize, Bold: run.Bold, Italic: run.Italic, Clip: clip));
        }
    }
}
