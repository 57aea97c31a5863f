/*
 * Waits for one gesture. Activate runs the base setup, then Listen subscribes to the recognizer of
 * successGesture. Once that recognizer reports Ended, Complete unsubscribes and finishes the step.
 */
using Ostrel.Engine;
using Ostrel.Engine.Gestures;
using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>A step that ends when the player has performed its gesture.</summary>
[SerialType("GestureStep")]
public class GestureStep : TutorialStep
{
    public TutorialGestures.Gestures successGesture;

    [NonSerialized]
    public Action<GestureRecognizer>? gestureDelegate;

    [NonSerialized]
    public bool compleated;

    [NonSerialized]
    private bool everCompleted;

    public override void Activate()
    {
        ActivateBase();
        Log("Activating step");
        Listen();
    }

    /// <summary>The prompts and gestures every step sets up.</summary>
    protected void ActivateBase() => base.Activate();

    protected void Listen()
    {
        // A delegate set beforehand is kept and takes the place of OnGesture; the field lets
        // Deactivate remove the same one.
        gestureDelegate ??= OnGesture;
        gestures?.RegisterCallback(gestureDelegate, successGesture);
        compleated = false;
    }

    protected virtual void OnGesture(GestureRecognizer recognizer)
    {
        if (compleated || finished || recognizer.State != GestureState.Ended)
            return;
        Log("Completed Step");
        if (!everCompleted)
            Log("Completed");
        everCompleted = true;
        Complete();
    }

    protected void Complete()
    {
        // Unsubscribes before Finish hands over to the tutorial, so later recognizer updates no
        // longer reach this step.
        compleated = true;
        Deactivate();
        Finish();
    }

    public override void Deactivate()
    {
        // Null until Listen has run, as when the tutorial is destroyed before reaching this step;
        // successGesture must not change while subscribed.
        if (gestureDelegate is not null)
            gestures?.UnregisterCallback(gestureDelegate, successGesture);
    }

    protected static void Log(string line) => GameHost.CurrentOrNull?.Log.Info(line);
}
