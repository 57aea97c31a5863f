using Ostrel.Engine.Serialization;

namespace Ostrel.Engine.UI;

/// <summary>Clips everything below this object to its rectangle, for drawing and for pointers.</summary>
[SerialType]
public sealed class RectMask : Component
{
}
