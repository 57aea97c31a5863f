using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Serialization;

namespace Ostrel.Mini.Tank;

/// <summary>The ground the tank drives on: a tap on it sends the tank to the tapped point along a path.</summary>
[SerialType("TankDestination")]
public sealed class TankDestination : Component, ITapableTarget
{
    public TankController? tankController;

    public void TapTarget(Vector3 target) => tankController?.MoveToTarget(target);
}
