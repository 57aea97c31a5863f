using Ostrel.Engine.Serialization;

namespace Ostrel.Engine.UI;

/// <summary>
/// The pointer switch of a canvas or panel: while this component is disabled, pointers pass through every graphic on
/// its object and below it (to what lies underneath, or to the room), though they are still drawn. Objects without one
/// take pointers as usual. Takes effect at the next layout pass (the start of the next frame).
/// </summary>
[SerialType("GraphicRaycaster")]
public sealed class GraphicRaycaster : Component
{
}
