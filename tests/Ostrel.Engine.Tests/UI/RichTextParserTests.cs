/*
 * Checks the rich text parser from two sides: StripTags for the text a reader sees, and Parse for
 * the styled runs behind it. A tag disappears when it is known, has a valid value and is properly
 * paired; otherwise its characters stay in the text. The run tests then check how nested styles
 * combine, how a close restores the enclosing style, and how sizes, marks and fixed widths are
 * stored. The parser is called statically, so no UI fixture or frame is needed.
 */
using Ostrel.Engine.UI;

namespace Ostrel.Engine.Tests.UI;

public class RichTextParserTests
{
    /// <summary>
    /// Pairs of source text and expected visible text. Rejection works per tag: in the crossed case
    /// the b pair takes effect while both i tags stay literal, and in "&lt;&lt;b&gt;x&lt;/b&gt;"
    /// only the first bracket survives because a valid tag starts right after it.
    /// </summary>
    public static TheoryData<string, string> VisibleTexts => new()
    {
        { "plain", "plain" },
        { "<b>bold</b> and <i>italic</i>", "bold and italic" },
        { "<b><i>both</i></b>", "both" },
        { "<color=#FF0000>red</color>", "red" },
        { "<COLOR=red>red</COLOR>", "red" },
        { "<size=30>big</size><size=50%>small</size>", "bigsmall" },
        { "<mark=#FFFF0080>word</mark>", "word" },
        { "<color=FFD700FF>bare hex</color>", "bare hex" },
        { "<color=##FFD700>double hash</color>", "<color=##FFD700>double hash</color>" },
        { "<mspace=.48em>fixed</mspace>", "fixed" },
        // Mistakes stay visible as typed.
        { "<b>unclosed", "<b>unclosed" },
        { "stray</b> close", "stray</b> close" },
        { "<foo>unknown</foo>", "<foo>unknown</foo>" },
        { "<color=#GGGGGG>bad colour</color>", "<color=#GGGGGG>bad colour</color>" },
        { "<size=abc>bad size</size>", "<size=abc>bad size</size>" },
        { "<b><i>crossed</b></i>", "<i>crossed</i>" },
        { "a < b > c", "a < b > c" },
        { "<<b>x</b>", "<x" },
        { "ends with <", "ends with <" },
        { "<>", "<>" },
        { "", "" },
    };

    [Theory]
    [MemberData(nameof(VisibleTexts))]
    public void Visible_text_drops_tags_that_take_effect_and_keeps_every_other_character(string text, string visible) =>
        Assert.Equal(visible, RichTextParser.StripTags(text));

    [Fact]
    public void Nested_tags_combine_and_each_close_restores_the_enclosing_style()
    {
        var runs = RichTextParser.Parse("a<b>b<i>c<color=red>d</color>e</i>f</b>g");
        Assert.Equal(["a", "b", "c", "d", "e", "f", "g"], runs.Select(r => r.Text));
        // Start counts characters of the visible text, not of the source: "b" has Start 1 although
        // it stands at index 4 of the input.
        Assert.Equal([0, 1, 2, 3, 4, 5, 6], runs.Select(r => r.Start));
        Assert.False(runs[0].Style.Bold);
        Assert.True(runs[1].Style.Bold && !runs[1].Style.Italic);
        // Color is null while no colour tag is open, which keeps "not set" apart from any real
        // colour.
        Assert.True(runs[2].Style.Bold && runs[2].Style.Italic && runs[2].Style.Color is null);
        Assert.Equal(Color.Red, runs[3].Style.Color);
        Assert.True(runs[4].Style.Italic && runs[4].Style.Color is null);
        Assert.True(runs[5].Style.Bold && !runs[5].Style.Italic);
        // Once the last tag is closed the style equals the default again, so nothing leaks into
        // the text that follows.
        Assert.Equal(default, runs[6].Style);
    }

    [Fact]
    public void Crossed_tags_apply_the_outer_pair_and_leave_the_inner_literal()
    {
        // The first close matches b, which ends the still open i without effect. Its opening tag
        // becomes part of the bold run, and the late closing tag falls outside it as a plain run.
        var runs = RichTextParser.Parse("<b><i>x</b></i>");
        Assert.Equal(2, runs.Count);
        Assert.Equal("<i>x", runs[0].Text);
        Assert.True(runs[0].Style.Bold && !runs[0].Style.Italic);
        Assert.Equal("</i>", runs[1].Text);
        Assert.False(runs[1].Style.Bold);
    }

    [Theory]
    [InlineData("<size=30>x</size>", 30f, null)]
    [InlineData("<size=50%>x</size>", null, 50f)]
    [InlineData("<size=50%><size=50%>x</size></size>", null, 25f)]
    [InlineData("<size=40><size=50%>x</size></size>", 20f, null)]
    public void Size_tags_are_absolute_or_relative_to_the_enclosing_size(string text, float? size, float? percent)
    {
        // Percentages multiply: 50% inside 50% gives 25%. Inside an absolute size they resolve at
        // once, 40 * 50% = 20, and SizePercent stays null. Single also demands that nested tags
        // with no text between them create no empty runs.
        var style = RichTextParser.Parse(text).Single().Style;
        Assert.Equal(size, style.Size);
        Assert.Equal(percent, style.SizePercent);
    }

    [Fact]
    public void Mark_and_fixed_width_runs_carry_their_values()
    {
        var runs = RichTextParser.Parse("<mark=#FFFF0080>w</mark><mspace=.48em>m</mspace><mspace=20>n</mspace>");
        // The last hex pair is alpha, 0x80 = 128 of 255. For mspace the suffix picks the field:
        // "em" fills MonospaceEm, a bare number MonospaceUnits.
        Assert.Equal(new Color(1f, 1f, 0f, 128f / 255f), runs[0].Style.Mark);
        Assert.Equal(0.48f, runs[1].Style.MonospaceEm);
        Assert.Equal(20f, runs[2].Style.MonospaceUnits);
    }
}
