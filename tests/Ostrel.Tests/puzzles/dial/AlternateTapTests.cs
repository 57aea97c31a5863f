/*
 * Presses the even and odd buttons of an AlternateTap dial and checks which gauge is active, where
 * each needle stands, which marker is lit and how the knob turns. A press whose parity matches the
 * current index taps that gauge again; the other button moves on to the next gauge, hands it the
 * current state and then taps it. Dial builds the ring and the dial over one shared list of
 * positions, and the tests read the result through Needles, currentIndex and the marker colours.
 */
using Ostrel.Engine;
using Ostrel.Engine.Rendering;
using Ostrel.Puzzles;
using static Ostrel.Tests.core.StatefulFixture;

namespace Ostrel.Tests.puzzles.dial;

public class AlternateTapTests
{
    /// <summary>
    /// Order matters: the gauges' transitions and the dial's states both follow this array, so they
    /// step through the same cycle.
    /// </summary>
    private static readonly State[] Positions = [State.State01, State.State02, State.State03, State.State04];
    private static readonly Color On = new(1f, 0.8f, 0.2f, 1f);
    private static readonly Color Off = new(0.1f, 0.1f, 0.1f, 1f);

    // A ring of gauges whose tap moves the needle one position on, and a dial with a marker per gauge and a knob.
    private static (AlternateTap dial, StatefulObject[] ring) Dial(TestHost t, int size)
    {
        var journal = new core.Journal();
        // Each gauge has four transitions, the last wrapping around: for k = 3, (3 + 1) % 4 = 0
        // leads from State04 back to State01.
        var ring = Enumerable.Range(0, size).Select(i => Object(
            "Gauge" + i, State.State01, States(journal, Positions),
            Positions.Select((s, k) => (ITransition)Simple(s, Positions[(k + 1) % Positions.Length], 0f)))).ToArray();
        var dial = new GameObject("Dial").AddComponent<AlternateTap>();
        dial.tapables = ring;
        dial.states = Positions;
        dial.onColor = On;
        dial.offColor = Off;
        dial.sprites = [.. ring.Select((_, i) => new GameObject("Marker" + i).AddComponent<MeshRenderer>())];
        dial.nob = new GameObject("Knob");
        dial.rotateDuration = 0.2f;
        t.Host.RunFrames(1);
        return (dial, ring);
    }

    /// <summary>
    /// Prints positions counted from 1, so "2 1 1" has the first gauge at State02; a state outside
    /// Positions would print as 0.
    /// </summary>
    private static string Needles(StatefulObject[] ring) => string.Join(" ", ring.Select(g => Array.IndexOf(Positions, g.CurrentState) + 1));

    // Presses: E = the even positions' button, O = the odd ones'.
    [Theory]
    [InlineData(3, "E", 0, "2 1 1")]
    [InlineData(3, "O", 1, "1 2 1")]
    [InlineData(3, "OO", 1, "1 3 1")]
    [InlineData(3, "EOE", 2, "2 3 4")]
    [InlineData(3, "EEOO", 1, "3 1 1")]
    [InlineData(4, "OEOE", 0, "1 2 3 4")]
    [InlineData(3, "OEO", 0, "4 2 3")]
    [InlineData(3, "OEOO", 1, "4 1 3")]
    public void The_button_of_the_other_parity_moves_on_carrying_the_state_then_the_active_object_is_tapped(
        int size, string presses, int index, string needles)
    {
        using var t = TestHost.Game();
        var (dial, ring) = Dial(t, size);

        // Traced for OEOO on three gauges: O moves to index 1 and taps 1 on to 2, E carries 2 to
        // index 2 and makes it 3, O wraps to index 0 and makes it 4. Index 0 is even, so the last
        // O moves on to 1, where 4 becomes 1. That leaves 4 1 3. No frame runs between presses, so
        // each tap has to take effect at once.
        foreach (var p in presses)
        {
            if (p == 'O')
                dial.TapOdd();
            else
                dial.TapEven();
        }

        Assert.Equal(index, dial.currentIndex);
        Assert.Equal(needles, Needles(ring));
        Assert.All(dial.sprites.Select((m, i) => (m!, i)), x => Assert.Equal(x.i == index ? On : Off, x.Item1.material.color));
    }

    [Fact]
    public void The_button_components_reach_the_dial_and_the_knob_turns_a_step_per_press()
    {
        using var t = TestHost.Game();
        var (dial, _) = Dial(t, 3);
        var even = new GameObject("Even").AddComponent<AlternateTapInterface>();
        even.alternateTap = dial;
        var odd = new GameObject("Odd").AddComponent<AlternateTapInterface>();
        odd.alternateTap = dial;
        odd.tapOnOdd = true;

        even.Tap();
        even.Tap();
        t.RunSeconds(0.1f);
        // Pressed halfway through the 0.2 second turn, so an interrupted knob must still end on a
        // whole step.
        odd.Tap();
        t.RunSeconds(0.5f);

        Assert.Equal(1, dial.currentIndex);
        // Two steps forward and one back leave the knob one quarter turn forward about its x axis.
        var turned = System.Numerics.Vector3.Transform(System.Numerics.Vector3.UnitY, dial.nob!.Transform.LocalRotation);
        Assert.Equal(0f, turned.Y, 1e-3f);
        // The sign of Z depends on the turning direction, so only its size is checked.
        Assert.Equal(1f, MathF.Abs(turned.Z), 1e-3f);
    }

    [Fact]
    public void A_restored_position_lights_its_marker_and_presses_go_on_from_there()
    {
        using var t = TestHost.Game();
        var (dial, ring) = Dial(t, 3);

        dial.SetSerialData(2);
        Assert.Equal(2, dial.GetSerialData());
        Assert.Equal([Off, Off, On], dial.sprites.Select(m => m!.material.color));

        // Index 2 is even, so this press taps the third gauge where it stands, from 1 to 2,
        // without moving on.
        dial.TapEven();
        Assert.Equal("1 1 2", Needles(ring));
        Assert.Equal(State.State01, dial.AddState(State.State04, 1));
        Assert.Equal(State.State04, dial.AddState(State.State01, -1));
    }
}
