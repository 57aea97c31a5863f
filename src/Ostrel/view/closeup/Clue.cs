using Ostrel.Engine;
using Ostrel.Engine.Rendering;
using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>
/// Marks an object whose writing a solution needs. <see cref="closeup"/> is the close-up camera it is meant to be
/// read in (tapping the clue flies there); without one it is read in the room at the room's closest zoom. The content
/// checks hold every clue's letters to a readable size in that view.
/// </summary>
[SerialType("Clue")]
public sealed class Clue : Component
{
    public Camera? closeup;
}
