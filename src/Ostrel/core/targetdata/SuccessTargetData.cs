/*
 * Saves and restores whether a puzzle part counts as solved, through its ISuccessFlag component.
 */
using Ostrel.Engine;
using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>The object's success flag.</summary>
[SerialType("SuccessTargetData")]
public sealed class SuccessTargetData : GenericTargetData<bool>
{
    public SuccessTargetData()
    {
    }

    public SuccessTargetData(GameObject sceneObject)
        : base(sceneObject)
    {
    }

    /// <summary>
    /// For StatelessOrderObserver a restored true must arrive before InitStart to keep its handlers
    /// from being registered.
    /// </summary>
    protected override void Setter(GameObject sceneObject, bool value) => Require<ISuccessFlag>(sceneObject).SetSuccessStatus(value);

    protected override bool Getter(GameObject sceneObject) => Require<ISuccessFlag>(sceneObject).GetSuccessStatus();
}
