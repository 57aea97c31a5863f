/*
 * Follows a sequence of object states one change at a time. InitStart registers OnWatchedChange
 * once on each distinct object; a change that arrives before the order is done goes through
 * Classify, which moves nextOrderIndex up, down or back to 0 and says whether the order is
 * partial, wrong or complete. A wrong change starts ResetRoutine, which switches taps off, waits
 * and then forces the objects back. The last step leads to Complete, which stops listening and
 * sets off the targets.
 */
using System.Collections;
using Ostrel.Engine;
using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>
/// Watches objects being put into given states in a given order. A wrong move (or touching an extra object) puts every
/// watched object back into <see cref="resetState"/> after a pause; the last step may be undone from the second step on.
/// </summary>
[SerialType("OrderObserver")]
public sealed class OrderObserver : Component, IInit, ISuccessFlag
{
    private const float AfterResetSeconds = 0.3f;

    public State resetState;
    public ObjectState[] desiredStatefulOrder = [];
    public IStateful[] extraObservedStatefuls = [];
    public IStateful[] targets = [];
    public ActionTransition? onResetActions;
    public ActionTransition? onCompleteActions;

    [NonSerialized]
    public bool isInitialised;

    /// <summary>Number of steps done; saved by <see cref="OrderObserverTargetData"/>.</summary>
    [NonSerialized]
    public int nextOrderIndex;

    public float waitToReset;

    [NonSerialized]
    public bool success;

    public bool hasSuccessState;

    /// <summary>The steps' objects in order, then the extras; each once.</summary>
    [NonSerialized]
    public List<IStateful> observerSet = [];

    private Routine? resetRoutine;

    public void InitAwake()
    {
    }

    public void InitStart()
    {
        if (isInitialised)
            return;
        isInitialised = true;
        observerSet = [];
        foreach (var step in desiredStatefulOrder)
            AddOnce(step.Obj);
        foreach (var extra in extraObservedStatefuls)
            AddOnce(extra);
        foreach (var watched in observerSet)
            watched.RegisterObserver(OnWatchedChange);
    }

    private void AddOnce(IStateful watched)
    {
        // An object used by two steps must still be registered once, or one change of it would be
        // counted as two moves.
        if (!observerSet.Exists(o => ReferenceEquals(o, watched)))
            observerSet.Add(watched);
    }

    /// <summary>Restores the progress from a save, kept within the steps there are.</summary>
    public void SetNextOrderIndex(int index) => nextOrderIndex = Math.Clamp(index, 0, desiredStatefulOrder.Length);

    private void OnWatchedChange(IStateful source, State from, State to)
    {
        // With every step done there is no next step to compare with, and Classify would index
        // past the end; an empty order stops here too, since 0 equals its length.
        if (nextOrderIndex == desiredStatefulOrder.Length || success)
            return;
        Host.Log.Info("Detected State change");
        switch (Classify(source))
        {
            case OrderState.Partial:
                Host.Log.Info("OrderObserver:: Partial order");
                break;
            case OrderState.Wrong:
                // A further wrong move during the pause starts the wait over, so only one reset is
                // pending.
                if (resetRoutine is not null)
                    StopRoutine(resetRoutine);
                resetRoutine = StartRoutine(ResetRoutine());
                break;
            case OrderState.Complete:
                Complete();
                break;
        }
    }

    private OrderState Classify(IStateful source)
    {
        foreach (var extra in extraObservedStatefuls)
        {
            if (extra.CurrentState != resetState)
            {
                nextOrderIndex = 0;
                return OrderState.Wrong;
            }
        }
        // Before the first step, a change that leaves every step's object in the reset state is no
        // mistake and starts no reset.
        if (nextOrderIndex == 0 && Array.TrueForAll(desiredStatefulOrder, s => s.Obj.CurrentState == resetState))
        {
            Host.Log.Info("OrderObserver: In Reset State");
            return OrderState.Partial;
        }
        // With two steps done, a change of the second step's object takes the count from 2 to 1,
        // whatever state it went to. With one step done this is passed over, and the change is
        // judged against the second step.
        if (nextOrderIndex >= 2 && ReferenceEquals(source, desiredStatefulOrder[nextOrderIndex - 1].obj))
        {
            nextOrderIndex--;
            Host.Log.Info("OrderObserver: clicked last");
            return OrderState.Partial;
        }
        var step = desiredStatefulOrder[nextOrderIndex];
        if (ReferenceEquals(source, step.obj) && source.CurrentState == step.stateName)
        {
            Host.Log.Info("OrderObserver: Partial or Complete");
            nextOrderIndex++;
            return nextOrderIndex == desiredStatefulOrder.Length ? OrderState.Complete : OrderState.Partial;
        }
        Host.Log.Info("OrderObserver: Wrong state (cur)");
        nextOrderIndex = 0;
        return OrderState.Wrong;
    }

    private IEnumerator ResetRoutine()
    {
        Host.Log.Info("Setting Reset State");
        SetIgnoreTap(true);
        yield return new WaitSeconds(waitToReset);
        foreach (var watched in observerSet)
        {
            if (watched.CurrentState == resetState)
                continue;
            // Off the list while forcing it, so the observer does not hear its own reset.
            watched.DeregisterObserver(OnWatchedChange);
            watched.Transition(resetState, false, 0f);
            watched.RegisterObserver(OnWatchedChange);
        }
        onResetActions?.DoTransition();
        // Taps stay off for this further moment after the reset actions have been called.
        yield return new WaitSeconds(AfterResetSeconds);
        SetIgnoreTap(false);
        resetRoutine = null;
    }

    private void Complete()
    {
        // Set before the targets move, so a change they cause is turned away by OnWatchedChange.
        success = true;
        foreach (var watched in observerSet)
            watched.DeregisterObserver(OnWatchedChange);
        foreach (var target in targets)
            target.Transition();
        onCompleteActions?.DoTransition();
    }

    public void SetIgnoreTap(bool ignoreTap)
    {
        // Reads the field and not Obj, which would throw for a step without an object.
        foreach (var step in desiredStatefulOrder)
            step.obj?.SetIgnoreTap(ignoreTap);
        foreach (var extra in extraObservedStatefuls)
            extra.SetIgnoreTap(ignoreTap);
    }

    public bool GetSuccessStatus() => success;
    /// <summary>
    /// Restoring true sets off no target and no action, yet later changes are ignored.
    /// </summary>
    public void SetSuccessStatus(bool hasSuccess) => success = hasSuccess;
    public bool HasSuccessState() => hasSuccessState;
    public string GetName() => Name;
    public GameObject GetSceneObject() => GameObject;
}
