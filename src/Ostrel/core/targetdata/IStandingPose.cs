using System.Numerics;
using Ostrel.Engine;

namespace Ostrel;

/// <summary>
/// An ancestor that moves its children out of the way while they are hidden (a room parks the walls turned from the
/// camera above itself). Saved world positions are those objects have where they stand when shown, so an object saved
/// on a parked wall comes back on its wall and not where the wall was parked.
/// </summary>
public interface IStandingPose
{
    /// <summary>Takes a world point under <paramref name="transform"/> from where it is now to where it is when shown.</summary>
    Matrix4x4 ToStanding(Transform transform);
}
