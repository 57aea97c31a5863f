/*
 * Saves and restores the object's scale relative to its parent, straight through the transform.
 */
using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>The object's local scale.</summary>
[SerialType("ScaleTargetData")]
public sealed class ScaleTargetData : GenericTargetData<Vector3>
{
    public ScaleTargetData()
    {
    }

    public ScaleTargetData(GameObject sceneObject)
        : base(sceneObject)
    {
    }

    /// <summary>
    /// Being local, the value leaves out any scaling by ancestors, on reading as on writing.
    /// </summary>
    protected override void Setter(GameObject sceneObject, Vector3 value) => sceneObject.Transform.LocalScale = value;

    protected override Vector3 Getter(GameObject sceneObject) => sceneObject.Transform.LocalScale;
}
