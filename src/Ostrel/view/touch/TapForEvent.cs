using Ostrel.Engine;
using Ostrel.Engine.Serialization;
using Ostrel.Engine.UI;

namespace Ostrel;

/// <summary>A tap raises a designer-bound event.</summary>
[SerialType("TapForEvent")]
public sealed class TapForEvent : Component, ITapable
{
    public UiEvent? eventOnTap;

    public void Tap() => eventOnTap?.Invoke();
}
