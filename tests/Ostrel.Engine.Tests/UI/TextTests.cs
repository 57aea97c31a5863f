/*
 * Checks text layout and drawing at two levels. Tests that call Lay ask the layout engine directly
 * and compare line ranges, runs and caret indexes, while tests with a UiFixture go through a text
 * component, a frame and the draw list. Character indexes count visible characters: tags are left
 * out and a line break counts as one. The measurers give fixed advances, so the expected pixels
 * can be worked out by hand. Fixture tests run a frame before they read draw commands, and install
 * their own measurer as a host service before creating labels.
 */
using System.Numerics;
using Ostrel.Engine.Rendering;
using Ostrel.Engine.UI;

namespace Ostrel.Engine.Tests.UI;

// The headless measurer gives 0.55 em per character (0.6 bold) and 1.2 em lines: at size 20, 11 px and 24 px.
public class TextTests
{
    /// <summary>
    /// The 1000 px default rectangle leaves the short test texts unwrapped and uncut, so a test
    /// narrows just the side it is about. The font size is multiplied by scale here, before the
    /// engine gets it.
    /// </summary>
    private static TextLayout Lay(string text, float width = 1000f, float height = 1000f, bool wrap = true,
        TextOverflow overflow = TextOverflow.Overflow, UiAlignment alignment = UiAlignment.UpperLeft, bool rich = true, float scale = 1f) =>
        TextLayoutEngine.Layout(text, new TextLayoutSettings(width, height, 20f * scale, scale, false, false, Color.White, alignment, wrap,
            overflow, 1f, rich), new ApproximateTextMeasurer());

    /// <summary>
    /// Nine characters take 99 px and fit into 100, while the third word would bring the line to
    /// 154 px. The space at index 9 belongs to the first line's range but not to its width, which
    /// stays 99 instead of 110.
    /// </summary>
    [Fact]
    public void Words_wrap_greedily_and_spaces_stay_on_the_line_they_end()
    {
        var l = Lay("aaaa bbbb cccc", width: 100f);
        Assert.Equal([(0, 10), (10, 14)], l.Lines.Select(x => (x.Start, x.End)));
        Assert.Equal(99f, l.Lines[0].Width, 3);
        Assert.Equal(24f, l.Lines[1].Top, 3);
    }

    /// <summary>
    /// Four characters take 44 px and a fifth would need 55, so the word is cut at 4 and 8. The
    /// break at index 12 ends the third line's range, and the next line starts at 13.
    /// </summary>
    [Fact]
    public void A_word_longer_than_the_width_is_split_and_a_line_break_is_a_character()
    {
        var l = Lay("abcdefghijkl\nx", width: 50f);
        Assert.Equal([(0, 4), (4, 8), (8, 13), (13, 14)], l.Lines.Select(x => (x.Start, x.End)));
        Assert.Equal("abcdefghijkl\nx", l.VisibleText);
    }

    /// <summary>
    /// The block is 22 x 24 px and leaves 178 x 76 px free: the centre takes half of each, the
    /// lower right all of it.
    /// </summary>
    [Theory]
    [InlineData(UiAlignment.UpperLeft, 0f, 0f)]
    [InlineData(UiAlignment.MiddleCenter, 89f, 38f)]
    [InlineData(UiAlignment.LowerRight, 178f, 76f)]
    public void Alignment_places_the_block_in_the_rectangle(UiAlignment alignment, float x, float y)
    {
        var run = Lay("ab", width: 200f, height: 100f, alignment: alignment).Runs.Single();
        Assert.Equal(x, run.X, 3);
        Assert.Equal(y, run.Y, 3);
    }

    [Fact]
    public void Ellipsis_cuts_a_line_that_does_not_fit_and_truncate_drops_lines_below_the_rectangle()
    {
        // The three dots take 33 of the 60 px and leave 27, enough for two characters (22 px) but
        // not for three (33 px).
        var cut = Lay("abcdefghij", width: 60f, wrap: false, overflow: TextOverflow.Ellipsis);
        Assert.Equal(["ab", "..."], cut.Runs.Select(r => r.Text));

        // Two lines end at 48 px and fit into 50; a third would end at 72.
        var dropped = Lay("one\ntwo\nthree", height: 50f, overflow: TextOverflow.Truncate);
        Assert.Equal(2, dropped.Lines.Count);
        Assert.DoesNotContain(dropped.Runs, r => r.Text.Contains("three"));

        var marked = Lay("one\ntwo\nthree", height: 50f, overflow: TextOverflow.Ellipsis);
        Assert.Equal(["one", "two", "..."], marked.Runs.Select(r => r.Text));
    }

