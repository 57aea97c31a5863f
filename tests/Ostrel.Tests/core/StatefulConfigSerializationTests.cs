/*
 * Checks that state definitions, transitions and a nested action keep their concrete types and
 * field values when written and read back as JSON and as binary. Sample builds the two lists, the
 * test sends them through both forms, and AssertConfig compares the results with literals that
 * repeat the values in Sample, so the two helpers must be changed together.
 */
using System.Numerics;
using static Ostrel.Tests.core.StatefulFixture;

namespace Ostrel.Tests.core;

public class StatefulConfigSerializationTests
{
    private static (List<IStateDefinition>, List<ITransition>) Sample() =>
    (
        [new EmptyState { State = State.Closed }, new SimpleState { State = State.Opened }, new MultiVariableState { State = State.Blocked }],
        [
            Simple(State.Closed, State.Opened, 1.5f, new TestTapAction { label = "creak", timing = new Vector2(0.25f, 0.75f), maxDuration = 1.5f }),
            new EmptyTransition { From = State.Opened, To = State.Closed, duration = 0.5f },
        ]
    );

    private static void AssertConfig(List<IStateDefinition> states, List<ITransition> transitions)
    {
        Assert.Equal([typeof(EmptyState), typeof(SimpleState), typeof(MultiVariableState)], states.Select(s => s.GetType()));
        Assert.Equal([State.Closed, State.Opened, State.Blocked], states.Select(s => s.state));
        var simple = Assert.IsType<SimpleTransition>(transitions[0]);
        Assert.Equal((State.Closed, State.Opened, 1.5f), (simple.FromState, simple.ToState, simple.Duration));
        // Single fails on an empty list as well as on a duplicated entry, so the number of actions
        // is checked along with the type.
        var action = Assert.IsType<TestTapAction>(Assert.Single(simple.actions));
        Assert.Equal(("creak", new Vector2(0.25f, 0.75f), 1.5f), (action.label, action.timing, action.maxDuration));
        var empty = Assert.IsType<EmptyTransition>(transitions[1]);
        Assert.Equal((State.Opened, State.Closed, 0.5f), (empty.FromState, empty.ToState, empty.Duration));
    }

    [Fact]
    public void Definitions_transitions_and_actions_round_trip_through_both_forms()
    {
        using var t = TestHost.Game();
        var (states, transitions) = Sample();

        // The interface list is named as the declared type, the same one asked for on reading.
        // Which class each element has must therefore come out of the written data, and the type
        // checks in AssertConfig fail if it is lost.
        var json = t.Serializer.ToJson(states, typeof(List<IStateDefinition>));
        var jsonT = t.Serializer.ToJson(transitions, typeof(List<ITransition>));
        AssertConfig(t.Serializer.FromJson<List<IStateDefinition>>(json), t.Serializer.FromJson<List<ITransition>>(jsonT));

        var bin = t.Serializer.ToBinary(states, typeof(List<IStateDefinition>));
        var binT = t.Serializer.ToBinary(transitions, typeof(List<ITransition>));
        AssertConfig(t.Serializer.FromBinary<List<IStateDefinition>>(bin), t.Serializer.FromBinary<List<ITransition>>(binT));
    }
}
