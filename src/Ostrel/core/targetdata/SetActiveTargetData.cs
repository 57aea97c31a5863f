/*
 * Saves and restores whether the object itself is switched on.
 */
using Ostrel.Engine;
using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>The object's own active flag.</summary>
[SerialType("SetActiveTargetData")]
public sealed class SetActiveTargetData : GenericTargetData<bool>
{
    public SetActiveTargetData()
    {
    }

    public SetActiveTargetData(GameObject sceneObject)
        : base(sceneObject)
    {
    }

    protected override void Setter(GameObject sceneObject, bool value) => sceneObject.SetActive(value);

    /// <summary>
    /// ActiveSelf ignores the ancestors, so an object hidden only by an inactive parent is still
    /// saved as active.
    /// </summary>
    protected override bool Getter(GameObject sceneObject) => sceneObject.ActiveSelf;
}
