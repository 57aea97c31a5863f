/*
 * Keeps two inputs on a four by four phase table and works out one number from them. The step
 * methods and SetSerialData change the inputs and then call InputChange, which updates Output,
 * turns the indicator and raises the change event, in that order. A StateValueObserver on the same
 * object finds this component as a combiner, gets the component itself from GetItems, registers
 * with it and calls Combine when the event is raised.
 */
using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Serialization;
using Ostrel.Engine.Tweening;

namespace Ostrel;

/// <summary>
/// Two inputs of four steps each, read through a fixed phase table: the indicator turns to the phase, and the value
/// observer on the same object hears every input change through this combiner's own change event.
/// </summary>
[SerialType("PhaseCombiner")]
public sealed class PhaseCombiner : Component, IInit, IStateful, IValueCombiner, ISerialDataV3
{
    public const float maxValue = 4.0f;

    private static readonly float[,] Phase =
    {
        { 1.2f, 1.0f, -1.0f, -1.2f },
        { 2.0f, 1.0f, 0.0f, -1.0f },
        { 3.0f, 2.0f, 1.2f, 1.0f },
        { 4.0f, 3.0f, 2.0f, 1.0f },
    };

    public Transform? indicator;
    public Ease ease = Ease.OutQuad;
    public float intToDeg;
    public float moveDuration;
    public float combineCoeff;
    public int startPosA;
    public int startPosB;

    [NonSerialized]
    public StateChangeEvent? onStateChangeEvent;

    [NonSerialized]
    public int InputA;

    [NonSerialized]
    public int InputB;

    [NonSerialized]
    public float Output;

    [NonSerialized]
    public bool isInitilized;

    /// <summary>A change counter, not a named state.</summary>
    public State CurrentState { get; private set; }

    /// <summary>
    /// Row is a, column is b, each 0 to 3; any other index throws.
    /// </summary>
    public static float PhaseAt(int a, int b) => Phase[a, b];

    protected override void Awake() => InitAwake();

    public void InitAwake()
    {
        if (isInitilized)
            return;
        InputA = Mathf.Mod(startPosA, Phase.GetLength(0));
        InputB = Mathf.Mod(startPosB, Phase.GetLength(1));
        isInitilized = true;
        onStateChangeEvent = new StateChangeEvent();
        InputChange();
    }

    public void InitStart()
    {
    }

    public void IncA() => StepA(1);
    public void DecA() => StepA(-1);
    public void IncB() => StepB(1);
    public void DecB() => StepB(-1);

    private void StepA(int by)
    {
        // A step up from 3 comes back to 0, so the index stays on the table.
        InputA = Mathf.Mod(InputA + by, Phase.GetLength(0));
        InputChange();
    }

    private void StepB(int by)
    {
        InputB = Mathf.Mod(InputB + by, Phase.GetLength(1));
        InputChange();
    }

    private void InputChange()
    {
        Output = Combine(InputA, InputB);
        indicator?.TweenLocalRotation(Mathf.Euler(0f, 0f, Phase[InputA, InputB] * intToDeg), moveDuration).SetEase(ease);
        var old = CurrentState;
        CurrentState = old + 1;
        onStateChangeEvent?.Invoke(this, old, CurrentState);
    }

    /// <summary>
    /// Highest where the phase is 0: inputs 1 and 2 give 4 times combineCoeff, while inputs 3 and 0
    /// (phase 4) give 0. The sign is dropped, so phases -1.2 and 1.2 both give 2.8 times
    /// combineCoeff.
    /// </summary>
    public float Combine(int a, int b) => combineCoeff * (maxValue - MathF.Abs(Phase[a, b]));

    public float Combine(IReadOnlyDictionary<IStateful, State> currentState) => Combine(InputA, InputB);

    public IEnumerable<IStateful> GetItems() => [this];

    public Vector3 GetSerialData() => new(InputA, InputB, 0f);

    /// <summary>Inputs come back as the nearest whole steps, kept on the table.</summary>
    public void SetSerialData(Vector3 data)
    {
        InputA = Mathf.Mod((int)MathF.Round(data.X), Phase.GetLength(0));
        InputB = Mathf.Mod((int)MathF.Round(data.Y), Phase.GetLength(1));
        // Restoring counts as a change, so the indicator turns and listeners hear of it.
        InputChange();
    }

    public void Transition()
    {
    }

    public void Transition(State state, bool isSilent, float duration)
    {
    }

    public void SetIgnoreTap(bool ignoreTap)
    {
    }

    public void RegisterObserver(Action<IStateful, State, State> listener)
    {
        // The event is created only in InitAwake, so a listener that comes before Awake needs it
        // run first; the flag keeps a later call from replacing the event and losing its
        // listeners.
        InitAwake();
        onStateChangeEvent!.AddListener(listener);
    }

    public void DeregisterObserver(Action<IStateful, State, State> listener) => onStateChangeEvent?.RemoveListener(listener);
}
