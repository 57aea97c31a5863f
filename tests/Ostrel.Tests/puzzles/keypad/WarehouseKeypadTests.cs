/*
 * Types entries into a warehouse keypad one symbol at a time, calls Check, and reads the outcome
 * from the log, the sounds, the buffer and four stateful objects. The constructor wires the pad
 * and its objects inside the fixture's callback and then runs one step, so every test starts from
 * a pad that is already set up. An entry can be a listed code, the prefix followed by a number, or
 * unknown, and each outcome taps a different object.
 */
using Ostrel.Puzzles.Keypad;

namespace Ostrel.Tests.puzzles.keypad;

public sealed class WarehouseKeypadTests : IDisposable
{
    private readonly KeypadFixture f;
    private WarehouseKeypad pad = null!;
    private StatefulObject crateA = null!, crateB = null!, found = null!, notFound = null!;

    public WarehouseKeypadTests()
    {
        f = new KeypadFixture(k =>
        {
            crateA = k.Door("CrateA");
            crateB = k.Door("CrateB");
            found = k.Door("FoundLamp");
            notFound = k.Door("NotFoundLamp");
            pad = k.Add<WarehouseKeypad>("Warehouse");
            pad.display = k.Display;
            pad.prefix = "K";
            pad.codeLength = 4;
            // Codes and objects pair up by index. K777 stands at 0 and at 2, so a lookup that
            // stops at the first match taps crateA and leaves crateB closed.
            pad.successCodes = ["K777", "X12", "K777"];
            pad.successStatefuls = [crateA, crateB, crateB];
            pad.foundStateful = found;
            pad.notFoundStateful = notFound;
        });
        f.Step();
    }

    public void Dispose() => f.Dispose();

    private void Type(string text)
    {
        foreach (var c in text)
            pad.OnSymbolClick(c.ToString());
    }

    /// <summary>
    /// K-12 counts as a prefixed number because -12 still reads as one. K leaves nothing after the
    /// prefix, KA1 leaves a letter, and 123 has no prefix.
    /// </summary>
    [Theory]
    [InlineData("K123", "WarehouseKeypad: Found other", false, true, false)]
    [InlineData("K-12", "WarehouseKeypad: Found other", false, true, false)]
    [InlineData("K", "WarehouseKeypad: Not Found", false, false, true)]
    [InlineData("KA1", "WarehouseKeypad: Not Found", false, false, true)]
    [InlineData("123", "WarehouseKeypad: Not Found", false, false, true)]
    [InlineData("K777", "WarehouseKeypad: Success", true, false, false)]
    public void Enter_looks_the_entry_up_and_a_prefixed_number_is_known_but_useless(
        string entry, string line, bool crate, bool other, bool missing)
    {
        Type(entry);
        pad.Check();

        Assert.True(f.Host.Log.Contains(line));
        Assert.Equal(crate, crateA.CurrentState == State.Opened);
        Assert.Equal(State.Closed, crateB.CurrentState);
        Assert.Equal(other, found.CurrentState == State.Opened);
        Assert.Equal(missing, notFound.CurrentState == State.Opened);
        Assert.Equal(missing ? "Digit_Error" : "Digit_Succes", f.Sounds[^1]);
    }

    [Fact]
    public void A_code_listed_twice_taps_the_object_of_its_first_place()
    {
        Type("K777");
        pad.Check();

        Assert.Equal(State.Opened, crateA.CurrentState);
        Assert.Equal(State.Closed, crateB.CurrentState);
    }

    [Fact]
    public void The_entry_is_erased_after_a_pause_during_which_input_stays_open_and_a_new_pause_restarts_it()
    {
        Type("K9");
        pad.Check();
        f.RunSeconds(0.2f);
        Assert.Equal("K9", pad.Buffer);

        pad.Erase();
        // The second Check starts the pause afresh: 0.2 s later, 0.4 s after the first Check, the
        // K is still there, and at 0.35 s it is gone.
        pad.Check();
        f.RunSeconds(0.2f);
        Assert.Equal("K", pad.Buffer);
        f.RunSeconds(0.15f);
        Assert.Equal("", pad.Buffer);
        Assert.Equal("", f.Display.text);
    }

    [Fact]
    public void The_buffer_takes_at_most_the_code_length_and_a_full_one_stays_silent()
    {
        Type("K1234");

        Assert.Equal("K123", pad.Buffer);
        Assert.Equal(4, f.Sounds.Count);
    }

    [Fact]
    public void Erase_on_an_empty_buffer_is_silent_and_clear_always_clicks()
    {
        pad.Erase();
        Assert.Empty(f.Sounds);

        pad.Clear();
        Type("K1");
        pad.Clear();

        Assert.Equal("", pad.Buffer);
        // One click for clearing the empty pad, two for K and 1, and one for the second clear.
        Assert.Equal(4, f.Sounds.Count);
    }

    [Fact]
    public void A_code_without_an_object_is_reported_and_taps_nothing()
    {
        // X12 has index 1, and this list ends at index 0.
        pad.successStatefuls = [crateA];
        Type("X12");

        pad.Check();

        Assert.True(f.Host.Log.Contains("code #1 has no object"));
        Assert.Equal(State.Closed, crateA.CurrentState);
    }
}
