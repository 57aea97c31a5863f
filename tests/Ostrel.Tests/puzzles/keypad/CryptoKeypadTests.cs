/*
 * Types binary digits into a CryptoKeypad and checks the text that Enter looks up, the sounds, and
 * which doors are tapped. The constructor wires the keypad inside KeypadFixture's callback and
 * then steps a frame; the tests drive it through Type, Delete, Clear and Enter. Doors toggle on
 * each tap, so a door's final state tells an odd number of taps from an even one. The last theory
 * checks the code book itself, shipped and freshly generated.
 */
using Ostrel.Engine;
using Ostrel.Engine.UI;
using Ostrel.Puzzles.Keypad;

namespace Ostrel.Tests.puzzles.keypad;

public sealed class CryptoKeypadTests : IDisposable
{
    /// <summary>
    /// 178 in decimal (128 + 32 + 16 + 2), the form in which the log shows it.
    /// </summary>
    private const int Solving = 0b1011_0010;
    private readonly KeypadFixture f;
    private CryptoKeypad pad = null!;
    private StatefulObject decoder = null!, gate = null!;
    private Text result = null!;

    public CryptoKeypadTests()
    {
        // The callback works through k because f is not assigned until the fixture's constructor
        // has returned.
        f = new KeypadFixture(k =>
        {
            decoder = k.Door("Decoder");
            gate = k.Door("Gate");
            result = new GameObject(k.Host, "Result", k.Panel.Transform).AddComponent<Text>();
            pad = k.Add<CryptoKeypad>("Decoder");
            pad.display = k.Display;
            pad.resultDisplay = result;
            pad.successIndex = Solving;
            pad.successString = "3 : 2";
            pad.tapOnDecode = decoder;
            pad.tapOnSuccess = gate;
        });
        f.Step();
    }

    public void Dispose() => f.Dispose();

    private void Type(string digits)
    {
        foreach (var d in digits)
        {
            if (d == '0')
                pad.Type0();
            else
                pad.Type1();
        }
    }

    private int Clicks => f.Sounds.Count(s => s == "Digit_Click");

    /// <summary>
    /// The first digit typed is the most significant: 00000101 reads as 5. The last row is the
    /// solving number, for which successString is shown in place of a code book entry.
    /// </summary>
    public static TheoryData<string, string> Entries => new()
    {
        { "00000000", CryptoKeypad.CodeBook[0] },
        { "11111111", CryptoKeypad.CodeBook[255] },
        { "00000101", CryptoKeypad.CodeBook[5] },
        { "10110010", "3 : 2" },
    };

    [Theory]
    [MemberData(nameof(Entries))]
    public void Enter_reads_the_digits_as_a_binary_number_and_shows_its_entry(string digits, string shown)
    {
        Type(digits);
        pad.Enter();

        Assert.Equal(shown, result.text);
        Assert.Equal(digits, f.Display.text);
        Assert.Equal(digits == "10110010", pad.GetSuccessStatus());
        Assert.Equal(State.Opened, decoder.CurrentState);
    }

    /// <summary>
    /// Nine keys give eight clicks because the ninth is silent. Delete and the digit after it click
    /// once each, which makes ten.
    /// </summary>
    [Fact]
    public void A_ninth_digit_is_ignored_without_a_sound_and_delete_takes_the_last_one_back()
    {
        Type("101100101");
        Assert.Equal("10110010", pad.Typed);
        Assert.Equal(8, Clicks);

        pad.Delete();
        Assert.Equal("1011001", f.Display.text);
        pad.Type1();
        Assert.Equal("10110011", pad.Typed);
        Assert.Equal(10, Clicks);
    }

    [Fact]
    public void Seven_digits_entered_log_an_error_clear_everything_and_click_twice()
    {
        Type("10110010");
        pad.Enter();
        Assert.Equal("3 : 2", result.text);
        pad.Clear();
        Type("1011001");
        // Taken after the typing, so the difference of 2 comes from Enter alone.
        var before = Clicks;

        pad.Enter();

        Assert.True(f.Host.Log.Contains("Error!"));
        Assert.Equal(before + 2, Clicks);
        Assert.Equal("", f.Display.text);
        Assert.Equal("", result.text);
        Assert.Equal("", pad.Typed);
    }

    /// <summary>
    /// Two entries tap the decoder twice, so it opens and closes again. The gate is tapped the
    /// first time only and stays open; a second tap would have closed it.
    /// </summary>
    [Fact]
    public void The_solving_number_taps_the_success_object_once_and_the_decode_object_every_time()
    {
        Type("10110010");
        pad.Enter();
        pad.Enter();

        Assert.True(pad.success);
        Assert.Equal(State.Opened, gate.CurrentState);
        Assert.Equal(State.Closed, decoder.CurrentState);
        Assert.True(f.Host.Log.Contains("Success!!"));
        Assert.Contains(f.Host.Log.Entries, e => e.Message == "178");

        pad.Clear();
        Type("00000011");
        pad.Enter();
        Assert.Equal(CryptoKeypad.CodeBook[3], result.text);
        Assert.Equal(State.Opened, gate.CurrentState);
    }

    /// <summary>
    /// With the flag already set, the solving entry is still displayed but the gate is left alone,
    /// so loading a solved game and entering the number again cannot toggle it.
    /// </summary>
    [Fact]
    public void A_restored_success_keeps_the_success_object_from_being_tapped_again()
    {
        pad.SetSuccessStatus(true);
        Type("10110010");
        pad.Enter();

        Assert.Equal(State.Closed, gate.CurrentState);
        Assert.Equal("3 : 2", result.text);
        Assert.True(pad.HasSuccessState());
    }

    public static TheoryData<string> Books => new()
    {
        { "shipped" },
        { "generated" },
    };

    [Theory]
    [MemberData(nameof(Books))]
    public void A_code_book_has_256_distinct_entries_of_eight_digits_and_letters_with_a_letter_in_each(string which)
    {
        IReadOnlyList<string> book = CryptoKeypad.CodeBook;
        if (which == "generated")
        {
            var generator = new GameObject(f.Host, "Generator").AddComponent<CryptoGenerator>();
            // The fixed seed makes the generated book the same on repeated runs, so a failure can
            // be reproduced.
            generator.Generate(new Random(7));
            book = generator.Book;
            Assert.Equal(66, generator.allowedChars.Length);
            // Takes the latest dictionary text in the log and checks that its entry for the
            // highest index, 255, agrees with the book in memory.
            Assert.Contains("{ 255, \"" + book[255] + "\" }", f.Host.Log.Entries.Last(e => e.Message.StartsWith("new Dictionary", StringComparison.Ordinal)).Message, StringComparison.Ordinal);
        }

        Assert.Equal(256, book.Count);
        Assert.Equal(256, book.Distinct(StringComparer.Ordinal).Count());
        Assert.All(book, entry =>
        {
            Assert.Equal(8, entry.Length);
            Assert.All(entry, c => Assert.True(char.IsAsciiDigit(c) || char.IsAsciiLetterLower(c), entry));
            Assert.Contains(entry, char.IsAsciiLetterLower);
        });
    }
}
