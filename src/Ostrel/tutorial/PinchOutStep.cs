using Ostrel.Engine.Gestures;
using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>A step that ends when the two touches of a pinch move closer (the view zooms out).</summary>
[SerialType("PinchOutStep")]
public class PinchOutStep : GestureStep
{
    public override void Activate()
    {
        ActivateBase();
        Log("Activating step, gesture:" + successGesture);
        successGesture = TutorialGestures.Gestures.Zoom;
        Listen();
    }

    protected override void OnGesture(GestureRecognizer recognizer)
    {
        if (compleated || finished || recognizer is not ScaleGestureRecognizer scale)
            return;
        Log("Scale multiplier: " + scale.ScaleMultiplier);
        if (recognizer.State is GestureState.Began or GestureState.Executing && scale.ScaleMultiplier < 1f)
            Complete();
    }
}
