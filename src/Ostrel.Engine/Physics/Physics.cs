using System.Numerics;

namespace Ostrel.Engine.Physics;

/// <summary>
/// Ray casts and overlap queries in the world of the host running on this thread. Engine code inside
/// <c>Ostrel.Engine</c> reaches the same queries through <c>host.Service&lt;PhysicsWorld&gt;()</c>, since there the
/// name <c>Physics</c> means this namespace.
/// </summary>
public static class Physics
{
    public static PhysicsWorld World => GameHost.Current.Service<PhysicsWorld>();

    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = ~0, bool hitTriggers = true) =>
        World.Raycast(ray, out hit, maxDistance, layerMask, hitTriggers);

    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = ~0, bool hitTriggers = true) =>
        World.RaycastAll(ray, maxDistance, layerMask, hitTriggers);

    public static Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = ~0, bool hitTriggers = true) =>
        World.OverlapSphere(position, radius, layerMask, hitTriggers);

    public static Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, int layerMask = ~0, bool hitTriggers = true) =>
        World.OverlapBox(center, halfExtents, layerMask, hitTriggers);

    public static Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask = ~0, bool hitTriggers = true) =>
        World.OverlapBox(center, halfExtents, orientation, layerMask, hitTriggers);
}
