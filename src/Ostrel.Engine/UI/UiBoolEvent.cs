/*
 * Passes a bool to its handlers, such as a toggle's new state.
 */
using Ostrel.Engine.Serialization;

namespace Ostrel.Engine.UI;

[SerialType]
public sealed class UiBoolEvent : UiValueEvent<bool>
{
}
