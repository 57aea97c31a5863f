using Ostrel;
using Ostrel.Engine;

/// <summary>
/// The older stateful component: states are rows of a table, each with an entry effect and a sound, and a tap goes on
/// to the state the current row names. Nothing of it is saved but what an item-giving row has given (see
/// <see cref="LegacyGivenItemsTargetData"/>). A state without a row is refused before anything changes, so a bad
/// row table never leaves the object stuck in a state every later tap fails in.
/// </summary>
public abstract class StatefulBase<T> : Component, ITapable, IStatefulOld, IInit
    where T : class
{
    public StateNames startState;

    [NonSerialized]
    public StateChangeEvent? onStateChangeEvent;

    [NonSerialized]
    public bool isInitialised;

    /// <summary>Also set by an <see cref="IgnoreTapState"/> of another object's row.</summary>
    public bool ignoreTap;

    /// <summary><see cref="StateNames.On"/> until the object is initialised.</summary>
    public StateNames CurrentState { get; private set; }

    /// <summary>The rows, in designer order.</summary>
    protected abstract IReadOnlyList<T> Rows { get; }

    public virtual void Tap()
    {
        if (!ignoreTap)
            Transition();
    }

    public virtual void RegisterObserver(Action<IStatefulOld, StateNames, StateNames> listener) =>
        (onStateChangeEvent ??= new StateChangeEvent()).AddListener(listener);

    public virtual void Transition() => Transition(DetermineNextState());

    public virtual void Transition(StateNames nextState)
    {
        // Looked up first: entering a state that has no row changes nothing.
        var row = GetCurrentState(nextState);
        var old = CurrentState;
        CurrentState = nextState;
        EntryOf(row)?.Transition();
        PlaySound();
        onStateChangeEvent?.Invoke(this, old, nextState);
    }

    public virtual void InitAwake()
    {
        if (!isInitialised)
            onStateChangeEvent ??= new StateChangeEvent();
    }

    public virtual void InitStart()
    {
        if (isInitialised)
            return;
        CurrentState = startState;
        isInitialised = true;
        // Without the record a reload forgets what was given, and the item could be given twice.
        if (Effects().OfType<GiveItemState>().Any() && GetComponent<TargetDataBehaviour>()?.HasTargetType<LegacyGivenItemsTargetData>() != true)
            Host.Log.Warning($"'{Name}' gives items but keeps no {nameof(LegacyGivenItemsTargetData)} record; a reload may give them again");
    }

    /// <summary>The row of <paramref name="state"/>: the first in table order.</summary>
    public T GetCurrentState(StateNames state)
    {
        foreach (var row in Rows)
        {
            if (row is not null && StateOf(row) == state)
                return row;
        }
        throw new ArgumentException("No such state: " + state);
    }

    /// <summary>The row of the current state.</summary>
    public T GetCurrentState() => GetCurrentState(CurrentState);

    /// <summary>Every entry effect of the rows, those inside multi-effects too, in table order.</summary>
    public IEnumerable<IStateTransition> Effects()
    {
        foreach (var row in Rows)
        {
            if (row is not null && EntryOf(row) is { } effect)
            {
                foreach (var e in Flatten(effect))
                    yield return e;
            }
        }
    }

    public abstract StateNames DetermineNextState();

    public abstract void PlaySound();

    public virtual IStateTransition? GetTransition() => EntryOf(GetCurrentState());

    protected abstract StateNames StateOf(T row);

    protected abstract IStateTransition? EntryOf(T row);

    protected void PlaySound(Sound sound) => ISoundEffects.Of(Host)?.PlaySound(sound, 1f);

    // The engine's first start initialises objects the level root did not reach (and does nothing for those it did).
    protected override void Start()
    {
        InitAwake();
        InitStart();
    }

    protected override void OnDestroy()
    {
        onStateChangeEvent?.RemoveAllListeners();
        onStateChangeEvent = null;
    }

    private static IEnumerable<IStateTransition> Flatten(IStateTransition effect)
    {
        yield return effect;
        if (effect is MultiState { stateArr: { } inner })
        {
            foreach (var e in inner)
            {
                if (e is null)
                    continue;
                foreach (var f in Flatten(e))
                    yield return f;
            }
        }
    }
}
