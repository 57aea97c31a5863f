using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>
/// The hide override of the back button (and, with <see cref="AffectInventory"/>, of the inventory bar) that a
/// chapter sets while a scripted moment must not be left.
/// </summary>
[SerialType("ZoomOutOverrideStatus")]
public struct ZoomOutOverrideStatus
{
    public bool State;
    public bool AffectInventory;

    public ZoomOutOverrideStatus(bool state, bool affectInventory)
    {
        State = state;
        AffectInventory = affectInventory;
    }
}
