/*
 * Checks the older row-table objects, StatefulObjectOld and ConditionalStatefulObject, together
 * with the effects their rows can hold. A row names a state, the state a tap leads to from there,
 * and the effect and sound that belong to entering it. Old and Row build such objects, and the
 * tests then tap them and compare state, journal, events or log. The last test covers
 * serialization: effects that share a type name with a current one must keep a distinct name and
 * survive a round trip.
 */
using System.Numerics;
using Ostrel.Engine;
using Ostrel.Tests.inventory;

namespace Ostrel.Tests.core.legacy;

public class LegacyStatefulTests
{
    /// <summary>Records its entries, to show which rows' effects ran.</summary>
    private sealed class Mark(List<string> journal, string label) : IStateTransition
    {
        /// <summary>
        /// An entry in the journal means the row holding this mark was entered.
        /// </summary>
        public void Transition() => journal.Add(label);
    }

    private static StatefulObjectOld Old(string name, StateNames start, params StateStruct[] rows)
    {
        // The start state and the rows are set before InitAwake, and InitStart follows it. The
        // initialisation is called by hand, so the object is ready for a tap without a frame
        // having run.
        var so = new GameObject(name).AddComponent<StatefulObjectOld>();
        so.startState = start;
        so.objectStates = rows;
        so.InitAwake();
        so.InitStart();
        return so;
    }

    /// <summary>
    /// The effect and sound belong to entering the row's own state, not to leaving it for the next
    /// one.
    /// </summary>
    private static StateStruct Row(StateNames state, StateNames next, IStateTransition? entry = null, Sound sound = Sound.NoSound) =>
        new() { ThisState = state, NextState = next, state = entry, sound = sound };

    /// <summary>
    /// Sounds are read back from the log: entries starting with "Playing: " are kept in order and
    /// cut down to the sound's name.
    /// </summary>
    private static IReadOnlyList<string> Sounds(GameHost host) =>
        [.. host.Log.Entries.Where(e => e.Message.StartsWith("Playing: ", StringComparison.Ordinal)).Select(e => e.Message["Playing: ".Length..])];

    [Fact]
    public void Every_tap_toggles_runs_the_entered_rows_effect_plays_its_sound_and_raises_one_event()
    {
        using var t = TestHost.Game();
        // The game's sound system is up before a chapter plays (the loader makes it).
        Assert.NotNull(Audio.SoundSystemManager.Instance);
        var journal = new List<string>();
        var lamp = Old("Lamp", StateNames.Off,
            Row(StateNames.On, StateNames.Off, new Mark(journal, "lit"), Sound.Switch),
            Row(StateNames.Off, StateNames.On, new Mark(journal, "dark"), Sound.DoorOpen));
        var events = new List<string>();
        lamp.RegisterObserver((source, from, to) => events.Add($"{((Component)source).Name} {from}>{to}"));
        Assert.Equal(StateNames.Off, lamp.CurrentState);

        lamp.Tap();
        lamp.Tap();
        lamp.Tap();

        Assert.Equal(StateNames.On, lamp.CurrentState);
        // The first entry is "lit", not "dark", so setting up the lamp in Off did not run Off's
        // effect. Three taps then enter On, Off and On.
        Assert.Equal(["lit", "dark", "lit"], journal);
        Assert.Equal(["Lamp Off>On", "Lamp On>Off", "Lamp Off>On"], events);
        Assert.Equal(["Switch", "DoorOpen", "Switch"], Sounds(t.Host));
    }

