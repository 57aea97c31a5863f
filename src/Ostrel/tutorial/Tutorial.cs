using System.Collections;
using Ostrel.Engine;
using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>
/// The first chapter's sequence of steps. Each step allows only the gestures it teaches and ends when the player has
/// done what it asks; between steps every gesture is allowed for the step's delay. The index of the step in progress
/// is saved (<see cref="TutorialTargetData"/>), so a reopened chapter resumes at that step.
/// </summary>
[SerialType("Tutorial")]
public class Tutorial : Component
{
    /// <summary>Frames to wait before starting: the save manager applies saved records in the frames after start.</summary>
    public const int StartDelayFrames = 3;

    public List<TutorialStep?> steps = [];
    public TouchProcessor? touchProcessor;

    /// <summary>The step in progress; the step count once the tutorial is finished.</summary>
    public int currentIndex;

    [NonSerialized]
    public TutorialGestures? tutorialGestures;

    [NonSerialized]
    public TargetDataBehaviour? targetDataBehaviour;

    [NonSerialized]
    private Routine? advance;

    [NonSerialized]
    private bool holdingSnapshots;

    /// <summary>True while a step waits for the player.</summary>
    public bool IsStepActive { get; private set; }

    public bool IsFinished => currentIndex >= steps.Count;

    protected override void Awake() => targetDataBehaviour = GetComponent<TargetDataBehaviour>();

    protected override void Start() => StartRoutine(StartAfterLoad());

    private IEnumerator StartAfterLoad()
    {
        yield return new WaitFrames(StartDelayFrames);
        Init();
    }

    private void Init()
    {
        Host.Log.Info("Tutorial index: " + currentIndex);
        if (currentIndex >= steps.Count)
            return;
        if (touchProcessor is null)
        {
            Host.Log.Error($"Tutorial '{Name}' has no touch processor; the steps cannot gate gestures");
            return;
        }
        tutorialGestures = new TutorialGestures(touchProcessor);
        foreach (var step in steps)
        {
            if (step is null)
                continue;
            step.finishCallback = FinishStep;
            step.gestures = tutorialGestures;
        }
        ActivateCurrent();
    }

    private void ActivateCurrent()
    {
        if (currentIndex < 0 || currentIndex >= steps.Count || steps[currentIndex] is not { } step)
        {
            Host.Log.Error($"Tutorial '{Name}' has no step #{currentIndex}");
            return;
        }
        IsStepActive = true;
        step.Activate();
    }

    /// <summary>Finishes the current step; ignored while no step is active.</summary>
    public void Next()
    {
        if (!IsStepActive || currentIndex >= steps.Count || steps[currentIndex] is not { } step)
        {
            Host.Log.Warning($"Tutorial '{Name}': no step in progress to finish");
            return;
        }
        step.Deactivate();
        step.Finish();
    }

    /// <summary>
    /// Finishes the step named <paramref name="stepName"/> when it is the one in progress (from
    /// <see cref="NextTutorialStepAction"/>). The same thing done again after its step, or before it, ends nothing.
    /// </summary>
    public void Next(string stepName)
    {
        var current = IsStepActive && currentIndex < steps.Count ? steps[currentIndex] : null;
        if (current is null || current.StepName != stepName)
        {
            Host.Log.Info($"Tutorial '{Name}': '{stepName}' is not the step in progress ('{current?.StepName ?? "none"}'); it stays");
            return;
        }
        Next();
    }

    /// <summary>The finish callback of every step: count it done, open all gestures for the pause, then start the next.</summary>
    public void FinishStep(float delay)
    {
        IsStepActive = false;
        if (!holdingSnapshots)
            ChapterService.Find(Host)?.SaveLayer?.SetTransitioning(targetDataBehaviour);
        holdingSnapshots = true;
        var name = currentIndex < steps.Count ? steps[currentIndex]?.StepName ?? "" : "";
        var buildIndex = Host.Scenes.ActiveScene?.BuildIndex ?? -1;
        OLog.LogEvent(string.Format("zuccess_{0}_tutorial_${1}", buildIndex, name), "time", PlaySeconds);
        currentIndex += 1;
        StopRoutine(advance);
        advance = StartRoutine(Advance(delay, buildIndex));
    }

    private IEnumerator Advance(float delay, int buildIndex)
    {
        yield return null;
        tutorialGestures?.SetActiveAllGestures(true);
        yield return null;
        if (delay > 0f)
            yield return new WaitSeconds(delay);
        if (currentIndex < steps.Count)
        {
            ActivateCurrent();
        }
        else
        {
            OLog.LogEvent(string.Format("zuccess_{0}_tutorial_end", buildIndex), "time", PlaySeconds);
            Host.Log.Info("Finished Tutorial");
        }
        ReleaseSnapshots();
    }

    private void ReleaseSnapshots()
    {
        if (!holdingSnapshots)
            return;
        holdingSnapshots = false;
        ChapterService.Find(Host)?.SaveLayer?.ClearTransitioning(targetDataBehaviour);
    }

    private static int PlaySeconds => RoomMenuProxy.Instance?.Time ?? 0;

    // A pause cut short must not hold snapshots back for good.
    protected override void OnDisable()
    {
        StopRoutine(advance);
        advance = null;
        ReleaseSnapshots();
    }

    protected override void OnDestroy()
    {
        foreach (var step in steps)
            step?.Deactivate();
    }
}
