using Ostrel.Engine;
using Ostrel.Engine.Serialization;
using Ostrel.Engine.UI;

namespace Ostrel.Mini.SeaVoyage;

/// <summary>A held part of the wheel: every frame of the press raises <see cref="execEvent"/> (turn left or right).</summary>
[SerialType("HoldObject")]
public sealed class HoldObject : Component, IHoldable
{
    public UiEvent execEvent = new();

    public void Hold()
    {
        if (IsActiveAndEnabled)
            execEvent.Invoke();
    }
}
