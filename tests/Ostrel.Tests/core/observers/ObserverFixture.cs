using Ostrel.Engine;
using Ostrel.Tests.view;

namespace Ostrel.Tests.core.observers;

/// <summary>
/// A chapter whose room holds one observer object (placed before everything it watches, so only the two-phase
/// initialisation makes its registration work), toggles A, B, C and X (Off ↔ On), a three-state dial D
/// (State01 → State02 → State03 → State01) and a target T that counts its taps.
/// </summary>
public sealed class ObserverFixture : IDisposable
{
    public ObserverFixture(Action<ObserverFixture, GameObject> configure)
    {
        View = new ViewFixture(configure: v =>
        {
            var observerObject = new GameObject(v.Host, "Observer", v.RoomA.Transform);
            A = Toggle(v, "A");
            B = Toggle(v, "B");
            C = Toggle(v, "C");
            X = Toggle(v, "X");
            D = Dial(v, "D");
            T = Toggle(v, "T");
            configure(this, observerObject);
        });
    }

    public ViewFixture View { get; }
    public GameHost Host => View.Host;

    public StatefulObject A { get; private set; } = null!;
    public StatefulObject B { get; private set; } = null!;
    public StatefulObject C { get; private set; } = null!;
    public StatefulObject X { get; private set; } = null!;
    public StatefulObject D { get; private set; } = null!;
    public StatefulObject T { get; private set; } = null!;

    /// <summary>Taps of the target so far (each tap toggles it, and its change event counts).</summary>
    public int TargetTaps { get; private set; }

    public void CountTargetTaps() => T.RegisterObserver((_, _, _) => TargetTaps++);

    public static ObjectState Want(IStateful obj, State state) => new(obj, state);

    public void Step(int frames = 1) => View.Step(frames);

    private static StatefulObject Toggle(ViewFixture v, string name)
    {
        var go = new GameObject(v.Host, name, v.RoomA.Transform);
        var so = go.AddComponent<StatefulObject>();
        so.startState = State.Off;
        so.stateList = [new EmptyState { State = State.Off }, new EmptyState { State = State.On }];
        so.transitionList = [StatefulFixture.Simple(State.Off, State.On, 0f), StatefulFixture.Simple(State.On, State.Off, 0f)];
        return so;
    }

    private static StatefulObject Dial(ViewFixture v, string name)
    {
        var go = new GameObject(v.Host, name, v.RoomA.Transform);
        var so = go.AddComponent<StatefulObject>();
        so.startState = State.State01;
        so.stateList = [new EmptyState { State = State.State01 }, new EmptyState { State = State.State02 }, new EmptyState { State = State.State03 }];
        so.transitionList =
        [
            StatefulFixture.Simple(State.State01, State.State02, 0f),
            StatefulFixture.Simple(State.State02, State.State03, 0f),
            StatefulFixture.Simple(State.State03, State.State01, 0f),
        ];
        return so;
    }

    public void Dispose() => View.Dispose();
}
