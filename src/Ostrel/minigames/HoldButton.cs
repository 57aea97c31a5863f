using Ostrel.Engine;
using Ostrel.Engine.Serialization;
using Ostrel.Engine.UI;

namespace Ostrel.Mini;

/// <summary>
/// A button on a mini-game's screen that acts while a finger holds it: the touch layer calls <see cref="Hold"/> every
/// frame of the press, which raises <see cref="onHold"/>; <see cref="onPress"/> and <see cref="onRelease"/> come in the
/// first frame of a press and in the first frame without one.
/// </summary>
[SerialType("HoldButton")]
public sealed class HoldButton : Component, IHoldable
{
    public UiEvent onPress = new();
    public UiEvent onHold = new();
    public UiEvent onRelease = new();

    [NonSerialized]
    private int heldInFrame = -1;

    [NonSerialized]
    private bool pressed;

    public bool IsPressed => pressed;

    public void Hold()
    {
        if (!IsActiveAndEnabled)
            return;
        heldInFrame = Time.FrameCount;
        if (!pressed)
        {
            pressed = true;
            onPress.Invoke();
        }
        onHold.Invoke();
    }

    protected override void LateUpdate()
    {
        // The touch layer holds in the input step, before any late update of the same frame.
        if (pressed && heldInFrame != Time.FrameCount)
            Release();
    }

    protected override void OnDisable()
    {
        if (pressed)
            Release();
    }

    private void Release()
    {
        pressed = false;
        onRelease.Invoke();
    }
}
