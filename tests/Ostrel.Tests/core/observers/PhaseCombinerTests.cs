/*
 * Exercises a PhaseCombiner, which turns two stepped inputs into one output through a phase table,
 * and an ImageFillDisplay that shows a value as a filled image. Make prepares a combiner with
 * chosen start positions; the tests then step, observe or restore its inputs and compare the
 * result. One test puts a StateValueObserver on the combiner's own object to show that the output
 * reaches it.
 */
using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.UI;

namespace Ostrel.Tests.core.observers;

public sealed class PhaseCombinerTests
{
    private static PhaseCombiner Make(GameHost host, int a, int b)
    {
        // Inactive while the designer values are set, as a scene file sets them before the component wakes.
        var go = new GameObject(host, "Phase");
        go.SetActive(false);
        var combiner = go.AddComponent<PhaseCombiner>();
        combiner.startPosA = a;
        combiner.startPosB = b;
        combiner.combineCoeff = 1f;
        go.SetActive(true);
        return combiner;
    }

    /// <summary>
    /// Both inputs run from 0 to 3. Stepping up from 3 gives 0 and stepping down from 0 gives 3,
    /// while the other input keeps its value.
    /// </summary>
    [Theory]
    [InlineData(3, 0, "IncA", 0, 0)]
    [InlineData(0, 2, "DecA", 3, 2)]
    [InlineData(1, 3, "IncB", 1, 0)]
    [InlineData(1, 0, "DecB", 1, 3)]
    public void Inputs_wrap_round_the_table_and_every_step_raises_the_change_event(int a, int b, string step, int newA, int newB)
    {
        using var t = TestHost.Game();
        var combiner = Make(t.Host, a, b);
        var raised = new List<(State From, State To)>();
        combiner.RegisterObserver((_, from, to) => raised.Add((from, to)));
        var before = combiner.CurrentState;

        Action act = step switch { "IncA" => combiner.IncA, "DecA" => combiner.DecA, "IncB" => combiner.IncB, _ => combiner.DecB };
        act();

        Assert.Equal((newA, newB), (combiner.InputA, combiner.InputB));
        // A step moves the combiner's state number up by one even when the input goes down, so
        // listeners see a change in either direction.
        Assert.Equal([(before, before + 1)], raised);
        Assert.Equal(PhaseCombiner.maxValue - MathF.Abs(PhaseCombiner.PhaseAt(newA, newB)), combiner.Output, 5);
    }

    [Fact]
    public void A_value_observer_on_the_same_object_hears_the_inputs()
    {
        using var t = TestHost.Game();
        var combiner = Make(t.Host, 0, 0);
        var observer = combiner.GameObject.AddComponent<StateValueObserver>();
        observer.valueStates = [new ValueState { state = State.State01, range = new(0f, 2.9f) }, new ValueState { state = State.State02, range = new(2.9f, 4.1f) }];
        observer.OnValueChange = new StateValueChangeEvent();
        var values = new List<float>();
        observer.OnValueChange.AddListener(values.Add);
        // Ranges and listener are in place before the observer is initialised by hand. The exact
        // list checked below also shows that initialising raises no value of its own.
        observer.InitStart();

        combiner.IncB();
        combiner.IncA();

        // phase[0,1] = 1.0 → 3.0; phase[1,1] = 1.0 → 3.0 again, which is no change.
        Assert.Equal([3f], values);
        Assert.Equal(State.State02, observer.valueState);
    }

    [Fact]
    public void Saved_inputs_come_back_as_whole_steps_on_the_table()
    {
        using var t = TestHost.Game();
        var combiner = Make(t.Host, 2, 1);
        Assert.Equal(new Vector3(2f, 1f, 0f), combiner.GetSerialData());

        // 2.6 is rounded to step 3, and 5 wraps round the four steps to 1; clamping would have
        // given 3.
        combiner.SetSerialData(new Vector3(2.6f, 5f, 0f));

        Assert.Equal((3, 1), (combiner.InputA, combiner.InputB));
    }

    [Fact]
    public void An_image_fill_display_without_speed_fills_at_once()
    {
        using var t = TestHost.Game();
        var go = new GameObject(t.Host, "Gauge");
        var display = go.AddComponent<ImageFillDisplay>();
        display.imageDisplay = go.AddComponent<Image>();
        display.maxValue = 10f;

        // No speed is set, so 5 out of 10 must show as 0.5 within this call, with no frame
        // stepped.
        display.Display(5f);

        Assert.Equal(0.5f, display.imageDisplay.fillAmount);
    }
}
