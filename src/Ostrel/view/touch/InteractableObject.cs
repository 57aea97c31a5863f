using Ostrel.Engine;
using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>Holds an object's pointer hint; saved as an integer record.</summary>
[SerialType("InteractableObject")]
public sealed class InteractableObject : Component, ISerialDataInt
{
    public InteractableType interactableType;

    public void SetSerialData(int data) => interactableType = (InteractableType)data;

    public int GetSerialData() => (int)interactableType;
}
