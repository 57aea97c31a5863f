using Ostrel.Engine.Gestures;
using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>Switches the touch processor's recognizers by the gestures a tutorial step teaches.</summary>
public sealed class TutorialGestures(TouchProcessor touchProcessor)
{
    /// <summary>The numbers are stored in scene files.</summary>
    [SerialType("TutorialGestures.Gestures")]
    public enum Gestures
    {
        Tap = 0,
        SwipeLeft = 1,
        SwipeRight = 2,
        Zoom = 3,
        Pan = 4,
    }

    /// <summary>The recognizer behind a gesture; the touch processor never makes a second swipe, so SwipeRight has none.</summary>
    public GestureRecognizer? Recognizer(Gestures gesture) => gesture switch
    {
        Gestures.Tap => touchProcessor.TapGesture,
        Gestures.SwipeLeft => touchProcessor.SwipeGesture,
        Gestures.Zoom => touchProcessor.ScaleGesture,
        Gestures.Pan => touchProcessor.PanGesture,
        _ => null,
    };

    /// <summary>Only the listed gestures; a list with a left swipe and no right one lets the room turn one way only.</summary>
    public void EnableGestures(List<Gestures> gestures)
    {
        SetActiveAllGestures(false);
        foreach (var gesture in gestures)
            SetActiveGesture(gesture, true);
        if (touchProcessor.SwipeGesture is { } swipe)
        {
            var leftOnly = gestures.Contains(Gestures.SwipeLeft) && !gestures.Contains(Gestures.SwipeRight);
            swipe.Direction = leftOnly ? SwipeDirection.Left : SwipeDirection.Any;
        }
    }

    /// <summary>
    /// Every recognizer but the long press, which levels switch themselves. Opening them all also lets the room turn
    /// both ways again: a left-only lesson must not leave the rest of the chapter turning one way.
    /// </summary>
    public void SetActiveAllGestures(bool active)
    {
        foreach (var gesture in Enum.GetValues<Gestures>())
            SetActiveGesture(gesture, active);
        if (active && touchProcessor.SwipeGesture is { } swipe)
            swipe.Direction = SwipeDirection.Any;
    }

    public void SetActiveGesture(Gestures gesture, bool active)
    {
        if (Recognizer(gesture) is { } recognizer)
            recognizer.Enabled = active;
    }

    public float CurrentZoom() => touchProcessor.ScaleGesture?.ScaleMultiplier ?? 1f;

    public void RegisterCallback(Action<GestureRecognizer> callback, Gestures gesture)
    {
        if (Recognizer(gesture) is { } recognizer)
            recognizer.StateUpdated += callback;
    }

    public void UnregisterCallback(Action<GestureRecognizer> callback, Gestures gesture)
    {
        if (Recognizer(gesture) is { } recognizer)
            recognizer.StateUpdated -= callback;
    }
}
