using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>The pointer hint of an object. The numbers are stored in scene files and saves.</summary>
[SerialType("InteractableType")]
public enum InteractableType
{
    Default = 0,
    Take = 1,
    Look = 2,
    Open = 3,
    Walk = 4,
    Talk = 5,
    Use = 6,
    Disabled = 7,
    None = 8,
}
