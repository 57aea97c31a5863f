using Ostrel.Engine;
using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>
/// Combines the watched objects' states into a number (the combiners on its own object), picks the range the number
/// falls into and forces the display object into that range's state. It keeps listening after success.
/// </summary>
[SerialType("StateValueObserver")]
public sealed class StateValueObserver : Component, IInit, ISuccessFlag, ISetToSuccessState
{
    private const float MinChange = 0.01f;

    public List<ValueState> valueStates = [];
    public StatefulObject? valueStateful;
    public IAnimatorTrigger? animator;
    public StatefulObject? tapOnSuccess;
    public State successState;
    public StateValueChangeEvent? OnValueChange;

    [NonSerialized]
    public List<IStateful> statefulSet = [];

    [NonSerialized]
    public Dictionary<IStateful, State> currentState = new(ReferenceEqualityComparer.Instance);

    [NonSerialized]
    public bool isInitialised;

    [NonSerialized]
    public bool success;

    [NonSerialized]
    public IValueCombiner[] combinerArr = [];

    [NonSerialized]
    public State valueState = State.NotSet;

    [NonSerialized]
    public float value;

    private readonly AfterLoadHook afterLoad = new();

    public void InitAwake()
    {
    }

    public void InitStart()
    {
        if (isInitialised)
            return;
        isInitialised = true;
        valueState = State.NotSet;
        value = -100f;
        combinerArr = [.. GetComponents<IValueCombiner>()];
        statefulSet = [];
        foreach (var combiner in combinerArr)
        {
            foreach (var item in combiner.GetItems())
            {
                if (!statefulSet.Exists(s => ReferenceEquals(s, item)))
                    statefulSet.Add(item);
            }
        }
        CombiningLogger.Flash();
        Host.Log.Info("Registering to ValueObserver" + Name);
        foreach (var item in statefulSet)
        {
            CombiningLogger.Log(string.Format("Registering obj: {0}", item));
            item.RegisterObserver(OnWatchedChange);
            currentState[item] = item.CurrentState;
        }
        CombiningLogger.Flash();
    }

    protected override void Start() => afterLoad.Listen(Host, UpdateAfterLoad);

    protected override void OnDisable() => afterLoad.Drop();

    private void OnWatchedChange(IStateful source, State from, State to)
    {
        Host.Log.Info("Observing state change");
        currentState[source] = to;
        UpdateValue();
    }

    private void UpdateValue()
    {
        var sum = 0f;
        foreach (var combiner in combinerArr)
            sum += combiner.Combine(currentState);
        if (MathF.Abs(sum - value) >= MinChange)
            Process(sum);
    }

    /// <summary>Takes <paramref name="v"/> as the new value and shows the state of the range it falls into.</summary>
    public void Process(float v)
    {
        value = v;
        OnValueChange?.Invoke(v);
        Host.Log.Info(string.Format("Observed Value: {0}", v));
        var selected = Select(v);
        if (selected is null)
        {
            // Reported, not thrown: this runs inside another object's transition, which must still finish.
            Host.Log.Error(string.Format("Value ({0}) is out of range!", v));
            return;
        }
        if (selected.state == valueState)
            return;
        valueState = selected.state;
        Host.Log.Info(string.Format("Observed State: {0}", valueState));
        valueStateful?.Transition(valueState, false, 0f);
        if (!string.IsNullOrEmpty(selected.animTrigger))
            animator?.SetTrigger(selected.animTrigger);
        if (valueState == successState)
        {
            tapOnSuccess?.Tap();
            success = true;
        }
    }

    /// <summary>The first entry with low ≤ v &lt; high, or whose low and high both equal v (a single point).</summary>
    public ValueState? Select(float v) => valueStates.Find(s =>
        (s.range.X <= v && v < s.range.Y) || (Mathf.Approximately(v, s.range.X) && Mathf.Approximately(v, s.range.Y)));

    /// <summary>After a load every object is read again and the display forced into the loaded configuration's state.</summary>
    public void UpdateAfterLoad()
    {
        valueState = State.NotSet;
        value = -101f;
        foreach (var item in statefulSet)
            currentState[item] = item.CurrentState;
        UpdateValue();
    }

    public void SetToSuccessState()
    {
        var entry = valueStates.Find(s => s.state == successState);
        if (entry is not null)
            Process(entry.range.Y);
    }

    public bool GetSuccessStatus() => success;
    public void SetSuccessStatus(bool hasSuccess) => success = hasSuccess;
    public bool HasSuccessState() => true;
    public string GetName() => Name;
    public GameObject GetSceneObject() => GameObject;
}
