using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.UI;
using Ostrel.Mini.Hacking;

namespace Ostrel.Tests.minigames.hacking;

public class HackingPointerTests
{
    // The data columns as a screen shows them: texts on a screen-space canvas that hand their presses to the terminal.
    private static void OnCanvas(HackingBehaviour terminal)
    {
        var canvas = new GameObject("Screen");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>();
        canvas.AddComponent<RectTransform>();
        for (var i = 0; i < 2; i++)
        {
            var go = new GameObject(i == 0 ? "LeftData" : "RightData", canvas.Transform);
            var rect = go.AddComponent<RectTransform>();
            rect.anchoredPosition = new Vector2(i == 0 ? -250f : 250f, 0f);
            rect.sizeDelta = new Vector2(400f, 500f);
            var text = go.AddComponent<Text>();
            text.raycastTarget = true;
            text.fontSize = 18f;
            text.wrapping = false;
            var column = go.AddComponent<HackingColumn>();
            column.terminal = terminal;
            column.column = i;
            terminal.dataTextArr[i] = text;
        }
    }

    // A point on the second letter of the word, which a player's finger on it would cover.
    private static Vector2 OnWord(Text text, WordIndex word)
    {
        var (a, height) = text.GetCaretScreenPosition(word.StartIndex);
        var (b, _) = text.GetCaretScreenPosition(word.StartIndex + 1);
        return new Vector2(a.X + (b.X - a.X) * 0.25f, a.Y + height * 0.5f);
    }

    [Fact]
    public void Clicking_a_word_on_the_screen_selects_it_and_a_click_on_the_other_column_moves_the_selection()
    {
        using var f = new HackingFixture(start: false, configure: OnCanvas);
        f.TypeIn();
        var left = f.Column(0).wordIndices.First(w => w.Length == 7);
        var right = f.Column(1).wordIndices.First(w => w.Length == 7 && w.Word != left.Word);

        f.Host.Click(OnWord(f.Terminal.dataTextArr[0]!, left));
        Assert.Equal(left.Word, f.Terminal.attempt);
        Assert.Contains("<mark=", f.Terminal.dataTextArr[0]!.text);

        f.Host.RunFrames(1);
        f.Host.Click(OnWord(f.Terminal.dataTextArr[1]!, right));
        Assert.Equal(right.Word, f.Terminal.attempt);
        Assert.DoesNotContain("<mark=", f.Terminal.dataTextArr[0]!.text);
        Assert.Contains("<mark=", f.Terminal.dataTextArr[1]!.text);
    }

    // Fractions across a letter of the word, from the left edge of its first letter to the right edge of its last.
    [Theory]
    [InlineData(0, 0.1f, true)]
    [InlineData(0, 0.9f, true)]
    [InlineData(6, 0.1f, true)]
    [InlineData(6, 0.9f, true)]
    [InlineData(-1, 0.5f, false)]
    [InlineData(7, 0.5f, false)]
    public void A_click_anywhere_on_a_letter_of_a_word_selects_it_and_one_on_the_symbols_beside_it_does_not(int letter, float across, bool selects)
    {
        using var f = new HackingFixture(start: false, configure: OnCanvas);
        f.TypeIn();
        var text = f.Terminal.dataTextArr[0]!;
        // A word on one line with a symbol on each side, so the letters beside it are not another word's.
        var word = f.Column(0).wordIndices.First(w => w.Length == 7 && w.StartIndex > 1 && !f.Column(0).originalText.Substring(w.StartIndex - 2, 9).Contains('\n'));
        var p = word.StartIndex - 1 + letter;
        var (a, height) = text.GetCaretScreenPosition(p);
        var (b, _) = text.GetCaretScreenPosition(p + 1);

        f.Host.Click(new Vector2(a.X + (b.X - a.X) * across, a.Y + height * 0.5f));

        Assert.Equal(selects ? word.Word : "", f.Terminal.attempt);
    }
}
