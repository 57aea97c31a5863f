/*
 * Pins down which leaves a hint tree offers and which conditions it evaluates on the way. Tests
 * build small trees from sequential and parallel groups with TreeKit, set the true conditions by
 * name, and walk the result through Names. The evaluation counters of the conditions then show
 * whether a branch was skipped or really asked. Leaf names double as condition names here, so one
 * string serves both for setting a condition and for reading the offer.
 */
using Ostrel.Hint;
using static Ostrel.Tests.hints.TreeKit;

namespace Ostrel.Tests.hints;

public class HintTreeTests
{
    /// <summary>
    /// Step a is false, so the parallel step is the first with hints and both its leaves are
    /// offered. Condition c is true as well, yet its count of 0 proves that the sequence stopped
    /// before reaching it.
    /// </summary>
    [Fact]
    public void A_sequence_offers_only_the_first_step_with_hints_and_never_evaluates_later_steps()
    {
        using var k = new TreeKit();
        var tree = Seq(k.Leaf("a"), Par(k.Leaf("b1"), k.Leaf("b2")), k.Leaf("c"));
        k.True("b1", "b2", "c");

        Assert.Equal(["b1", "b2"], k.Names(tree));
        Assert.Equal(0, k["c"].Evaluations);
        Assert.True(tree.isActiveHint);
    }

    /// <summary>
    /// Removing empty entries matters for the last row: splitting an empty string would otherwise
    /// yield one empty name instead of none.
    /// </summary>
    [Theory]
    [InlineData("a b c", "a")]
    [InlineData("b c", "b")]
    [InlineData("c", "c")]
    [InlineData("", "")]
    public void A_sequence_moves_on_to_a_later_step_when_earlier_steps_turn_false(string trueNames, string offered)
    {
        using var k = new TreeKit();
        var tree = Seq(k.Leaf("a"), k.Leaf("b"), k.Leaf("c"));
        k.True(trueNames.Split(' ', StringSplitOptions.RemoveEmptyEntries));

        Assert.Equal(offered, string.Join(" ", k.Names(tree)));
    }

    [Fact]
    public void A_sequence_passes_over_a_parallel_step_with_no_true_leaf()
    {
        using var k = new TreeKit();
        var tree = Seq(Par(k.Leaf("p1"), k.Leaf("p2")), k.Leaf("next"));
        k.True("next");

        Assert.Equal(["next"], k.Names(tree));
        // Both leaves have to be asked before the step counts as empty, and the counts of 1 show
        // that neither is asked twice.
        Assert.Equal((1, 1), (k["p1"].Evaluations, k["p2"].Evaluations));
    }

    /// <summary>
    /// The row with "c a" shows that the order comes from the tree, not from the order in which
    /// conditions were named.
    /// </summary>
    [Theory]
    [InlineData("a b c", "a b c")]
    [InlineData("c a", "a c")]
    [InlineData("b", "b")]
    [InlineData("", "")]
    public void A_parallel_group_offers_everything_that_applies_in_tree_order(string trueNames, string offered)
    {
        using var k = new TreeKit();
        var tree = Par(k.Leaf("a"), Seq(k.Leaf("b")), k.Leaf("c"));
        k.True(trueNames.Split(' ', StringSplitOptions.RemoveEmptyEntries));

        Assert.Equal(offered, string.Join(" ", k.Names(tree)));
        Assert.Equal(offered.Length > 0, tree.isActiveHint);
    }

    [Fact]
    public void A_composite_gate_that_is_false_keeps_everything_below_unevaluated()
    {
        using var k = new TreeKit();
        var sequence = Seq(k.Leaf("a"));
        sequence.conditionId = "gate";
        var parallel = Par(k.Leaf("b"));
        parallel.conditionId = "gate";
        _ = k["gate"];
        k.True("a", "b");

        Assert.Empty(k.Names(sequence));
        Assert.Empty(k.Names(parallel));
        // The gate is evaluated twice because two groups share it, once per walk. The leaves stay
        // at 0 although their conditions are true.
        Assert.Equal((0, 0, 2), (k["a"].Evaluations, k["b"].Evaluations, k["gate"].Evaluations));

        k.True("a", "b", "gate");
        Assert.Equal(["a"], k.Names(sequence));
        Assert.Equal(["b"], k.Names(parallel));
    }

    [Fact]
    public void Evaluation_is_lazy_until_the_caller_walks_the_sequence()
    {
        using var k = new TreeKit();
        var tree = Par(k.Leaf("a"), k.Leaf("b"));
        k.True("a", "b");

        // Getting the sequence evaluates nothing yet. Taking its first element asks a and stops
        // there, so b stays at 0.
        var hints = tree.GetHints(k.Registry);
        Assert.Equal(0, k["a"].Evaluations);
        Assert.Equal("a", hints.First().name);
        Assert.Equal((1, 0), (k["a"].Evaluations, k["b"].Evaluations));
    }

    [Fact]
    public void A_leaf_keeps_the_condition_it_found_first()
    {
        using var k = new TreeKit();
        var leaf = k.Leaf("a");
        k.True("a");
        Assert.Single(k.Names(leaf));

        // The name now leads to a false condition in a rebuilt dictionary. The leaf is still
        // offered, so it must be using the true condition object it resolved on the first walk
        // rather than looking the name up again.
        k.Registry.conditionList = [new FixedCondition { name = "a", isTrue = false }];
        k.Registry.CreateDictionary();

        Assert.Single(k.Names(leaf));
    }

    [Fact]
    public void Listing_all_leaves_evaluates_no_condition()
    {
        using var k = new TreeKit();
        var tree = Seq(k.Leaf("a"), Par(k.Leaf("b"), Seq(k.Leaf("c"))));
        tree.conditionId = "gate";

        // Leaves come out depth first in tree order, with the gate ignored: it is not true here,
        // and its count stays 0.
        Assert.Equal(["a", "b", "c"], tree.GetAllHints(k.Registry).Select(l => l.name));
        Assert.Equal((0, 0, 0), (k["a"].Evaluations, k["gate"].Evaluations, k["c"].Evaluations));
    }

    [Fact]
    public void A_leaf_or_gate_naming_an_unregistered_condition_fails_naming_both()
    {
        using var k = new TreeKit();
        var leaf = new HintGroup("step", "missing", "h1");
        // The group has no children, so the error can come only from looking up its gate.
        var gated = new ParallelHintGroup { name = "room", conditionId = "absent" };

        var leafError = Assert.Throws<InvalidOperationException>(() => k.Names(leaf));
        var gateError = Assert.Throws<InvalidOperationException>(() => k.Names(gated));

        Assert.Contains("'step'", leafError.Message);
        Assert.Contains("'missing'", leafError.Message);
        Assert.Contains("'absent'", gateError.Message);
    }

    [Fact]
    public void An_unknown_sequence_strategy_is_an_argument_out_of_range_error()
    {
        using var k = new TreeKit();
        var tree = Seq(k.Leaf("a"));
        // The cast compiles for any integer, so an undefined strategy is noticed only when the
        // tree is walked.
        tree.sequenceStrategy = (SequenceStrategy)7;

        Assert.Throws<ArgumentOutOfRangeException>(() => k.Names(tree));
    }
}
