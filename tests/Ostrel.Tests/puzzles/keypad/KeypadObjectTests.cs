/*
 * Exercises KeypadObject with the code 1234 and two doors as targets: typing, checking, the error
 * flash, the closeup rule, and restoring a saved success. Input goes through OnNumberClick or
 * OnSymbolClick; Enter or Check compares the buffer with the code. A result closes the buttons: a
 * failure for the length of its flash, a success until the keypad is switched off and on. Tests
 * therefore let time pass with RunSeconds and watch the buffer, the display colour and the list of
 * sounds.
 */
using Ostrel.Engine;
using Ostrel.Engine.Localization;

namespace Ostrel.Tests.puzzles.keypad;

public sealed class KeypadObjectTests : IDisposable
{
    private static readonly Color Error = new(1f, 0f, 0f);
    private readonly KeypadFixture f;
    private KeypadObject pad = null!;
    private StatefulObject door = null!, gate = null!;

    public KeypadObjectTests()
    {
        f = new KeypadFixture(k =>
        {
            door = k.Door("Door");
            gate = k.Door("Gate");
            pad = k.Add<KeypadObject>("Keypad");
            pad.display = k.Display;
            pad.Code = "1234";
            pad.targets = [door, gate];
            // Lets the tests type without opening a closeup first; the closeup theory sets this
            // flag itself.
            pad.enabledOutOfCloseup = true;
            pad.hasSuccessState = true;
        });
        f.Step();
    }

    public void Dispose() => f.Dispose();

    private void Press(params int[] digits)
    {
        foreach (var d in digits)
            pad.OnNumberClick(d);
    }

    [Fact]
    public void With_auto_check_the_fourth_digit_solves_opens_every_target_and_closes_input()
    {
        pad.autoCheck = true;

        Press(1, 2, 3);
        Assert.False(pad.success);
        Press(4);

        Assert.True(pad.GetSuccessStatus());
        Assert.Equal(State.Opened, door.CurrentState);
        Assert.Equal(State.Opened, gate.CurrentState);
        Assert.True(f.Host.Log.Contains("KeyPad code Correct!"));
        // The key still clicks after the success sound; a fifth digit finds the input closed and makes no sound.
        Press(5);
        Assert.Equal(["Digit_Click", "Digit_Click", "Digit_Click", "Digit_Succes", "Digit_Click"], f.Sounds);
        Assert.Equal("1234", pad.Buffer);
    }

    /// <summary>
    /// Unlike on a solved keypad, the fifth key still clicks here, because a full buffer does not
    /// close the input.
    /// </summary>
    [Fact]
    public void Without_auto_check_a_full_buffer_clicks_but_takes_no_more_and_enter_checks()
    {
        Press(1, 2, 3, 4, 5);

        Assert.Equal("1234", pad.Buffer);
        Assert.Equal("1234", f.Display.text);
        Assert.Equal(5, f.Sounds.Count(s => s == "Digit_Click"));
        Assert.False(pad.success);
        Assert.Equal(State.Closed, door.CurrentState);

        pad.Enter();

        Assert.True(f.Host.Log.Contains("KeyPad attempt: 1234"));
        Assert.True(pad.success);
        Assert.Equal(State.Opened, door.CurrentState);
    }

    /// <summary>
    /// The length is judged before the append, not after it: "12" is shorter than the four-digit
    /// code, so "345" goes in whole and the buffer ends up with five symbols, which can't match.
    /// </summary>
    [Fact]
    public void A_symbol_string_is_appended_whole_while_the_buffer_is_short()
    {
        pad.OnSymbolClick("12");
        pad.OnSymbolClick("345");

        Assert.Equal("12345", pad.Buffer);
        pad.Enter();
        Assert.False(pad.success);
    }

    /// <summary>
    /// The flash is sampled at four moments: error colour at 0 s, normal at 0.25 s, error again at
    /// 0.45 s, and finished by 0.75 s.
    /// </summary>
    [Fact]
    public void A_wrong_entry_flashes_the_display_closes_every_button_and_ends_empty_and_open()
    {
        var normal = f.Display.color;
        Press(1, 2, 9, 9);
        pad.Enter();

        Assert.Equal("Digit_Error", f.Sounds[^1]);
        Assert.Equal(Error, f.Display.color);
        Assert.False(pad.success);
        Assert.Equal(State.Closed, door.CurrentState);

        f.RunSeconds(0.25f);
        Assert.Equal(normal, f.Display.color);
        var sounds = f.Sounds.Count;
        // The buttons stay closed in the normal-coloured gap between the two flashes, so key,
        // erase and enter change nothing and make no sound.
        Press(1);
        pad.Reset();
        pad.Enter();
        Assert.Equal("1299", pad.Buffer);
        Assert.Equal(sounds, f.Sounds.Count);

        f.RunSeconds(0.2f);
        Assert.Equal(Error, f.Display.color);

        f.RunSeconds(0.3f);
        Assert.Equal(normal, f.Display.color);
        Assert.Equal("", pad.Buffer);
        Assert.Equal("", f.Display.text);
        Press(1);
        Assert.Equal("1", pad.Buffer);
    }

