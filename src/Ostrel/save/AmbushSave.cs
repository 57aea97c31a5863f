using Ostrel.Engine;

namespace Ostrel;

/// <summary>
/// Waits for quiet moments: while any object animates or a timed transition runs, the snapshot is held back; once
/// everything is still, the snapshot of every saved record is refreshed at the end of that frame. A write always
/// serialises the last quiet snapshot, never a half-finished animation.
/// </summary>
public sealed class AmbushSave
{
    public readonly HashSet<TargetDataBehaviour?> transitioning = [];
    public readonly HashSet<TimedTransitioning> timedTransitions = [];
    public readonly ShadowDataCopy shadowDataCopy;

    /// <summary>A quiet moment was reached; the snapshot is refreshed at the end of this frame.</summary>
    public bool allowUpdate;

    private readonly List<TimedTransitioning> expired = [];

    /// <summary>Takes the initial shadow copies of <paramref name="targetDataBehaviours"/>, in their order.</summary>
    public AmbushSave(IEnumerable<TargetDataBehaviour> targetDataBehaviours)
    {
        shadowDataCopy = new ShadowDataCopy(targetDataBehaviours.Where(b => b is not null));
    }

    /// <summary>Raised each time the snapshot is refreshed, before the refresh.</summary>
    public event Action? OnSaveUpdate;

    /// <summary>The snapshot has been refreshed at least once in this scene.</summary>
    public bool HasChanges { get; private set; }

    public bool CanUpdate() => transitioning.Count == 0 && timedTransitions.Count == 0;

    public void SetInstantTransition(TargetDataBehaviour? target)
    {
        if (CanUpdate())
            allowUpdate = true;
    }

    public void SetTransitioning(TargetDataBehaviour? source)
    {
        transitioning.Add(source);
        allowUpdate = false;
    }

    public void ClearTransitioning(TargetDataBehaviour? source)
    {
        transitioning.Remove(source);
        if (CanUpdate())
            allowUpdate = true;
    }

    /// <summary>Starts (or restarts, with the new duration) the timer of <paramref name="source"/>.</summary>
    public void SetTimedTransitioning(GameObject source, float duration)
    {
        var entry = new TimedTransitioning(source, duration);
        timedTransitions.Remove(entry);
        timedTransitions.Add(entry);
        allowUpdate = false;
        Log(string.Format("TT: Setting Timed transition source: {0}, for {1}s, total: {2}", source.Name, duration, timedTransitions.Count));
    }

    /// <summary>Counts every timer down by <paramref name="deltaTime"/> and drops the expired ones.</summary>
    public void UpdateTimed(float deltaTime)
    {
        if (timedTransitions.Count == 0)
            return;
        foreach (var entry in timedTransitions)
        {
            entry.timeLeft -= deltaTime;
            if (entry.timeLeft < 0f)
                expired.Add(entry);
        }
        if (expired.Count == 0)
            return;
        foreach (var entry in expired)
            timedTransitions.Remove(entry);
        expired.Clear();
        if (timedTransitions.Count == 0)
        {
            Log("TT: No more timed transitions");
            if (CanUpdate())
                allowUpdate = true;
        }
    }

    /// <summary>The end-of-frame step: timers first, then the snapshot when the gate is open.</summary>
    public void CheckUpdate(float deltaTime)
    {
        UpdateTimed(deltaTime);
        if (!allowUpdate)
            return;
        allowUpdate = false;
        OnSaveUpdate?.Invoke();
        UpdateState();
    }

    public void UpdateState()
    {
        shadowDataCopy.UpdateData();
        HasChanges = true;
    }

    public List<TargetData> GetState() => shadowDataCopy.GetState();

    private static void Log(string line) => GameHost.CurrentOrNull?.Log.Info(line);
}
