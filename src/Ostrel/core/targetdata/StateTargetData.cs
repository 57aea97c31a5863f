/*
 * Saves the current state of a stateful object and puts it back directly.
 */
using Ostrel.Engine;
using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>The state of the object's stateful component, restored without any transition.</summary>
[SerialType("StateTargetData")]
public sealed class StateTargetData : GenericTargetData<State>
{
    public StateTargetData()
    {
    }

    public StateTargetData(GameObject sceneObject)
        : base(sceneObject)
    {
    }

    /// <summary>
    /// Looks for the StatefulObject class, not the IStateful interface, and throws when the object
    /// has no such component.
    /// </summary>
    protected override void Setter(GameObject sceneObject, State value) => Require<StatefulObject>(sceneObject).SetState(value);

    protected override State Getter(GameObject sceneObject) => Require<StatefulObject>(sceneObject).CurrentState;
}
