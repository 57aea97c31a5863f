/*
 * Checks how KeypadHacking answers a wrong and a right code, with "ab" as the code. A wrong entry
 * fades an error text in and out twice while input is closed, and the test samples its alpha frame
 * by frame until the buttons reopen.
 */
using Ostrel.Engine.UI;

namespace Ostrel.Tests.puzzles.keypad;

public sealed class KeypadHackingTests : IDisposable
{
    private readonly KeypadFixture f;
    private KeypadHacking pad = null!;
    private Text error = null!;

    public KeypadHackingTests()
    {
        f = new KeypadFixture(k =>
        {
            pad = k.Add<KeypadHacking>("Terminal");
            error = k.Add<Text>("AccessDenied");
            error.GameObject.SetActive(false);
            pad.display = k.Display;
            pad.errorDisplay = error;
            pad.Code = "ab";
            pad.enabledOutOfCloseup = true;
        });
        f.Step();
    }

    public void Dispose() => f.Dispose();

    [Fact]
    public void A_wrong_entry_pulses_the_error_text_twice_with_input_closed_then_hides_it_and_empties()
    {
        pad.OnSymbolClick("a");
        pad.OnSymbolClick("c");
        pad.Enter();
        Assert.True(error.GameObject.ActiveSelf);

        var alphas = new List<float>();
        // The limit of 120 frames ends the loop if the buttons never reopen; the assertion after
        // it then fails. A key is tried before every step to show that the buffer stays "ac".
        for (var i = 0; i < 120 && !pad.enableButtons; i++)
        {
            pad.OnSymbolClick("a");
            Assert.Equal("ac", pad.Buffer);
            f.Step();
            alphas.Add(error.color.A);
        }

        Assert.True(pad.enableButtons);
        Assert.False(error.GameObject.ActiveSelf);
        Assert.Equal("", pad.Buffer);
        // Four phases of about a third of a second: up, down, up, down.
        Assert.InRange(alphas.Count, 76 - 10, 84);
        // Slides a window of three samples over the alphas and counts high points. Using >= on the
        // rise and > on the fall counts a flat top once: 0.8, 1, 1, 0.9 gives one peak.
        var peaks = alphas.Zip(alphas.Skip(1), alphas.Skip(2)).Count(t => t.Second >= t.First && t.Second > t.Third && t.Second > 0.9f);
        Assert.Equal(2, peaks);
        Assert.Equal(0f, alphas[^1]);
    }

    [Fact]
    public void The_right_code_fires_no_error_and_solves()
    {
        pad.OnSymbolClick("a");
        pad.OnSymbolClick("b");
        pad.Enter();

        Assert.True(pad.GetSuccessStatus());
        Assert.False(error.GameObject.ActiveSelf);
        Assert.Contains("Digit_Succes", f.Sounds);
    }
}
