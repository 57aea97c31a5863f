namespace Ostrel.Tests.core;

/// <summary>Builds stateful objects in code the way the level root initialises them.</summary>
public static class StatefulFixture
{
    public static SimpleTransition Simple(State from, State to, float duration, params ITransitionAction[] actions) =>
        new() { From = from, To = to, duration = duration, actions = [.. actions] };

    public static StatefulObject Object(
        string name, State start, IEnumerable<IStateDefinition> states, IEnumerable<ITransition> transitions, Action<StatefulObject>? configure = null)
    {
        var go = new Engine.GameObject(name);
        var so = go.AddComponent<StatefulObject>();
        so.startState = start;
        so.stateList = [.. states];
        so.transitionList = [.. transitions];
        configure?.Invoke(so);
        so.InitAwake();
        so.InitStart();
        return so;
    }

    /// <summary>
    /// A target that a tap takes at once from <paramref name="from"/>, where it starts, to <paramref name="to"/>, with no
    /// way back: a door a win opens, a lamp a loss lights.
    /// </summary>
    public static StatefulObject OneWay(string name, State from, State to, Action<StatefulObject>? configure = null) =>
        Object(name, from, [new EmptyState { State = from }, new EmptyState { State = to }], [Simple(from, to, 0f)], configure);

    public static RecordingState[] States(Journal journal, params State[] states) =>
        [.. states.Select(s => new RecordingState(s, journal))];
}
