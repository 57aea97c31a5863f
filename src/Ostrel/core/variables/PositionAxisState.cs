/*
 * Supplies AxisState with the local position to read and write; the base class picks the flagged
 * components and runs the tweens.
 */
using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>Moves only the flagged components of a transform's local position.</summary>
[SerialType("PositionAxisState")]
public class PositionAxisState : AxisState
{
    public float posX;
    public float posY;
    public float posZ;

    /// <summary>
    /// With only Y flagged, posX and posZ have no effect.
    /// </summary>
    protected override Vector3 Wanted => new(posX, posY, posZ);

    protected override Vector3 Read(Transform transform) => transform.LocalPosition;

    protected override void Write(Transform transform, Vector3 value) => transform.LocalPosition = value;
}
