using Ostrel.Engine;
using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>Keeps the stateful object (or the room) on this scene object out of saving.</summary>
[SerialType("DoNotSave")]
public sealed class DoNotSave : Component
{
}
