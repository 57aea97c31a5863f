using System.Numerics;

namespace Ostrel.Engine.Physics;

/// <summary>
/// A shape that ray casts, overlap queries and triggers see while the collider is enabled and its object is active
/// in the hierarchy. Its layer is its object's <see cref="GameObject.Layer"/>; shapes follow the transform exactly,
/// through nested, rotated and scaled parents.
/// </summary>
public abstract class Collider : Component
{
    /// <summary>A trigger reports overlaps to <see cref="ITriggerListener"/>s; ray casts may skip it.</summary>
    public bool isTrigger;

    private PhysicsWorld? world;

    public int Layer => GameObject.Layer;

    /// <summary>Order of first registration in the world, for a stable order of hits and trigger pairs.</summary>
    internal long Id { get; set; }

    /// <summary>Order of the latest registration: the world's list of colliders is in this order.</summary>
    internal long Order { get; set; }

    /// <summary>
    /// Where the ray first enters the shape, within <paramref name="maxDistance"/>. A ray that starts inside the shape
    /// does not hit it, so a camera inside a room's volume still reaches what lies beyond.
    /// </summary>
    internal abstract bool Raycast(in Ray ray, float maxDistance, out float distance, out Vector3 normal);

    internal abstract bool OverlapsSphere(Vector3 center, float radius);

    internal abstract bool OverlapsBox(in OrientedBox box);

    internal bool Overlaps(Collider other) => other switch
    {
        BoxCollider box => OverlapsBox(box.WorldBox),
        SphereCollider sphere => OverlapsSphere(sphere.WorldCenter, sphere.WorldRadius),
        _ => false,
    };

    protected internal sealed override void OnEnable()
    {
        world = Host.Service<PhysicsWorld>();
        world.Register(this);
    }

    protected internal sealed override void OnDisable()
    {
        world?.Unregister(this);
        world = null;
    }
}