    /// <summary>
    /// With refusedTerm set, the word replaces the typed digits on the display while the buffer
    /// keeps them. It stays longer than the plain flash: still there after 0.9 s, gone by 1.4 s,
    /// and then the right code can be entered.
    /// </summary>
    [Theory]
    [InlineData("en", "WRONG")]
    [InlineData("de", "FALSCH")]
    public void A_refused_code_shows_the_word_in_the_players_language_then_the_display_clears(string language, string word)
    {
        Localization.Instance.SetLanguage(language, persist: false);
        pad.refusedTerm = "World/Keypad/Refused";
        Press(1, 2, 9, 9);
        pad.Enter();

        Assert.Equal(word, f.Display.text);
        Assert.Equal(Error, f.Display.color);
        Assert.Equal("1299", pad.Buffer);
        f.RunSeconds(0.9f);
        Assert.Equal(word, f.Display.text);
        Press(1);
        Assert.Equal("1299", pad.Buffer);

        f.RunSeconds(0.5f);
        Assert.Equal("", f.Display.text);
        Assert.Equal("", pad.Buffer);
        Press(1, 2, 3, 4);
        Assert.Equal("1234", f.Display.text);
        pad.Enter();
        Assert.True(pad.success);
        Assert.Equal(State.Opened, door.CurrentState);
    }

    /// <summary>
    /// Check works even while the buttons are closed. The second call comes 0.5 s into the first
    /// flash and starts the time afresh: the buttons are still closed 0.5 s after it, when the
    /// first flash would have ended, and open at 0.7 s.
    /// </summary>
    [Fact]
    public void A_new_failure_during_a_flash_starts_the_flash_again()
    {
        Press(9);
        pad.Check();
        f.RunSeconds(0.5f);

        pad.Check();
        Assert.Equal(Error, f.Display.color);
        f.RunSeconds(0.5f);
        Assert.False(pad.enableButtons);
        f.RunSeconds(0.2f);
        Assert.True(pad.enableButtons);
        Assert.Equal(2, f.Sounds.Count(s => s == "Digit_Error"));
    }

    [Fact]
    public void Password_mode_shows_one_star_per_symbol()
    {
        pad.passwordMode = true;
        Press(4, 2);

        Assert.Equal("**", f.Display.text);
        Assert.Equal("42", pad.Buffer);
    }

    /// <summary>
    /// Reset removes one symbol; emptying the buffer is the job of Clear. It clicks even when there
    /// is nothing to remove.
    /// </summary>
    [Theory]
    [InlineData("1", "")]
    [InlineData("12", "1")]
    [InlineData("", "")]
    public void Erase_drops_the_last_symbol_and_clicks(string before, string after)
    {
        pad.Buffer = before;
        pad.Reset();

        Assert.Equal(after, pad.Buffer);
        Assert.Equal(["Digit_Click"], f.Sounds);
    }

    /// <summary>
    /// The failed Check leaves the buttons closed. Clear ignores that, unlike the keys, erase and
    /// enter.
    /// </summary>
    [Fact]
    public void Clear_empties_silently_even_while_the_buttons_are_closed()
    {
        Press(7, 7);
        pad.Check();
        var sounds = f.Sounds.Count;
        pad.Buffer = "77";

        pad.Clear();

        Assert.Equal("", pad.Buffer);
        Assert.Equal(sounds, f.Sounds.Count);
    }

    /// <summary>
    /// Either condition is enough. An accepting keypad must end with "2", which also shows that
    /// Reset removed the 1; otherwise the buffer would read "12".
    /// </summary>
    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, false, true)]
    [InlineData(false, true, true)]
    [InlineData(true, true, true)]
    public void Input_needs_an_open_closeup_unless_the_keypad_works_outside_one(bool closeupOpen, bool outOfCloseup, bool accepted)
    {
        pad.enabledOutOfCloseup = outOfCloseup;
        f.OpenCloseup(closeupOpen);

        Press(1);
        pad.Reset();
        Press(2);

        Assert.Equal(accepted ? "2" : "", pad.Buffer);
        Assert.Equal(accepted, f.Sounds.Count > 0);
        Assert.Equal(accepted, pad.isEnabled());
    }

    /// <summary>
    /// Solving closes the input, and switching the keypad on reopens it without losing the success
    /// flag.
    /// </summary>
    [Fact]
    public void Switching_a_solved_keypad_off_and_on_opens_it_again_empty_and_keeps_it_solved()
    {
        Press(1, 2, 3, 4);
        pad.Enter();
        Assert.False(pad.isEnabled());

        pad.Enabled = false;
        pad.Enabled = true;

        Assert.True(pad.isEnabled());
        Assert.True(pad.success);
        Assert.Equal("", pad.Buffer);
    }

    [Fact]
    public void Switching_off_during_a_flash_stops_it_and_restores_the_normal_colour()
    {
        var normal = f.Display.color;
        Press(5);
        pad.Enter();

        pad.Enabled = false;
        f.RunSeconds(1f);
        Assert.Equal(normal, f.Display.color);
        pad.Enabled = true;

        Assert.True(pad.isEnabled());
        Assert.Equal("", pad.Buffer);
        // Waiting another second after switching on shows that the interrupted flash does not
        // resume.
        f.RunSeconds(1f);
        Assert.Equal(normal, f.Display.color);
    }

    /// <summary>
    /// Applying the record must not act out the solution again: the door stays closed and the
    /// keypad still accepts input.
    /// </summary>
    [Fact]
    public void A_restored_success_record_sets_the_flag_only()
    {
        var record = new SuccessTargetData(pad.GameObject) { value = true };
        record.Apply();

        Assert.True(pad.GetSuccessStatus());
        Assert.Equal(State.Closed, door.CurrentState);
        Assert.True(pad.isEnabled());
        Assert.Equal("Keypad", pad.GetName());
        Assert.True(pad.HasSuccessState());
    }
}
