using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Serialization;

namespace Ostrel.Mini.Tank;

/// <summary>
/// Ground the tank drives on: a tap on it (or on a marker just above it) sends the tank to the tapped point along a
/// path. A marker may send it to its own centre instead and turn it there to face <see cref="faceTowards"/> (a firing
/// position that lines the gun up). With <see cref="onlyWhileActive"/> set, taps count only while that object is
/// active (the tank's controls are up).
/// </summary>
[SerialType("TankDestination")]
public sealed class TankDestination : Component, ITapableTarget
{
    public TankController? tankController;
    public GameObject? onlyWhileActive;
    public bool driveToCentre;
    public Transform? faceTowards;

    public void TapTarget(Vector3 target)
    {
        if (onlyWhileActive is { ActiveInHierarchy: false } || tankController is null)
            return;
        tankController.MoveToTarget(driveToCentre ? Transform.Position : target, faceTowards?.Position);
    }
}
