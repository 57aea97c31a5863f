using System.Numerics;

namespace Ostrel;

/// <summary>A component that wants the world point a tap hit on its object (or on a direct child's collider).</summary>
public interface ITapableTarget
{
    void TapTarget(Vector3 target);
}
