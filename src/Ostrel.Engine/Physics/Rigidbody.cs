using System.Numerics;
using Ostrel.Engine.Serialization;

namespace Ostrel.Engine.Physics;

/// <summary>
/// Makes its object a simulated body. Its shapes are the enabled, non-trigger colliders on its own object; colliders
/// on objects without a body are static shapes it rests on and bumps into. A dynamic body writes its world pose to the
/// transform after every physics step; moving the transform from outside (a loaded save, a script) places the body
/// there and stops it. Forces, torques and impulses given between steps act in the next one.
/// </summary>
[SerialType("Rigidbody")]
public sealed class Rigidbody : Component
{
    public BodyType bodyType;

    /// <summary>Kilograms; the colliders' shapes spread it into the inertia.</summary>
    public float mass = 1f;

    public bool useGravity = true;

    public float friction = 0.5f;

    /// <summary>0 loses all speed on impact, 1 bounces back fully.</summary>
    public float bounciness;

    /// <summary>Share of linear speed lost per second (0 keeps it, large values stop the body quickly).</summary>
    public float linearDamping = 0.05f;

    public float angularDamping = 0.05f;

    /// <summary>Keeps the body in one world plane through its starting position (flat mini-games).</summary>
    public PlanarMode planar;

    private readonly List<Push> pending = [];
    private PhysicsWorld? world;

    internal enum PushKind
    {
        Force,
        Torque,
        Impulse,
    }

    internal readonly record struct Push(PushKind Kind, Vector3 Value, Vector3? Point);

    /// <summary>Changes take effect at the next physics step.</summary>
    public BodyType BodyType
    {
        get => bodyType;
        set => bodyType = value;
    }

    /// <summary>Setting false makes a kinematic body dynamic; setting true makes any body kinematic.</summary>
    public bool IsKinematic
    {
        get => bodyType == BodyType.Kinematic;
        set
        {
            if (value)
                bodyType = BodyType.Kinematic;
            else if (bodyType == BodyType.Kinematic)
                bodyType = BodyType.Dynamic;
        }
    }

    /// <summary>
    /// A dynamic body that has not yet come to rest. A body is at rest once it has stayed almost still for a short
    /// while; a push wakes it again.
    /// </summary>
    public bool IsMoving => Simulation?.IsMoving(this) ?? false;

    public Vector3 Velocity
    {
        get => Simulation?.GetVelocity(this) ?? Vector3.Zero;
        set => Simulation?.SetVelocity(this, value, angular: false);
    }

    /// <summary>Radians per second about each world axis.</summary>
    public Vector3 AngularVelocity
    {
        get => Simulation?.GetAngularVelocity(this) ?? Vector3.Zero;
        set => Simulation?.SetVelocity(this, value, angular: true);
    }

    internal IReadOnlyList<Push> Pending => pending;

    private RigidbodySimulation? Simulation => world?.Simulation;

    /// <summary>A force in newtons through the centre, acting over the next step.</summary>
    public void AddForce(Vector3 force) => pending.Add(new Push(PushKind.Force, force, null));

    /// <summary>A force at a world point: it pushes and, off the centre, turns the body.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint) => pending.Add(new Push(PushKind.Force, force, worldPoint));

    /// <summary>A torque in newton metres about the world axes, acting over the next step.</summary>
    public void AddTorque(Vector3 torque) => pending.Add(new Push(PushKind.Torque, torque, null));

    /// <summary>A sudden change of momentum (newton seconds) through the centre.</summary>
    public void AddImpulse(Vector3 impulse) => pending.Add(new Push(PushKind.Impulse, impulse, null));

    public void AddImpulseAtPosition(Vector3 impulse, Vector3 worldPoint) => pending.Add(new Push(PushKind.Impulse, impulse, worldPoint));

    internal void ClearPending() => pending.Clear();

    protected internal override void OnEnable()
    {
        world = Host.Service<PhysicsWorld>();
        world.Register(this);
    }

    protected internal override void OnDisable()
    {
        world?.Unregister(this);
        world = null;
        pending.Clear();
    }
}