    [Fact]
    public void Entering_a_state_without_a_row_fails_before_anything_changes_and_the_object_keeps_working()
    {
        using var t = TestHost.Game();
        var journal = new List<string>();
        var chest = Old("Chest", StateNames.Closed,
            Row(StateNames.Closed, StateNames.Opened, new Mark(journal, "shut")),
            Row(StateNames.Opened, StateNames.StateK, new Mark(journal, "open")));
        var events = 0;
        chest.RegisterObserver((_, _, _) => events++);

        chest.Tap();
        var error = Assert.Throws<ArgumentException>(chest.Tap);

        Assert.Equal("No such state: StateK", error.Message);
        // The refused tap leaves the state, the journal and the event count as the first tap left
        // them, so the row is looked up before anything is changed or announced.
        Assert.Equal(StateNames.Opened, chest.CurrentState);
        Assert.Equal(["open"], journal);
        Assert.Equal(1, events);
        // A state forced from outside is refused the same way, and ordinary transitions go on.
        Assert.Throws<ArgumentException>(() => chest.Transition(StateNames.StateA));
        // Opened's row leads to StateK, but a direct call may go to any state that has a row.
        chest.Transition(StateNames.Closed);
        Assert.Equal(StateNames.Closed, chest.CurrentState);
        Assert.Equal(["open", "shut"], journal);
    }

    [Fact]
    public void A_tap_in_a_start_state_without_a_row_is_refused_and_changes_nothing()
    {
        using var t = TestHost.Game();
        // The start state has no row, yet setting up the chest succeeds; the error comes only with
        // the first tap.
        var chest = Old("Chest", StateNames.StateB, Row(StateNames.Closed, StateNames.Opened));

        var error = Assert.Throws<ArgumentException>(chest.Tap);

        Assert.Equal("No such state: StateB", error.Message);
        Assert.Equal(StateNames.StateB, chest.CurrentState);
    }

    [Theory]
    [InlineData(StateNames.On, StateNames.StateA)]
    [InlineData(StateNames.Off, StateNames.StateB)]
    public void A_conditional_object_takes_the_branch_its_source_state_says(StateNames sourceState, StateNames expected)
    {
        using var t = TestHost.Game();
        var power = Old("Power", sourceState, Row(StateNames.On, StateNames.Off), Row(StateNames.Off, StateNames.On));
        var door = new GameObject("Door").AddComponent<ConditionalStatefulObject>();
        door.startState = StateNames.Closed;
        door.sourceOfState = power;
        // The true branch is taken when the source's current state equals this one.
        door.trueState = StateNames.On;
        door.objectStates =
        [
            new() { ThisState = StateNames.Closed, NextIfTrueState = StateNames.StateA, NextIfFalseState = StateNames.StateB },
            new() { ThisState = StateNames.StateA, NextIfTrueState = StateNames.Closed, NextIfFalseState = StateNames.Closed },
            new() { ThisState = StateNames.StateB, NextIfTrueState = StateNames.Closed, NextIfFalseState = StateNames.Closed },
        ];
        door.InitAwake();
        door.InitStart();

        door.Tap();
        Assert.Equal(expected, door.CurrentState);

        // From StateA or StateB both branches lead back to Closed, so this tap returns the door
        // whatever the power says. With the power then toggled, the next tap must take the other
        // branch: a source that starts On gives StateA first and StateB after, so the source is
        // read at each tap.
        door.Tap();
        power.Tap();
        door.Tap();
        Assert.Equal(expected == StateNames.StateA ? StateNames.StateB : StateNames.StateA, door.CurrentState);
    }

    [Fact]
    public void Ignore_tap_set_by_another_objects_row_holds_taps_off_until_a_later_row_clears_it()
    {
        using var t = TestHost.Game();
        var drawer = Old("Drawer", StateNames.Closed, Row(StateNames.Closed, StateNames.Opened), Row(StateNames.Opened, StateNames.Closed));
        var switchBox = Old("Switch", StateNames.Off,
            Row(StateNames.Off, StateNames.On, new IgnoreTapState { target = drawer, ignoreTap = false }),
            Row(StateNames.On, StateNames.Off, new IgnoreTapState { target = drawer, ignoreTap = true }));

        // Entering On runs On's row: the drawer stops taking taps.
        switchBox.Tap();
        // The ignored tap does nothing and raises no error.
        drawer.Tap();
        Assert.Equal(StateNames.Closed, drawer.CurrentState);

        // This tap enters Off, whose row clears the flag, so the drawer opens on its next tap.
        switchBox.Tap();
        drawer.Tap();
        Assert.Equal(StateNames.Opened, drawer.CurrentState);
    }

