/*
 * Tests a puzzle of three pressure tanks in which opening a valve moves units from its tank into
 * the others until a target is reached. `Rig` builds a gauge and a particle puff per tank and a
 * hatch as the target; `Vent` opens a valve and waits for the gauges to settle. A vent keeps the
 * total unchanged, so a target with another sum can't be reached, and tests that must stay
 * unsolved can rely on that. Reaching the target by play taps the hatch and locks the valves,
 * while restoring a save at the target locks them without a tap.
 */
using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Particles;
using Ostrel.Puzzles.Pressure;
using Ostrel.Tests.core;
using static Ostrel.Tests.core.StatefulFixture;

namespace Ostrel.Tests.puzzles.pressure;

public sealed class PressureEqualiserTests
{
    private sealed class Rig : IDisposable
    {
        /// <summary>
        /// `start` and `win` hold one value per tank, in tank order, and are set before the object
        /// is activated.
        /// </summary>
        public Rig(int[] start, int[] win)
        {
            Test = TestHost.Game();
            var go = new GameObject("Valves");
            go.SetActive(false);
            Puzzle = go.AddComponent<PressureEqualiser>();
            Puzzle.startPressure = start;
            Puzzle.winCondition = win;
            Puzzle.moveTime = 0.3f;
            for (var i = 0; i < 3; i++)
            {
                Puzzle.indicators.Add(new GameObject($"Gauge{i}").Transform);
                var puff = new GameObject($"Puff{i}");
                // The puff is inactive until `playOnAwake` is off, or it could be emitting before
                // any vent.
                puff.SetActive(false);
                var particles = puff.AddComponent<ParticleSystem>();
                particles.playOnAwake = false;
                puff.SetActive(true);
                Puzzle.pressureReleave.Add(particles);
            }
            Hatch = Object("Hatch", State.Closed, States(Journal, State.Closed, State.Opened),
                [Simple(State.Closed, State.Opened, 0.2f), Simple(State.Opened, State.Closed, 0.2f)]);
            Puzzle.tapOnWin = Hatch;
            go.SetActive(true);
            Test.Host.RunFrames(1);
        }

        public TestHost Test { get; }
        public Journal Journal { get; } = [];
        public PressureEqualiser Puzzle { get; }
        public StatefulObject Hatch { get; }

        public Vector3 Pressures => Puzzle.GetSerialData();

        /// <summary>
        /// A gauge shows pressure as its Y scale, one to one, and is compared exactly, so it must
        /// be read after the movement has ended.
        /// </summary>
        public float[] Gauges => [.. Puzzle.indicators.Select(g => g!.LocalScale.Y)];

        public bool[] Puffs => [.. Puzzle.pressureReleave.Select(p => p!.IsEmitting)];

        public void Vent(int valve)
        {
            Puzzle.Increase(valve);
            Test.RunSeconds(Puzzle.moveTime + 0.1f);
        }

        public void Dispose() => Test.Dispose();
    }

    /// <summary>
    /// Two units leave when the tank has them and both others have room: (4, 2, 0) gives (2, 3, 1).
    /// With one unit, or one neighbour full at 20, a single unit goes to the first other tank in
    /// index order with room: (1, 3, 2) gives (0, 4, 2), and (4, 20, 0) gives (3, 20, 1). An empty
    /// tank or two full neighbours change nothing.
    /// </summary>
    [Theory]
    // Start pressures, the valve tapped, and the pressures after it.
    [InlineData(new[] { 4, 2, 0 }, 0, new[] { 2, 3, 1 })]
    [InlineData(new[] { 1, 3, 2 }, 0, new[] { 0, 4, 2 })]
    [InlineData(new[] { 2, 1, 1 }, 2, new[] { 3, 1, 0 })]
    [InlineData(new[] { 0, 3, 3 }, 0, new[] { 0, 3, 3 })]
    [InlineData(new[] { 4, 20, 0 }, 0, new[] { 3, 20, 1 })]
    [InlineData(new[] { 1, 20, 20 }, 0, new[] { 1, 20, 20 })]
    public void A_valve_vents_two_units_into_both_others_or_one_into_the_first_that_can_take_it(int[] start, int valve, int[] after)
    {
        // The target sums to 27 and no row does, so no case can be solved and locked.
        using var rig = new Rig(start, [9, 9, 9]);

        rig.Vent(valve);

        Assert.Equal(new Vector3(after[0], after[1], after[2]), rig.Pressures);
        Assert.Equal(after.Select(p => (float)p), rig.Gauges);
        Assert.True(rig.Test.Host.Log.Contains($"Valves: {after[0]:00}, {after[1]:00}, {after[2]:00}"));
        Assert.Equal(after.Sum(), rig.Puzzle.pressureSum);
        // Only the tank that lost pressure puffs.
        Assert.Equal(start.Zip(after, (s, a) => a < s), rig.Puffs);
    }

