/*
 * Checks how a hint's contents look and behave in the panel: hidden codes, pictures, buttons and
 * text colour. Apart from the direct check of the code markup, the tests build a HintsFixture,
 * press its hint button to open the panel, then read or click the elements that Shown returns. The
 * fixture offers its first hint while the drawer is closed, so tapping the drawer and pressing the
 * button again turns that hint into an earlier one, reachable through UsedHintPrevious.
 */
using Ostrel.Engine;
using Ostrel.Engine.UI;
using Ostrel.Hint;

namespace Ostrel.Tests.hints;

public class HintContentTests
{
    /// <summary>
    /// Replaces the contents of the first hint only. That is the hint offered while the drawer is
    /// closed, so the first press of the hint button shows exactly these contents.
    /// </summary>
    private static HintsFixture With(params IHintContent[] contents) =>
        new(configure: f => f.Hints.hintList[0].hintContents = [.. contents]);

    /// <summary>
    /// Colour tags inside the code must be rewritten too, or their letters would stand out on the
    /// highlight. In the third row both the 2F5FC0FF tag and the uppercase COLOR=red tag become
    /// D2B850FF when coded, while the revealed text keeps them as given. Text without the
    /// placeholder comes back unchanged.
    /// </summary>
    [Theory]
    [InlineData("Dial <CODE> now", "1234", "Dial <mark=#D2B850FF><color=#D2B850FF>1234</color></mark> now", "Dial 1234 now")]
    [InlineData("Dial <CODE>", "<color=#FFFFFFFF>42</color>", "Dial <mark=#D2B850FF><color=#D2B850FF><color=#D2B850FF>42</color></color></mark>", "Dial <color=#FFFFFFFF>42</color>")]
    [InlineData("Turn <CODE>", "<color=#2F5FC0FF>M, M</color>, <COLOR=red>R</color>", "Turn <mark=#D2B850FF><color=#D2B850FF><color=#D2B850FF>M, M</color>, <color=#D2B850FF>R</color></color></mark>", "Turn <color=#2F5FC0FF>M, M</color>, <COLOR=red>R</color>")]
    [InlineData("No code here", "1234", "No code here", "No code here")]
    public void A_code_is_hidden_under_a_highlight_and_revealed_unchanged(string text, string code, string coded, string revealed)
    {
        Assert.Equal(coded, CodeTextHint.Coded(text, code, "D2B850FF"));
        Assert.Equal(revealed, text.Replace(CodeTextHint.CODE, code, StringComparison.Ordinal));
        // Every letter on the highlight is drawn in the highlight's colour, so nothing of the code shows through.
        foreach (var run in RichTextParser.Parse(coded))
        {
            if (run.Style.Mark is { } mark)
                Assert.Equal(mark, run.Style.Color);
        }
    }

    [Fact]
    public void Tapping_a_hidden_code_reveals_it_for_the_rest_of_the_scene()
    {
        var code = new CodeTextHint { term = "The code is <CODE>.", code = "731" };
        using var f = With(code);
        f.PressHintButton();
        var element = Assert.Single(f.Shown());
        Assert.Equal("The code is <mark=#D2B850FF><color=#D2B850FF>731</color></mark>.", f.TextOf(element).text);

        f.Click(element);
        Assert.Equal("The code is 731.", f.TextOf(element).text);

        // Closing and reopening rebuilds the view of the same hint. The extra frames let the
        // delayed update of the used hints view run as well, so a reveal undone by that update
        // would be caught.
        f.Display.CloseHints();
        f.PressHintButton();
        f.Host.RunFrames(UsedHintsView.UpdateDelayFrames + 1);
        Assert.Equal("The code is 731.", f.TextOf(Assert.Single(f.Shown())).text);
    }

    /// <summary>
    /// Both rows share one aspect of 376 to 200: the default width 752 gives 752 / 376 * 200 = 400,
    /// and a custom width of 300 gives about 159.6. The width of 0 in the first row is ignored
    /// because useCustomWidth is false.
    /// </summary>
    [Theory]
    [InlineData(false, 0f, 752f, 400f)]
    [InlineData(true, 300f, 300f, 300f / 376f * 200f)]
    public void A_picture_is_laid_out_at_its_width_with_its_own_aspect(bool custom, float width, float shownWidth, float shownHeight)
    {
        using var f = With(new ImageHint { sprite = "hints/sandbox_dresser", useCustomWidth = custom, width = width });
        f.PressHintButton();

        var element = Assert.Single(f.Shown());
        var layout = element.GetComponent<LayoutElement>()!;
        Assert.Equal((shownWidth, shownHeight), (layout.preferredWidth, layout.preferredHeight));
        Assert.Equal("hints/sandbox_dresser", element.GetComponent<Image>()!.sprite);
        var rect = element.GetComponent<RectTransform>()!;
        Assert.Equal(shownWidth, rect.Size.X, 1);
        Assert.Equal(shownHeight, rect.Size.Y, 1);
    }

    [Fact]
    public void A_missing_picture_is_logged_and_keeps_a_square_place()
    {
        using var f = With(new ImageHint { sprite = "hints/nothing_here" });
        f.PressHintButton();

        // With no picture to take an aspect from, the height equals the default width of 752.
        Assert.Equal(752f, Assert.Single(f.Shown()).GetComponent<LayoutElement>()!.preferredHeight);
        Assert.True(f.Host.Log.Contains("Hint picture 'hints/nothing_here' is not a readable PNG"));
    }

    [Fact]
    public void The_button_of_the_current_hint_runs_its_action_and_closes_the_panel()
    {
        var ran = 0;
        var button = new ButtonHint { nameTerm = "Do it" };
        button.onButtonClick.AddListener(() => ran++);
        using var f = With(new TextHint { term = "text" }, button);
        f.PressHintButton();
        // Index 1 is the button, because elements follow the order of the contents and the text
        // hint comes first.
        var element = f.Shown()[1];
        Assert.Equal("Do it", f.TextOf(element).text);

        f.Click(element);

        Assert.Equal(1, ran);
        Assert.False(f.Panel.ActiveSelf);
    }

    [Fact]
    public void On_an_earlier_hint_a_button_is_inert_and_its_listeners_are_left_alone()
    {
        using var f = new HintsFixture(configure: f => f.Hints.hintList[0].hintContents = [new ButtonHint { nameTerm = "Do it" }]);
        f.PressHintButton();
        var element = Assert.Single(f.Shown());
        var button = element.GetComponent<Button>()!;
        // Counted while the hint is current, so the comparison at the end shows that going back
        // neither adds nor removes a listener.
        var listeners = button.onClick.Count;
        // Opening the drawer makes its condition false, so the next press offers the door hint and
        // the button hint becomes an earlier one.
        f.Drawer.Tap();
        f.PressHintButton();

        f.Display.UsedHintPrevious();

        Assert.Same(element, Assert.Single(f.Shown()));
        Assert.False(button.interactable);
        Assert.Equal(listeners, button.onClick.Count);
    }

    [Fact]
    public void Earlier_hints_show_their_text_grey_and_the_current_one_white()
    {
        using var f = new HintsFixture();
        f.PressHintButton();
        f.Drawer.Tap();
        f.PressHintButton();
        Assert.Equal(Color.White, f.TextOf(f.Shown()[0]).color);

        f.Display.UsedHintPrevious();

        Assert.Equal(("drawer text", AbstractHintContent.UsedColor), (f.TextOf(f.Shown()[0]).text, f.TextOf(f.Shown()[0]).color));
    }
}