    [Fact]
    public void The_axis_move_moves_only_the_first_flagged_axis()
    {
        using var t = TestHost.Game();
        var lid = new GameObject("Lid");
        lid.Transform.LocalPosition = new Vector3(1, 2, 3);
        var box = Old("Box", StateNames.Closed,
            Row(StateNames.Closed, StateNames.Opened),
            Row(StateNames.Opened, StateNames.Closed, new global::PositionAxisState { target = lid.Transform, axis = global::AxisMove.X | global::AxisMove.Y, position = 5, duration = 0.5f }));

        box.Tap();
        // Runs a little longer than the move's 0.5 s, so the lid has arrived.
        t.Host.RunSeconds(0.6f);

        Assert.Equal(new Vector3(5, 2, 3), lid.Transform.LocalPosition);
    }

    [Fact]
    public void An_item_giving_state_gives_once_however_often_it_is_entered()
    {
        using var f = new InventoryFixture();
        // The first and third taps both enter Opened and so reach this same effect, but the
        // inventory must hold one key, not two.
        var give = new GiveItemState { item = f.Key };
        var chest = Old("Chest", StateNames.Closed, Row(StateNames.Closed, StateNames.Opened), Row(StateNames.Opened, StateNames.Closed, give));

        chest.Tap();
        chest.Tap();
        chest.Tap();

        Assert.Equal("Key x1", f.Stacks);
    }

    [Fact]
    public void Each_effect_repeating_a_current_name_has_a_serial_name_of_its_own_and_a_row_table_round_trips()
    {
        using var t = TestHost.Game();
        var registry = t.Host.Service<Engine.Serialization.TypeRegistry>();
        // The types under global:: share their simple names with the current ones, so a name
        // written to saved data must tell the two apart.
        Type[] legacy = [typeof(global::EmptyState), typeof(global::FogState), typeof(global::SpriteState), typeof(global::SpriteColorState),
            typeof(global::MaterialState), typeof(global::PositionAxisState), typeof(global::AxisMove)];
        Type[] current = [typeof(EmptyState), typeof(FogState), typeof(SpriteState), typeof(SpriteColorState),
            typeof(MaterialState), typeof(PositionAxisState), typeof(AxisMove)];
        var legacyNames = legacy.Select(registry.NameOf).ToArray();
        // Current types are registered under their plain type names. The legacy ones must avoid
        // those names, and each legacy name must resolve back to its own type, or saved rows would
        // load the wrong effect.
        Assert.Equal(current.Select(registry.NameOf), current.Select(c => c.Name));
        Assert.Empty(legacyNames.Intersect(current.Select(registry.NameOf)));
        Assert.All(legacy.Zip(legacyNames), p => Assert.True(registry.TryResolve(p.Second!, out var type) && type == p.First));

        // The table holds one effect nested inside a MultiState and one directly in a row, so the
        // type name has to be kept at both depths.
        StateStruct[] rows =
        [
            Row(StateNames.On, StateNames.Off, new MultiState { stateArr = [new global::EmptyState(), new global::FogState { fogEnable = true }] }),
            Row(StateNames.Off, StateNames.On, new global::PositionAxisState { axis = global::AxisMove.Z, position = 2, duration = 1 }, Sound.Switch),
        ];
        var back = t.Serializer.FromJson<StateStruct[]>(t.Serializer.ToJson(rows, typeof(StateStruct[])));
        // IsType demands the exact type, so a current EmptyState or FogState read in place of the
        // legacy one would fail here.
        var multi = Assert.IsType<MultiState>(back[0].state);
        Assert.IsType<global::EmptyState>(multi.stateArr![0]);
        Assert.True(Assert.IsType<global::FogState>(multi.stateArr[1]).fogEnable);
        var axis = Assert.IsType<global::PositionAxisState>(back[1].state);
        Assert.Equal((global::AxisMove.Z, 2f, Sound.Switch), (axis.axis, axis.position, back[1].sound));
    }
}
