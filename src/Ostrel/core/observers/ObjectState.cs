using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>A watched object and the state an observer wants it in.</summary>
[SerialType("ObjectState")]
public struct ObjectState
{
    public IStateful? obj;
    public State stateName;

    public ObjectState(IStateful obj, State stateName)
    {
        this.obj = obj;
        this.stateName = stateName;
    }

    public readonly IStateful Obj => obj ?? throw new InvalidOperationException("An observer entry names no object.");

    public override readonly string ToString() => $"{obj} -> {stateName}";
}