    [Fact]
    public void Reaching_the_target_fires_it_once_and_locks_the_valves()
    {
        using var rig = new Rig([4, 2, 0], [2, 3, 1]);

        rig.Vent(0);
        Assert.Equal(State.Opened, rig.Hatch.CurrentState);
        Assert.True(rig.Puzzle.solved);

        // Every tank still holds at least one unit, so on an open puzzle these vents would move
        // the pressures.
        for (var valve = 0; valve < 3; valve++)
            rig.Vent(valve);

        Assert.Equal(new Vector3(2, 3, 1), rig.Pressures);
        Assert.Equal(State.Opened, rig.Hatch.CurrentState);
        Assert.Single(rig.Test.Host.Log.Entries, e => e.Message == "Pressure puzzle complete");
    }

    [Fact]
    public void Pressures_saved_mid_way_come_back_on_the_gauges_without_a_puff_and_the_puzzle_plays_on()
    {
        Vector3 saved;
        using (var first = new Rig([4, 2, 6], [4, 4, 4]))
        {
            first.Vent(2);
            var record = new Vector3TargetData(first.Puzzle.GameObject);
            // A record of another type becomes the zero vector, which the comparison with (5, 3,
            // 4) rejects.
            saved = first.Test.Serializer.FromJson<ITargetData>(first.Test.Serializer.ToJson(record, typeof(ITargetData))) is Vector3TargetData back
                ? back.value
                : default;
        }
        Assert.Equal(new Vector3(5, 3, 4), saved);

        using var rig = new Rig([4, 2, 6], [4, 4, 4]);
        rig.Puzzle.SetSerialData(saved);
        rig.Test.RunSeconds(0.4f);

        Assert.Equal([5f, 3f, 4f], rig.Gauges);
        Assert.Equal([false, false, false], rig.Puffs);
        rig.Vent(0);
        // Tank 0 gives one unit to each neighbour, so (5, 3, 4) becomes (3, 4, 5).
        Assert.Equal(new Vector3(3, 4, 5), rig.Pressures);
        Assert.False(rig.Puzzle.solved);
    }

    [Fact]
    public void A_save_restored_at_the_target_is_solved_and_locked_without_firing_again()
    {
        using var rig = new Rig([4, 2, 0], [2, 3, 1]);

        new Vector3TargetData { value = new Vector3(2, 3, 1), sceneObject = rig.Puzzle.GameObject }.Apply();
        rig.Vent(0);

        Assert.True(rig.Puzzle.solved);
        Assert.Equal(new Vector3(2, 3, 1), rig.Pressures);
        Assert.Equal(State.Closed, rig.Hatch.CurrentState);
    }

    /// <summary>The pressures are the record a save writes, so a vent that moves them must reach the save manager.</summary>
    [Fact]
    public void Reset_brings_the_start_pressures_back_and_is_saved_but_does_nothing_once_solved()
    {
        // The vents lead to (8, 3, 1) and then (9, 1, 2), so neither meets the target and the
        // reset has something to undo.
        using var rig = new Rig([10, 2, 0], [4, 4, 4]);
        var journal = new Journal();
        rig.Puzzle.GameObject.AddComponent<TargetDataBehaviour>().ID = "Valves-id";
        rig.Test.Chapter.SaveLayer = new RecordingSaveLayer(journal);
        rig.Vent(0);
        rig.Vent(1);
        Assert.NotEqual(new Vector3(10, 2, 0), rig.Pressures);

        rig.Puzzle.ResetToStart();
        rig.Test.RunSeconds(rig.Puzzle.moveTime + 0.1f);

        Assert.Equal(new Vector3(10, 2, 0), rig.Pressures);
        Assert.Equal([10f, 2f, 0f], rig.Gauges);
        // Two lines come from the vents and the third from the reset.
        Assert.Equal(["save instant Valves-id", "save instant Valves-id", "save instant Valves-id"], journal);

        using var solved = new Rig([4, 2, 0], [2, 3, 1]);
        solved.Vent(0);
        Assert.True(solved.Puzzle.solved);
        solved.Puzzle.ResetToStart();
        Assert.Equal(new Vector3(2, 3, 1), solved.Pressures);
    }

    [Theory]
    [InlineData(new[] { 4, 2, 0 }, 0, true)]
    [InlineData(new[] { 0, 2, 4 }, 0, false)]
    public void A_vent_that_moves_the_pressures_tells_the_save_manager_the_record_changed(int[] start, int valve, bool moves)
    {
        using var rig = new Rig(start, [9, 9, 9]);
        var journal = new Journal();
        rig.Puzzle.GameObject.AddComponent<TargetDataBehaviour>().ID = "Valves-id";
        rig.Test.Chapter.SaveLayer = new RecordingSaveLayer(journal);

        rig.Vent(valve);

        // An empty tank has nothing to give, so the record is unchanged and no save line may
        // appear.
        Assert.Equal(moves ? ["save instant Valves-id"] : [], journal);
    }
}