    [Theory]
    [InlineData(5f, 5f, 0)]
    [InlineData(6f, 5f, 1)]
    [InlineData(-40f, 5f, 0)]
    [InlineData(98f, 5f, 9)]
    [InlineData(300f, 5f, 10)]
    [InlineData(0f, 30f, 10)]
    [InlineData(17f, 30f, 12)]
    [InlineData(300f, 30f, 14)]
    [InlineData(300f, 500f, 14)]
    public void Caret_index_at_a_point_counts_characters_before_the_nearest_caret(float x, float y, int index) =>
        Assert.Equal(index, Lay("aaaa bbbb cccc", width: 100f).CaretIndexAt(new Vector2(x, y)));

    /// <summary>
    /// The bold pair ends at 24 px and "c" spans 24..35 with its middle at 29.5, so 29 falls before
    /// it and 30 after it.
    /// </summary>
    [Theory]
    [InlineData(29f, 2)]
    [InlineData(30f, 3)]
    [InlineData(100f, 4)]
    public void Caret_index_ignores_tags_and_uses_bold_advances(float x, int index) =>
        Assert.Equal(index, Lay("<b>ab</b><color=red>cd</color>").CaretIndexAt(new Vector2(x, 5f)));

    [Fact]
    public void Caret_position_follows_wrapped_and_broken_lines()
    {
        // Index 2 stands before the break and index 3 after it, at the start of the second line.
        // Index 99 is held to the end of the five characters. The second value of each pair is the
        // line height.
        var l = Lay("ab\ncd");
        Assert.Equal((new Vector2(22f, 0f), 24f), l.CaretPosition(2));
        Assert.Equal((new Vector2(0f, 24f), 24f), l.CaretPosition(3));
        Assert.Equal((new Vector2(22f, 24f), 24f), l.CaretPosition(99));
    }

    [Fact]
    public void Text_component_answers_character_index_at_a_screen_point_and_draws_one_command_per_styled_run()
    {
        using var ui = new UiFixture();
        var text = ui.Label("T", "x <b>yes</b> <color=#00FF00>go</color>", new Vector2(400f, 100f));
        text.alignment = UiAlignment.UpperLeft;
        ui.Frame();
        var rect = text.ScreenRect;
        Assert.Equal("x yes go", text.VisibleText);
        // "x " is 22 px; the bold "y" spans 22..34.
        Assert.Equal(3, text.GetCharacterIndexAt(new Vector2(rect.X + 29f, rect.Y + 10f)));

        var commands = ui.DrawList.Commands.Where(c => c.Kind == ScreenDrawKind.Text).ToList();
        // The blank between the two styled words is in the visible text but gets no command, which
        // leaves three commands.
        Assert.Equal(["x ", "yes", "go"], commands.Select(c => c.Text));
        var bold = commands.Single(c => c.Text == "yes");
        Assert.True(bold.Bold);
        Assert.Equal(rect.X + 22f, bold.Bounds.X, 3);
        Assert.Equal(Color.Green, commands.Single(c => c.Text == "go").Color);
    }

    [Fact]
    public void Font_size_scales_with_the_canvas()
    {
        using var ui = new UiFixture(2560, 1440);
        ui.Label("T", "Größe", new Vector2(400f, 100f), fontSize: 20f);
        ui.Frame();
        var command = ui.DrawList.Commands.Single(c => c.Kind == ScreenDrawKind.Text);
        Assert.Equal(40f, command.FontSize, 3);
        Assert.Equal("Größe", command.Text);
    }

