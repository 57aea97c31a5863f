/*
 * Checks which index a TapSequencer passes to the reactions on its object for successive taps, and
 * when it passes none. Make puts a recording Probe and a sequencer on one object, sets them up and
 * runs a frame before tapping starts. Taps are made by calling Tap directly, without pointer
 * input. The last test replaces the probe with a real ReactMove to see the numbering move an
 * object out and back.
 */
using System.Numerics;
using Ostrel.Engine;

namespace Ostrel.Tests.view.touch;

public sealed class TapSequencerTests
{
    /// <summary>
    /// Records the indices it is given, while max and blocking let a test choose the answers the
    /// sequencer gets from it.
    /// </summary>
    private sealed class Probe : Component, IReaction
    {
        public int max;
        public bool blocking;
        public List<int> Seen { get; } = [];

        public void React(int tap) => Seen.Add(tap);
        public int GetMaxTapIndex() => max;
        public bool IsBlockingNextTap() => blocking;
    }

    private static (TapSequencer Sequencer, Probe Probe) Make(TestHost test, int max, bool circle, bool returnToStart)
    {
        var go = new GameObject(test.Host, "Switch");
        var probe = go.AddComponent<Probe>();
        probe.max = max;
        var sequencer = go.AddComponent<TapSequencer>();
        sequencer.circleTaps = circle;
        sequencer.returnToInitialState = returnToStart;
        test.Host.RunFrames(1);
        return (sequencer, probe);
    }

    /// <summary>
    /// Circling wraps after the highest index, so with max 2 the fourth tap gives 3 % 3 = 0.
    /// Without circling the numbers run on past max. With returnToStart false, four taps produce
    /// seven React calls, so a single tap can call React more than once.
    /// </summary>
    [Theory]
    [InlineData(1, true, true, new[] { 0, 1, 0, 1 })]
    [InlineData(2, true, true, new[] { 0, 1, 2, 0 })]
    [InlineData(1, false, true, new[] { 0, 1, 2, 3 })]
    [InlineData(1, true, false, new[] { 0, 1, 0, 1, 0, 1, 0 })]
    public void Taps_are_numbered_in_a_circle_over_the_reactions_indices(int max, bool circle, bool returnToStart, int[] seen)
    {
        using var test = TestHost.Game();
        var (sequencer, probe) = Make(test, max, circle, returnToStart);

        for (var i = 0; i < 4; i++)
            sequencer.Tap();

        Assert.Equal(seen, probe.Seen);
    }

    [Fact]
    public void A_blocking_reaction_or_an_item_to_use_swallows_the_tap()
    {
        using var test = TestHost.Game();
        var (sequencer, probe) = Make(test, 1, true, true);
        probe.blocking = true;
        sequencer.Tap();
        // Blocking is lifted before the second tap, so that itemToUse alone has to stop it.
        probe.blocking = false;
        sequencer.itemToUse = new InventoryItem();
        sequencer.Tap();

        Assert.Empty(probe.Seen);
        // A swallowed tap must not use up a number either, so the sequence still stands at its
        // start.
        Assert.Equal(0, sequencer.curTap);
    }

    [Fact]
    public void A_reversible_move_reaction_goes_out_on_one_tap_and_back_on_the_next()
    {
        using var test = TestHost.Game();
        var go = new GameObject(test.Host, "Drawer");
        var move = go.AddComponent<ReactMove>();
        move.isReversable = true;
        move.moveVector = new Vector3(0f, 0f, 0.5f);
        move.duration = 0.2f;
        var sequencer = go.AddComponent<TapSequencer>();
        test.Host.RunFrames(1);

        sequencer.Tap();
        // Waiting 0.3 seconds outlasts the 0.2 second move, so the next tap starts from the
        // drawer's end position.
        test.Host.RunSeconds(0.3f);
        Assert.Equal(0.5f, go.Transform.LocalPosition.Z, 3);
        sequencer.Tap();
        test.Host.RunSeconds(0.3f);
        Assert.Equal(0f, go.Transform.LocalPosition.Z, 3);
        Assert.Equal(2, sequencer.MaxTapIndex);
    }
}
