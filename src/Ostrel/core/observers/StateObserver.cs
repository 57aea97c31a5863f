/*
 * Waits until a set of objects are all in their wanted states and then sets off its targets. After
 * InitStart has registered with each object, a change only sets scheduleCheck and starts a
 * routine; one frame later the routine compares the states through HasDesiredState and calls
 * Succeed if they match. CheckState makes the same comparison at once, whatever checkOnTransition
 * says. The success flag and disableOnSuccess together decide whether later changes still count.
 */
using System.Collections;
using Ostrel.Engine;
using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>
/// Taps its targets once every watched object is in its desired state. Changes are collected for a frame and checked
/// once, after all of them have settled.
/// </summary>
[SerialType("StateObserver")]
public sealed class StateObserver : Component, IInit, ISuccessFlag, ICheckableState, ISetToSuccessState
{
    public ObjectState[] statefulObjArr = [];
    public IStateful[] targets = [];
    public bool checkOnTransition = true;
    public bool disableOnSuccess = true;

    [NonSerialized]
    public bool isInitialised;

    [NonSerialized]
    public bool scheduleCheck;

    [NonSerialized]
    public bool success;

    public bool hasSuccessState;

    public void InitAwake()
    {
    }

    public void InitStart()
    {
        if (isInitialised)
            return;
        isInitialised = true;
        CombiningLogger.Flash();
        Register();
        CombiningLogger.Flash();
    }

    private void Register()
    {
        Host.Log.Info("Registering to observer" + Name);
        foreach (var objectState in statefulObjArr)
        {
            CombiningLogger.Log(string.Format("Registering objS: {0}, obj: {1}", objectState, objectState.obj));
            // Obj throws for an entry without an object, so a gap in the array stops the
            // registration here.
            objectState.Obj.RegisterObserver(OnWatchedChange);
        }
    }

    private void OnWatchedChange(IStateful source, State from, State to)
    {
        // While a check is waiting, further changes need none of their own: three changes in one
        // frame lead to one check.
        if (scheduleCheck || (success && disableOnSuccess))
            return;
        scheduleCheck = true;
        StartRoutine(SucceedNextFrameIfDesired());
    }

    private IEnumerator SucceedNextFrameIfDesired()
    {
        yield return null;
        // Cleared before the check, so that a change caused by the targets can schedule a new one
        // if the observer is still listening.
        scheduleCheck = false;
        if (checkOnTransition && HasDesiredState())
            Succeed();
    }

    public bool HasDesiredState()
    {
        // An empty array counts as satisfied.
        foreach (var objectState in statefulObjArr)
        {
            var current = objectState.Obj.CurrentState;
            Host.Log.Info(string.Format("Observing {0} in state {1} desired state {2}", objectState.obj, current, objectState.stateName));
            if (current != objectState.stateName)
            {
                Host.Log.Info(string.Format("UnDesired state - {0}", current));
                return false;
            }
        }
        return true;
    }

    private void Succeed()
    {
        success = true;
        // With this off the observer stays registered, and each later check that finds the states
        // right sets off the targets again.
        if (disableOnSuccess)
        {
            foreach (var objectState in statefulObjArr)
                objectState.obj?.DeregisterObserver(OnWatchedChange);
        }
        foreach (var target in targets)
            target.Transition();
    }

    /// <summary>Checks now; every satisfied call taps the targets again, solved or not.</summary>
    public bool CheckState()
    {
        scheduleCheck = false;
        if (!HasDesiredState())
            return false;
        Succeed();
        return true;
    }

    /// <summary>Forces every watched object into its desired state; the observer solves itself a frame later.</summary>
    public void SetToSuccessState()
    {
        // Not silent, because hearing these changes is what schedules the check; with
        // checkOnTransition off that check does not set off the targets.
        foreach (var objectState in statefulObjArr)
            objectState.Obj.Transition(objectState.stateName, false, 0f);
    }

    public bool GetSuccessStatus() => success;
    public void SetSuccessStatus(bool hasSuccess) => success = hasSuccess;
    public bool HasSuccessState() => hasSuccessState;
    public string GetName() => Name;
    public GameObject GetSceneObject() => GameObject;
}