    [Fact]
    public void Desktop_measurer_is_used_when_installed()
    {
        using var ui = new UiFixture();
        ui.Host.SetService<ITextMeasurer>(new WideMeasurer());
        var text = ui.Label("T", "abcd", new Vector2(400f, 100f));
        ui.Frame();
        // Four characters at 10 px give 40; the headless measurer would give 44, so the width
        // tells which of them was asked.
        Assert.Equal(40f, text.PreferredWidth, 3);
    }

    private sealed class WideMeasurer : ITextMeasurer
    {
        public Vector2 Measure(string text, float fontSize, bool bold = false, bool italic = false) => new(text.Length * 10f, 20f);
    }
}

/// <summary>
/// Guards the reuse of measured text sizes by counting calls to the measurer over whole frames.
/// </summary>
public class TextCachingTests
{
    private sealed class CountingMeasurer : ITextMeasurer
    {
        public int Calls { get; set; }

        public Vector2 Measure(string text, float fontSize, bool bold = false, bool italic = false)
        {
            Calls++;
            return new Vector2(text.Length * fontSize * 0.55f, fontSize * 1.2f);
        }
    }

    [Fact]
    public void Unchanged_texts_in_a_layout_group_are_not_measured_again_each_frame()
    {
        using var ui = new UiFixture();
        var measurer = new CountingMeasurer();
        ui.Host.SetService<ITextMeasurer>(measurer);
        var column = ui.Element("Column", size: new Vector2(300f, 400f));
        var group = column.GameObject.AddComponent<VerticalLayoutGroup>();
        group.controlChildWidth = group.controlChildHeight = group.childForceExpandWidth = true;
        // Each text is 34 characters, 374 px at this size, so it has to wrap in the 300 px column.
        var texts = Enumerable.Range(0, 3).Select(i => ui.Label("T" + i, "Eine längere Zeile, die umbricht " + i, Vector2.Zero, column.Transform)).ToList();
        ui.Frame();
        ui.Frame();

        // The two frames before this may measure and settle the layout; counting starts after
        // them.
        measurer.Calls = 0;
        ui.Frame();
        ui.Frame();
        Assert.Equal(0, measurer.Calls);

        // A changed text has to be measured again, which also proves that the counter is
        // connected.
        texts[1].text = "geändert";
        ui.Frame();
        Assert.NotEqual(0, measurer.Calls);
    }
}

public class TextMarkAndMonospaceTests
{
    [Fact]
    public void Mark_fills_behind_its_run_and_fixed_width_cells_set_caret_indexes()
    {
        using var ui = new UiFixture();
        var text = ui.Label("Log", "> <mark=#FFFF0080><mspace=1em>ab</mspace></mark>c", new Vector2(400f, 100f));
        ui.Frame();
        var rect = text.ScreenRect;

        // The order of the list matters here: a mark drawn after its text would cover it.
        var commands = ui.DrawList.Commands.ToList();
        var mark = commands.FindIndex(c => c.Kind == ScreenDrawKind.FillRect && c.Color == new Color(1f, 1f, 0f, 128f / 255f));
        var a = commands.FindIndex(c => c.Text == "a");
        // FindIndex gives -1 when nothing matches, so the lower bound of 0 also fails the test if
        // no mark was drawn.
        Assert.InRange(mark, 0, a - 1);
        // "> " is 22 px; each fixed cell is 1 em (20 px), so "a" spans 22..42 and "b" 42..62.
        Assert.Equal(rect.X + 22f, commands[mark].Bounds.X, 3);
        Assert.Equal(20f, commands[mark].Bounds.Width, 3);
        // The middle of "a" is at 32 px, so 31 gives the caret before it and 33 the one after. "c"
        // has its normal 11 px again and spans 62..73, so 70 is past its middle and gives 5.
        Assert.Equal(2, text.GetCharacterIndexAt(new Vector2(rect.X + 31f, rect.Y + 5f)));
        Assert.Equal(3, text.GetCharacterIndexAt(new Vector2(rect.X + 33f, rect.Y + 5f)));
        Assert.Equal(4, text.GetCharacterIndexAt(new Vector2(rect.X + 63f, rect.Y + 5f)));
        Assert.Equal(5, text.GetCharacterIndexAt(new Vector2(rect.X + 70f, rect.Y + 5f)));
        Assert.Equal("> abc", text.VisibleText);
    }
}
