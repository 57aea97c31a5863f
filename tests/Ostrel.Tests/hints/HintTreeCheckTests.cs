/*
 * Checks that HintTreeCheck.Problems returns nothing for the fixture's intact chapter and one
 * message per broken reference or doubled id once the chapter is damaged.
 */
using Ostrel.Hint;

namespace Ostrel.Tests.hints;

public class HintTreeCheckTests
{
    [Fact]
    public void A_sound_chapter_has_no_problems()
    {
        using var f = new HintsFixture();

        Assert.Empty(HintTreeCheck.Problems(f.Hints));
    }

    [Fact]
    public void Unregistered_conditions_missing_hints_and_doubled_ids_are_each_named()
    {
        // Each fault is planted alone, so it yields one message: leaf 'step' has an unknown
        // condition but a real hint, leaf 'end' the reverse, and 'either' pairs the registered
        // 'always' with the unknown 'ghost'.
        using var f = new HintsFixture(configure: f =>
        {
            f.Hints.hintList.Add(new SimpleHint { hintId = "done" });
            f.Registry.conditionList.Add(new OrCompoundHintCondition { name = "either", conditions = ["always", "ghost"] });
            f.Hints.hintGroup = new ParallelHintGroup
            {
                name = "root",
                conditionId = "gateless",
                parallelGroup = [new HintGroup("step", "nowhere", "open-drawer"), new HintGroup("end", "always", "missing")],
            };
        });

        // The comparison covers order as well: doubled ids, then compound conditions, then the
        // tree from the root down.
        Assert.Equal(
            [
                "Hint id 'done' is used by two hints",
                "Condition 'either' names 'ghost', which is not in the condition list",
                "Hint group 'root' is gated by 'gateless', which is not in the condition list",
                "Hint leaf 'step' names condition 'nowhere', which is not in the condition list",
                "Hint leaf 'end' names hint 'missing', which the hint list lacks",
            ],
            HintTreeCheck.Problems(f.Hints));
    }
}
