using Ostrel.Engine.Serialization;
using Ostrel.Engine.UI;

namespace Ostrel;

/// <summary>Raised with every new combined value of a <see cref="StateValueObserver"/>.</summary>
[SerialType("StateValueChangeEvent")]
public sealed class StateValueChangeEvent : UiValueEvent<float>
{
}
