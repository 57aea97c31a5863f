namespace Ostrel;

/// <summary>
/// The state machine of one stateful object: a table from each state to its outgoing transition and its definition,
/// the tap transition (follows the table) and the forced transition (goes where the caller says). It has no tick;
/// whatever takes time is scheduled on the tweening library.
/// </summary>
public sealed class Stateful
{
    private readonly Dictionary<State, TransRecord> transDict = [];
    private State currentState;

    /// <summary>The scene object that owns the machine; its name goes into log lines.</summary>
    public readonly Engine.GameObject sceneObject;

    /// <summary>Builds the table from the designer's lists; the lists are read once and not kept.</summary>
    public Stateful(IEnumerable<IStateDefinition?> stateList, IEnumerable<ITransition?> transitionList, State startState, Engine.GameObject sceneObject)
    {
        this.sceneObject = sceneObject;
        currentState = startState;
        BuildTransitionDict(transitionList, stateList);
    }

    public State CurrentState => currentState;

    public IReadOnlyDictionary<State, TransRecord> TransDict => transDict;

    public TransRecord GetOrCreateTransRecord(State state)
    {
        if (!transDict.TryGetValue(state, out var record))
            transDict[state] = record = new TransRecord();
        return record;
    }

    // Later entries replace earlier ones for the same state; nothing else is checked.
    private void BuildTransitionDict(IEnumerable<ITransition?> transitionList, IEnumerable<IStateDefinition?> stateList)
    {
        foreach (var transition in transitionList)
        {
            if (transition is not null)
                GetOrCreateTransRecord(transition.FromState).OnTransition = transition;
        }
        foreach (var definition in stateList)
        {
            if (definition is not null)
                GetOrCreateTransRecord(definition.state).StateDef = definition;
        }
    }

    /// <summary>The tap transition: follows the current state's outgoing transition.</summary>
    /// <exception cref="MissingTransitionException">The current state has no outgoing transition; nothing changed.</exception>
    public (State From, State To) Transition()
    {
        if (!transDict.TryGetValue(currentState, out var record) || record.OnTransition is null)
            throw new MissingTransitionException(sceneObject.Name, currentState);
        var transition = record.OnTransition;
        OLog.SaveLog(string.Format("Transition obj: {0}  from {1} to {2} ", sceneObject.Name, currentState, transition.ToState));
        var from = currentState;
        // Read before the actions run, so an action that changes another object cannot redirect this transition.
        var to = transition.ToState;
        var duration = transition.Duration;
        transition.DoTransition();
        currentState = to;
        Enter(to, duration);
        return (from, to);
    }

    /// <summary>
    /// The forced transition: goes to <paramref name="toState"/>. The current state's outgoing transition, when there is
    /// one, still runs its actions and supplies the duration instead of <paramref name="defaultDuration"/>.
    /// </summary>
    public (State From, State To) Transition(State toState, float defaultDuration)
    {
        OLog.SaveLog(string.Format("Transition from {0} to {1} obj: {2}", currentState, toState, sceneObject.Name));
        var from = currentState;
        var outgoing = transDict.TryGetValue(currentState, out var record) ? record.OnTransition : null;
        var duration = outgoing?.Duration ?? defaultDuration;
        outgoing?.DoTransition();
        currentState = toState;
        Enter(toState, duration);
        return (from, toState);
    }

    /// <summary>Sets the state with no other effect: no actions, no tweens, no save notification.</summary>
    public void SetCurrentState(State state) => currentState = state;

    private void Enter(State state, float duration)
    {
        IChapter.Of(sceneObject.Host)?.SaveLayer?.SetTimedTransitioning(sceneObject, duration);
        if (transDict.TryGetValue(state, out var record) && record.StateDef is not null)
            record.StateDef.SwitchTo(duration);
        else
            sceneObject.Host.Log.Warning(string.Format("No state definition for {0} in obj: {1}", state, sceneObject.Name));
    }

    public override string ToString() => $"Stateful({sceneObject.Name}, {currentState}, {transDict.Count} states)";

    /// <summary>The bulk line of a state set by a save, with this machine in its <see cref="ToString"/> form, written without a string of its own.</summary>
    internal void LogSettingState(CombiningLogBuffer log, State state, string objectName) =>
        log.Log($"Setting state: {state} in {objectName}, stateful: Stateful({sceneObject.Name}, {currentState}, {transDict.Count} states)");
}
