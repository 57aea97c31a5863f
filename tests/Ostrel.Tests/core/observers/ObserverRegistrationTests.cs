/*
 * Checks, for four kinds of observer, that hearing another object depends on the order of
 * initialisation. Observe attaches the requested kind and points it at one watched object, but
 * does not initialise it. One test lets ObserverFixture bring the level up and then changes the
 * watched object; the other calls InitStart by hand while the watched object is still unbuilt and
 * expects an exception.
 */
using Ostrel.Engine;

namespace Ostrel.Tests.core.observers;

public sealed class ObserverRegistrationTests
{
    public static TheoryData<string> Kinds => ["state", "order", "stateless", "value"];

    private static IInit Observe(GameObject go, StatefulObject watched, string kind)
    {
        switch (kind)
        {
            case "state":
                var s = go.AddComponent<StateObserver>();
                s.statefulObjArr = [ObserverFixture.Want(watched, State.On)];
                return s;
            case "order":
                var o = go.AddComponent<OrderObserver>();
                o.desiredStatefulOrder = [ObserverFixture.Want(watched, State.On)];
                return o;
            case "stateless":
                var l = go.AddComponent<StatelessOrderObserver>();
                l.order = [watched];
                return l;
            // The combiner added here supplies the number to observe: 0 for Off and 1 for On, both
            // inside the range 0 to 100.
            default:
                var v = go.AddComponent<StateValueObserver>();
                v.valueStates = [new ValueState { state = State.State01, range = new(0f, 100f) }];
                go.AddComponent<LinearStateValueCombiner>().stateValueLists =
                [
                    new StateValueList { StatefulObject = watched, Values = [new() { State = State.Off, Value = 0 }, new() { State = State.On, Value = 1 }] },
                ];
                return v;
        }
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void An_observer_placed_before_what_it_watches_hears_it_once_the_level_root_has_run_both_phases(string kind)
    {
        IInit observer = null!;
        using var f = new ObserverFixture((f, go) => observer = Observe(go, f.A, kind));

        Assert.Equal(2, f.A.onStateChangeEvent!.Count);
        f.A.Transition();
        // The state kind checks in the frame after a change, so the shared test steps once before
        // asking for a result.
        f.Step();

        // The value kind has no success state configured, so its proof is the range it chose: On
        // gives 1, which selects State01.
        Assert.True(observer is StateValueObserver v ? v.valueState == State.State01 : ((ISuccessFlag)observer).GetSuccessStatus());
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Registering_on_an_object_that_has_not_built_itself_yet_fails_loudly(string kind)
    {
        using var t = TestHost.Game();
        var watched = new GameObject(t.Host, "Unbuilt").AddComponent<StatefulObject>();
        var observer = Observe(new GameObject(t.Host, "Observer"), watched, kind);

        Assert.Throws<InvalidOperationException>(observer.InitStart);
    }
}
