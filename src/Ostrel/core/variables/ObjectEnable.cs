using Ostrel.Engine;
using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>One entry of an <see cref="ObjectGroup"/>: an object and its active flag while the group is off.</summary>
[SerialType("ObjectEnable")]
public sealed class ObjectEnable
{
    public GameObject? sceneObject;
    public bool isEnable;
}
