/*
 * Saves and restores whether the object's collider is enabled, through the base class's Update and
 * Apply.
 */
using Ostrel.Engine;
using Ostrel.Engine.Physics;
using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>The enabled flag of the object's collider.</summary>
[SerialType("ColliderEnableTargetData")]
public sealed class ColliderEnableTargetData : GenericTargetData<bool>
{
    public ColliderEnableTargetData()
    {
    }

    public ColliderEnableTargetData(GameObject sceneObject)
        : base(sceneObject)
    {
    }

    /// <summary>
    /// Require throws InvalidOperationException when the object has no collider, so neither
    /// direction skips silently.
    /// </summary>
    protected override void Setter(GameObject sceneObject, bool value) => Require<Collider>(sceneObject).Enabled = value;

    protected override bool Getter(GameObject sceneObject) => Require<Collider>(sceneObject).Enabled;
}
