/*
 * Watches a list of stateful objects and succeeds once they change in the listed order. InitStart
 * registers the handlers, which move a shared progress index; reaching the last index runs
 * Succeed, which transitions the targets and removes the handlers. A success flag set before
 * InitStart prevents registration altogether.
 */
using Ostrel.Engine;
using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>
/// Counts changes of objects in a given order, whatever their states: each tap of an object that cycles through states
/// counts. A change out of order restarts the count, a change of a <see cref="wrong"/> object clears it.
/// </summary>
[SerialType("StatelessOrderObserver")]
public sealed class StatelessOrderObserver : Component, IInit, ISuccessFlag
{
    public List<IStateful> order = [];
    public List<IStateful> wrong = [];
    public List<IStateful> targets = [];

    /// <summary>
    /// Holds each object of the order once, by reference, so registering and deregistering both
    /// visit a repeated object a single time.
    /// </summary>
    [NonSerialized]
    public List<IStateful> orderSet = [];

    /// <summary>Index of the last correct step, −1 when none.</summary>
    [NonSerialized]
    public int currentLenght = -1;

    [NonSerialized]
    public int desiredLength;

    [NonSerialized]
    public bool isInitialised;

    [NonSerialized]
    public bool success;

    public void InitAwake()
    {
    }

    public void InitStart()
    {
        if (isInitialised || success)
            return;
        isInitialised = true;
        orderSet = [];
        foreach (var o in order)
        {
            if (!orderSet.Exists(x => ReferenceEquals(x, o)))
                orderSet.Add(o);
        }
        foreach (var o in orderSet)
            o.RegisterObserver(OnSequenceChange);
        foreach (var w in wrong)
            w.RegisterObserver(OnWrongChange);
        currentLenght = -1;
        // This is the last index, not a count: three steps give 2, and the log adds 1 back.
        desiredLength = order.Count - 1;
    }

    private void OnSequenceChange(IStateful source, State from, State to)
    {
        if (success)
            return;
        currentLenght++;
        // With order A, B, C, after A and B a change of A puts the index at 0, while a change of B
        // gives −1.
        if (!ReferenceEquals(source, order[currentLenght]))
            currentLenght = ReferenceEquals(source, order[0]) ? 0 : -1;
        if (currentLenght == desiredLength)
            Succeed();
        Host.Log.Info(string.Format("StatelessOrderObserver count: {0}/{1}", currentLenght + 1, desiredLength + 1));
    }

    private void OnWrongChange(IStateful source, State from, State to)
    {
        if (success)
            return;
        currentLenght = -1;
        Host.Log.Info(string.Format("StatelessOrderObserver count: {0}/{1}", 0, desiredLength + 1));
    }

    private void Succeed()
    {
        Host.Log.Info("StatelessOrderObserver - Success!");
        // Set before the targets change, so a target that is also watched cannot advance the count
        // or succeed again through its own transition.
        success = true;
        foreach (var target in targets)
            target.Transition();
        foreach (var o in orderSet)
            o.DeregisterObserver(OnSequenceChange);
        foreach (var w in wrong)
            w.DeregisterObserver(OnWrongChange);
    }

    public bool GetSuccessStatus() => success;
    /// <summary>
    /// Sets the flag only: no target transitions and no handler is removed.
    /// </summary>
    public void SetSuccessStatus(bool hasSuccess) => success = hasSuccess;
    public bool HasSuccessState() => true;
    public string GetName() => Name;
    public GameObject GetSceneObject() => GameObject;
}
