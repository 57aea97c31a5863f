using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>
/// One step of the tutorial: shows its prompts, allows only the gestures it teaches, and on its end hides them, taps
/// its objects and hands over to the tutorial. This plain kind ends when <see cref="Tutorial.Next(string)"/> names it.
/// </summary>
[SerialType("TutorialStep")]
public class TutorialStep
{
    public string StepName = "";
    public List<ObjectActivePair?> setActiveOnStart = [];
    public List<ObjectActivePair?> setActiveOnEnd = [];
    public List<StatefulObject?> tapStatefulOnEnd = [];
    public List<TutorialGestures.Gestures> enabledGestures = [];
    public float afterStepDelay;

    /// <summary>The tutorial's advance, called with <see cref="afterStepDelay"/>.</summary>
    [NonSerialized]
    public Action<float>? finishCallback;

    [NonSerialized]
    public TutorialGestures? gestures;

    /// <summary>Set once the step has finished, so two reports of the same moment advance only once.</summary>
    [NonSerialized]
    public bool finished;

    public virtual void Activate()
    {
        finished = false;
        ObjectActivePair.ApplyAll(setActiveOnStart);
        gestures?.EnableGestures(enabledGestures);
    }

    public void Finish()
    {
        if (finished)
            return;
        finished = true;
        ObjectActivePair.ApplyAll(setActiveOnEnd);
        foreach (var stateful in tapStatefulOnEnd)
            stateful?.Tap();
        finishCallback?.Invoke(afterStepDelay);
    }

    /// <summary>Drops whatever the step listens to (the tutorial is going away).</summary>
    public virtual void Deactivate()
    {
    }
}
