using Ostrel.Engine;
using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>
/// The component on every interactive thing in a room. It owns a <see cref="Stateful"/> machine built from the
/// designer's lists, turns taps into tap transitions, lets others force a state, keeps a sticky success flag, raises
/// its change event and tells the save layer after every transition (unless a <see cref="DoNotSave"/> sits beside it).
/// </summary>
[SerialType("StatefulObject")]
public class StatefulObject : Component, ITapable, IInit, IStateful, ISuccessFlag, ISetToSuccessState
{
    /// <summary>State of a fresh machine; also answered by <see cref="CurrentState"/> before the machine exists.</summary>
    public State startState;

    public bool ignoreTap;
    public CloseUpTapLevel allowedTapLevel = CloseUpTapLevel.Level0;
    public bool hasSuccessState;
    public State successState;

    [NonSerialized]
    public bool success;

    public List<IStateDefinition> stateList = [];
    public List<ITransition> transitionList = [];

    [NonSerialized]
    public StateChangeEvent? onStateChangeEvent;

    [NonSerialized]
    public bool isInitialised;

    [NonSerialized]
    public Stateful? stateful;

    [NonSerialized]
    public TargetDataBehaviour? targetDataBehaviour;

    [NonSerialized]
    public bool hasDoNotSave;

    public State CurrentState => stateful?.CurrentState ?? startState;

    private Stateful Machine => stateful
        ?? throw new InvalidOperationException($"StatefulObject on '{Name}' has no state machine: InitAwake has not run.");

    public void InitAwake()
    {
        if (isInitialised)
            return;
        onStateChangeEvent = new StateChangeEvent();
        onStateChangeEvent.AddListener(TriggerHints);
        stateful = new Stateful(stateList, transitionList, startState, GameObject);
        targetDataBehaviour = GetComponent<TargetDataBehaviour>();
        hasDoNotSave = GetComponent<DoNotSave>() is not null;
    }

    public void InitStart() => isInitialised = true;

    // The engine's first start initialises objects the level root did not reach (and does nothing for those it did).
    protected override void Start()
    {
        InitAwake();
        isInitialised = true;
    }

    protected override void OnDestroy()
    {
        onStateChangeEvent?.RemoveAllListeners();
        onStateChangeEvent = null;
    }

    // The first listener of every change, so hint availability is re-evaluated after each non-silent change.
    private void TriggerHints(IStateful source, State from, State to) => IChapter.Of(Host)?.Hints?.HintChangeTrigger();

    public void Tap()
    {
        if (ignoreTap)
            return;
        var depth = IChapter.Of(Host)?.CloseUpDepth ?? 0;
        if (allowedTapLevel == CloseUpTapLevel.Any || (int)allowedTapLevel - 1 == depth)
            Transition();
    }

    /// <summary>The tap transition without the ignore and close-up filters (the close-up return calls it).</summary>
    public void CloseupReturnTap()
    {
        Host.Log.Info("CloseupReturn tap");
        Transition();
    }

    public void Transition()
    {
        var (from, to) = Machine.Transition();
        CheckSuccess(to);
        onStateChangeEvent?.Invoke(this, from, to);
        NotifySaveLayer();
    }

    public void Transition(State newState, bool isSilent, float defaultDuration)
    {
        var (from, to) = Machine.Transition(newState, defaultDuration);
        CheckSuccess(to);
        if (!isSilent)
            onStateChangeEvent?.Invoke(this, from, to);
        NotifySaveLayer();
    }

    private void NotifySaveLayer()
    {
        if (!hasDoNotSave)
            IChapter.Of(Host)?.SaveLayer?.SetInstantTransition(targetDataBehaviour);
    }

    /// <summary>Sets the state directly, as applying a save does: no actions, tweens, event, save notice or success check.</summary>
    public void SetState(State state)
    {
        if (CombiningLogger.Buffer is { } log)
        {
            if (stateful is null)
                log.Log($"Setting state: {state} in {Name}, stateful: ");
            else
                stateful.LogSettingState(log, state, Name);
        }
        stateful?.SetCurrentState(state);
    }

    public void SetToSuccessState()
    {
        if (hasSuccessState && CurrentState != successState)
            Transition(successState, false, 0f);
    }

    /// <summary>Success is sticky: set the first time the success state is reached, cleared only by <see cref="SetSuccessStatus"/>.</summary>
    public void CheckSuccess(State newState)
    {
        if (hasSuccessState && !success && newState == successState)
            success = true;
    }

    public void SetIgnoreTap(bool ignoreTap) => this.ignoreTap = ignoreTap;

    public void RegisterObserver(Action<IStateful, State, State> listener)
    {
        if (onStateChangeEvent is null)
            throw new InvalidOperationException($"Observer registered on '{Name}' before its InitAwake; register in InitStart or later.");
        onStateChangeEvent.AddListener(listener);
    }

    public void DeregisterObserver(Action<IStateful, State, State> listener) => onStateChangeEvent?.RemoveListener(listener);

    public bool GetSuccessStatus() => success;
    public void SetSuccessStatus(bool hasSuccess) => success = hasSuccess;
    public bool HasSuccessState() => hasSuccessState;
    public string GetName() => Name;
    public GameObject GetSceneObject() => GameObject;
}
