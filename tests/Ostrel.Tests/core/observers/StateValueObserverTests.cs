/*
 * Tests how a StateValueObserver turns a combined number into a state by looking it up in a list
 * of ranges. The nested Fixture feeds it from dial D and toggle A through a
 * LinearStateValueCombiner, and connects a display object, a success state and target T to its
 * result. A test picks the two coefficients so that moving D or A produces the number it needs,
 * then reads the raised values, the display and the taps. The observer reacts inside the change
 * itself, so no frame is stepped.
 */
using Ostrel.Engine;

namespace Ostrel.Tests.core.observers;

public sealed class StateValueObserverTests
{
    private sealed class Fixture : IDisposable
    {
        /// <summary>
        /// D contributes 0, 1 or 2 and A contributes 0 or 1, each multiplied by its coefficient and
        /// added up. One transition of D therefore yields dialCoeff itself, and with the default
        /// toggleCoeff A adds nothing.
        /// </summary>
        public Fixture(float dialCoeff, float toggleCoeff = 0f)
        {
            F = new ObserverFixture((f, go) =>
            {
                Observer = go.AddComponent<StateValueObserver>();
                // Order matters here: 2 is both the point range of State03 and the low bound of
                // State04, and the earlier entry wins.
                Observer.valueStates =
                [
                    new ValueState { state = State.State01, range = new(0f, 1f) },
                    new ValueState { state = State.State02, range = new(1f, 2f) },
                    new ValueState { state = State.State03, range = new(2f, 2f) },
                    new ValueState { state = State.State04, range = new(2f, 3f) },
                ];
                Display = Dial(go.Host, go);
                Observer.valueStateful = Display;
                Observer.successState = State.State03;
                Observer.tapOnSuccess = f.T;
                Observer.OnValueChange = new StateValueChangeEvent();
                Observer.OnValueChange.AddListener(Values.Add);
                go.AddComponent<LinearStateValueCombiner>().stateValueLists =
                [
                    new StateValueList
                    {
                        StatefulObject = f.D,
                        combineCoeff = dialCoeff,
                        Values = [new() { State = State.State01, Value = 0 }, new() { State = State.State02, Value = 1 }, new() { State = State.State03, Value = 2 }],
                    },
                    new StateValueList
                    {
                        StatefulObject = f.A,
                        combineCoeff = toggleCoeff,
                        Values = [new() { State = State.Off, Value = 0 }, new() { State = State.On, Value = 1 }],
                    },
                ];
            });
            F.CountTargetTaps();
        }

        public ObserverFixture F { get; }
        public StateValueObserver Observer { get; private set; } = null!;
        public StatefulObject Display { get; private set; } = null!;
        /// <summary>
        /// Property initialisers run before the constructor body, so the list already exists when
        /// the configure callback subscribes its Add method.
        /// </summary>
        public List<float> Values { get; } = [];

        private static StatefulObject Dial(GameHost host, GameObject parent)
        {
            // The display starts at NotSet, which no range maps to, so a test can tell an
            // untouched display from one the observer has set.
            var display = new GameObject(host, "Display", parent.Transform).AddComponent<StatefulObject>();
            display.startState = State.NotSet;
            display.stateList = [.. new[] { State.NotSet, State.State01, State.State02, State.State03, State.State04 }.Select(s => new EmptyState { State = s })];
            return display;
        }

        public void Dispose() => F.Dispose();
    }

    /// <summary>
    /// A range includes its low bound and excludes its high one: 0.99 is State01 but 1 is State02.
    /// The range from 2 to 2 would be empty by that rule, yet it matches exactly 2.
    /// </summary>
    [Theory]
    [InlineData(0.5f, State.State01)]
    [InlineData(0.99f, State.State01)]
    [InlineData(1f, State.State02)]
    [InlineData(1.5f, State.State02)]
    [InlineData(2f, State.State03)]
    [InlineData(2.5f, State.State04)]
    public void The_value_selects_the_first_range_holding_it_and_a_zero_width_range_is_a_point(float value, State expected)
    {
        using var x = new Fixture(value);

        x.F.D.Transition();

        Assert.Equal([value], x.Values);
        Assert.Equal(expected, x.Display.CurrentState);
        Assert.Equal(expected, x.Observer.valueState);
        Assert.Equal(expected == State.State03, x.Observer.GetSuccessStatus());
        Assert.Equal(expected == State.State03 ? 1 : 0, x.F.TargetTaps);
    }

    [Fact]
    public void A_value_outside_every_range_is_reported_and_leaves_the_display_alone()
    {
        using var x = new Fixture(5f);

        x.F.D.Transition();

        Assert.True(x.F.Host.Log.Contains("Value (5) is out of range!"));
        Assert.Equal(State.NotSet, x.Display.CurrentState);
    }

    [Fact]
    public void A_change_smaller_than_a_hundredth_raises_nothing()
    {
        using var x = new Fixture(1f, 0.005f);
        x.F.D.Transition();

        // A raises the total from 1 to 1.005. That difference is below 0.01, so the observer
        // neither raises the value nor logs it.
        x.F.A.Transition();

        Assert.Equal([1f], x.Values);
        Assert.Single(x.F.Host.Log.Entries, e => e.Message.StartsWith("Observed Value", StringComparison.Ordinal));
    }

    [Fact]
    public void After_a_load_the_display_is_forced_into_the_loaded_configurations_state()
    {
        using var x = new Fixture(1f);
        x.F.D.SetState(State.State03);
        // Putting the display back to NotSet leaves it out of step with D, whose value is now 2,
        // so UpdateAfterLoad has to bring it to State03.
        x.Display.SetState(State.NotSet);

        x.Observer.UpdateAfterLoad();

        Assert.Equal(State.State03, x.Display.CurrentState);
        Assert.True(x.Observer.GetSuccessStatus());
        Assert.Equal(1, x.F.TargetTaps);
    }

    [Fact]
    public void Set_to_success_processes_the_success_entrys_high_bound()
    {
        using var x = new Fixture(1f);

        x.Observer.SetToSuccessState();

        // State03 is the success state and its range ends at 2, so 2 is raised although the test
        // never moved the dial.
        Assert.Equal([2f], x.Values);
        Assert.Equal(State.State03, x.Display.CurrentState);
    }
}
