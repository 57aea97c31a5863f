/*
 * Supplies AxisState with the local scale to read and write, while the base class chooses
 * components and times the change.
 */
using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>Scales only the flagged components of a transform's local scale.</summary>
[SerialType("ScaleAxisState")]
public class ScaleAxisState : AxisState
{
    public float scaleX;
    public float scaleY;
    public float scaleZ;

    /// <summary>
    /// An unflagged field left at 0 does not flatten the object, because its component is not used.
    /// </summary>
    protected override Vector3 Wanted => new(scaleX, scaleY, scaleZ);

    protected override Vector3 Read(Transform transform) => transform.LocalScale;

    protected override void Write(Transform transform, Vector3 value) => transform.LocalScale = value;
}
