/*
 * Keeps a Jitter2 world and the scene's transforms in agreement, in both directions. Each
 * registered Rigidbody or Collider gets a proxy pairing it with a library body, whose Tag leads
 * back to the proxy. Step feeds static placements, body settings, poses and queued pushes into the
 * world, advances it, then writes dynamic poses back to the transforms and reports changes between
 * moving and at rest. Collision events raised meanwhile collect in a shared list that is handed to
 * listeners last. Each proxy remembers the pose last written, which tells a transform moved by
 * other code from simulated motion.
 */
using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Ostrel.Engine.Physics;

/// <summary>
/// The rigid-body world behind <see cref="Rigidbody"/>: one simulation per host, created when the first body is
/// enabled, stepped single-threaded at a fixed step so headless runs repeat exactly. Colliders on objects without a
/// body become static shapes. Nothing outside this file names the simulation library's types.
/// </summary>
internal sealed class RigidbodySimulation : IDisposable
{
    /// <summary>Slower than this (m/s, rad/s) for <see cref="RestTime"/> seconds counts as at rest.</summary>
    private const float RestSpeed = 0.05f;

    /// <summary>
    /// Seconds of unbroken stillness before a moving body is reported at rest, so the brief pause
    /// at the top of a bounce does not count as stopping.
    /// </summary>
    private const float RestTime = 0.5f;

    /// <summary>
    /// Consecutive moving steps an unpushed body needs before it is reported as moving.
    /// </summary>
    private const int SettleSteps = 3;

    private readonly World world = new();
    private readonly Dictionary<Rigidbody, BodyProxy> bodies = [];
    private readonly Dictionary<Collider, StaticProxy> statics = [];
    /// <summary>
    /// Step walks this list and not the dictionary, so bodies are handled in the order they were
    /// added and runs repeat.
    /// </summary>
    private readonly List<Rigidbody> bodyOrder = [];
    private readonly List<Collider> staticOrder = [];
    /// <summary>
    /// Filled by Heard while the world steps and emptied by Deliver afterwards; Self is the object
    /// whose listeners are to be told.
    /// </summary>
    private readonly List<(GameObject Self, Collision Other, bool Enter)> contacts = [];
    private readonly LayerFilter filter = new();

    public RigidbodySimulation()
    {
        world.Gravity = ToJ(new Vector3(0f, -9.81f, 0f));
        world.BroadPhaseFilter = filter;
        world.AllowDeactivation = true;
    }

    public int BodyCount => bodies.Count;

    /// <summary>
    /// World height below which AfterStep freezes a dynamic body. No height is less than the
    /// default of negative infinity, so the limit is off until set.
    /// </summary>
    public float FallLimit { get; set; } = float.NegativeInfinity;

    /// <summary>
    /// The live table, not a copy: a write takes effect at the filter's next lookup. The filter
    /// reads one cell, in whichever order the pair arrives, so set both [a, b] and [b, a].
    /// </summary>
    public bool[,] IgnoredLayers => filter.Ignored;

    public Vector3 Gravity
    {
        get => ToN(world.Gravity);
        set => world.Gravity = ToJ(value);
    }

    public bool IsMoving(Rigidbody body) => bodies.TryGetValue(body, out var p) && p.Moving;

    public Vector3 GetVelocity(Rigidbody body) => bodies.TryGetValue(body, out var p) ? ToN(p.Body.Velocity) : Vector3.Zero;

    public Vector3 GetAngularVelocity(Rigidbody body) => bodies.TryGetValue(body, out var p) ? ToN(p.Body.AngularVelocity) : Vector3.Zero;

    /// <summary>
    /// Wakes the body and marks it pushed, so the next AfterStep can report motion without waiting
    /// for SettleSteps. On a kinematic body the value is replaced in BeforeStep by the velocity
    /// that follows its transform.
    /// </summary>
    public void SetVelocity(Rigidbody body, Vector3 value, bool angular)
    {
        if (!bodies.TryGetValue(body, out var p))
            return;
        if (angular)
            p.Body.AngularVelocity = ToJ(value);
        else
            p.Body.Velocity = ToJ(value);
        p.Body.SetActivationState(true);
        p.StillFor = 0f;
        p.Pushed = true;
    }

    public void Add(Rigidbody body)
    {
        if (bodies.ContainsKey(body))
            return;
        var proxy = new BodyProxy(body, world.CreateRigidBody());
        // Heard and LayerOf find the proxy through this tag; without it contacts would be dropped
        // and the layer read as 0.
        proxy.Body.Tag = proxy;
        proxy.Body.BeginCollide += arbiter => Heard(proxy, arbiter, enter: true);
        proxy.Body.EndCollide += arbiter => Heard(proxy, arbiter, enter: false);
        bodies[body] = proxy;
        bodyOrder.Add(body);
        RebuildShapes(proxy);
        // Also records the written pose, so the first BeforeStep does not take the starting
        // position for an outside move.
        Teleport(proxy);
        proxy.PlanePoint = body.Transform.Position;
    }

    /// <summary>
    /// A body last reported as moving gets a closing report of false, so whoever counts moving
    /// bodies is not left with one that no longer exists.
    /// </summary>
    public void Remove(Rigidbody body, Action<Rigidbody, bool> motionChanged)
    {
        if (!bodies.Remove(body, out var proxy))
            return;
        bodyOrder.Remove(body);
        world.Remove(proxy.Body);
        if (proxy.Moving)
            motionChanged(body, false);
    }

    public void AddStatic(Collider collider)
    {
        if (statics.ContainsKey(collider) || collider.isTrigger)
            return;
        var proxy = new StaticProxy(collider, world.CreateRigidBody());
        proxy.Body.Tag = proxy;
        proxy.Body.MotionType = MotionType.Static;
        statics[collider] = proxy;
        staticOrder.Add(collider);
        // The new proxy is not yet marked placed, so this call builds the shape and sets the pose
        // at once.
        PlaceStatic(proxy);
    }

    public void RemoveStatic(Collider collider)
    {
        if (!statics.Remove(collider, out var proxy))
            return;
        staticOrder.Remove(collider);
        world.Remove(proxy.Body);
    }

    /// <summary>The colliders on a body's object changed; its shapes are rebuilt at the next step.</summary>
    public void ShapesChanged(Rigidbody body)
    {
        if (bodies.TryGetValue(body, out var p))
            p.ShapesDirty = true;
    }

    /// <summary>One fixed step: scene to simulation, the step itself, simulation to scene, then contacts and rests.</summary>
    public void Step(float dt, Action<Rigidbody, bool> motionChanged, EngineLog log)
    {
        // Statics are polled each step, so a moved, resized or disabled collider needs no
        // notification; unchanged ones return early.
        foreach (var collider in staticOrder)
            PlaceStatic(statics[collider]);
        foreach (var body in bodyOrder)
            BeforeStep(bodies[body], dt);

        world.Step(dt, multiThread: false);

        // The callback runs while bodyOrder is being enumerated, so it must not add or remove
        // bodies.
        foreach (var body in bodyOrder)
            AfterStep(bodies[body], dt, motionChanged);
        // Comes after the loops, so listeners see all transforms updated and may add or remove
        // bodies.
        Deliver(log);
    }

    /// <summary>
    /// Copies the owner's settings to the library body, then settles who owns the pose, then
    /// applies pushes. Pushes must come last because Teleport zeroes the velocity they change.
    /// </summary>
    private void BeforeStep(BodyProxy p, float dt)
    {
        var rb = p.Owner;
        if (p.ShapesDirty)
            RebuildShapes(p);
        var type = rb.bodyType switch
        {
            BodyType.Kinematic => MotionType.Kinematic,
            BodyType.Static => MotionType.Static,
            _ => MotionType.Dynamic,
        };
        if (p.Body.MotionType != type)
        {
            p.Body.MotionType = type;
            // A body that slept or stood fixed would otherwise hang in the air when it becomes
            // dynamic.
            if (type == MotionType.Dynamic)
                p.Body.SetActivationState(true);
        }
        if (p.Mass != rb.mass)
        {
            // Stores the owner's raw mass, not the floored one: a mass of 0 is applied once as
            // 0.0001 and then compares equal on later steps.
            p.Mass = rb.mass;
            p.Body.SetMassInertia(MathF.Max(rb.mass, 1e-4f));
        }
        p.Body.AffectedByGravity = rb.useGravity;
        p.Body.Friction = Math.Clamp(rb.friction, 0f, 1f);
        p.Body.Restitution = Math.Clamp(rb.bounciness, 0f, 1f);
        p.Body.Damping = (StepDamping(rb.linearDamping, dt), StepDamping(rb.angularDamping, dt));
        if (p.Planar != rb.planar)
        {
            p.Planar = rb.planar;
            // The plane passes through wherever the object stands when the constraint changes.
            p.PlanePoint = rb.Transform.Position;
            p.Body.AllowedMotion = rb.planar switch
            {
                PlanarMode.XY => MotionAxes.PlaneXY,
                PlanarMode.XZ => MotionAxes.PlaneXZ,
                PlanarMode.YZ => MotionAxes.PlaneYZ,
                _ => MotionAxes.All,
            };
        }

        var position = rb.Transform.Position;
        var rotation = rb.Transform.Rotation;
        if (type == MotionType.Kinematic)
        {
            // Driven by its transform: the velocity that reaches the transform's pose in one step, so it pushes.
            var from = ToN(p.Body.Position);
            // A transform moved 0.1 m in a step of 0.02 s gives 5 m/s; an unmoved one gives zero,
            // which stops the body.
            p.Body.Velocity = ToJ((position - from) / dt);
            p.Body.AngularVelocity = ToJ(AngularStep(ToN(p.Body.Orientation), rotation, dt));
            p.Body.SetActivationState(true);
        }
        else if (position != p.WrittenPosition || rotation != p.WrittenRotation)
        {
            // The transform differs from the pose last written, so other code moved it. The body
            // jumps there and loses its velocity.
            Teleport(p);
        }

        foreach (var push in rb.Pending)
            Apply(p.Body, push, dt);
        if (rb.Pending.Count > 0 && type == MotionType.Dynamic)
        {
            p.Body.SetActivationState(true);
            p.StillFor = 0f;
            p.Pushed = true;
        }
        // Cleared for every body type, so pushes on a kinematic or static body do not pile up and
        // fire when it turns dynamic.
        rb.ClearPending();
    }

    private static void Apply(RigidBody body, Rigidbody.Push push, float dt)
    {
        var value = ToJ(push.Value);
        switch (push.Kind)
        {
            // A force acts over the coming step: its impulse is force × step, given now so it counts this step.
            case Rigidbody.PushKind.Force when push.Point is { } point:
                // A force of 10 over a step of 0.02 s becomes an impulse of 0.2, which adds 0.2
                // m/s to a 1 kg body.
                value *= dt;
                body.ApplyImpulse(value, ToJ(point));
                break;
            case Rigidbody.PushKind.Force:
                value *= dt;
                body.ApplyImpulse(value);
                break;
            case Rigidbody.PushKind.Impulse when push.Point is { } point:
                body.ApplyImpulse(value, ToJ(point));
                break;
            case Rigidbody.PushKind.Impulse:
                body.ApplyImpulse(value);
                break;
            default:
                // Not multiplied by the step, unlike a force: the library integrates the
                // accumulated torque over the step itself.
                body.Torque += value;
                break;
        }
    }

    /// <summary>
    /// Writes a dynamic body's pose to its transform, then decides from the distance covered
    /// whether it is moving. Kinematic and static bodies keep their transform and count as not
    /// moving.
    /// </summary>
    private void AfterStep(BodyProxy p, float dt, Action<Rigidbody, bool> motionChanged)
    {
        var rb = p.Owner;
        var dynamic = p.Body.MotionType == MotionType.Dynamic;
        // Taken before the written pose is replaced below. Teleport has already updated it by now,
        // so a jump made by other code is not measured as motion.
        var before = (p.WrittenPosition, p.WrittenRotation);
        if (dynamic)
        {
            var position = ToN(p.Body.Position);
            if (p.Planar != PlanarMode.None)
                position = KeepInPlane(p, position);
            rb.Transform.Position = position;
            rb.Transform.Rotation = ToN(p.Body.Orientation);
            if (position.Y < FallLimit)
            {
                // The owner's type must change along with the library body's, or the next
                // BeforeStep would make it dynamic again. Clearing the local flag gets the stop
                // reported in this same step.
                rb.bodyType = BodyType.Kinematic;
                p.Body.MotionType = MotionType.Kinematic;
                p.Body.Velocity = JVector.Zero;
                p.Body.AngularVelocity = JVector.Zero;
                dynamic = false;
            }
        }
        // Read back from the transform, not from the body, so rounding inside the transform is not
        // mistaken for an outside move at the next exact comparison.
        p.WrittenPosition = rb.Transform.Position;
        p.WrittenRotation = rb.Transform.Rotation;

        // Judged by how far the pose moved in the step: a body lying on the floor still carries a step of gravity in
        // its velocity, but goes nowhere.
        var moved = Vector3.Distance(before.WrittenPosition, p.WrittenPosition) / dt;
        // The dot product is the cosine of half the angle turned. Abs treats q and -q as the one
        // rotation they are, and the clamp keeps a rounded 1.0000001 from making Acos return NaN.
        var turned = 2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(before.WrittenRotation, p.WrittenRotation)), 0f, 1f)) / dt;
        var still = !p.Body.IsActive || (moved < RestSpeed && turned < RestSpeed);
        if (still)
        {
            p.StillFor += dt;
            p.MovingSteps = 0;
        }
        else
        {
            p.StillFor = 0f;
            p.MovingSteps++;
        }
        // Starting and stopping have different thresholds so the state does not flicker. With
        // steps of 0.02 s, an unpushed body starts after 3 moving steps and stops after about 25
        // still ones, or at once if the library puts it to sleep.
        bool moving;
        if (!dynamic || !p.Body.IsActive)
            moving = false;
        else if (p.Moving)
            moving = p.StillFor < RestTime;
        else
            // A push starts it at once; otherwise it must keep going for a few steps, so settling onto the floor
            // after being put down is not motion.
            moving = p.Pushed || p.MovingSteps >= SettleSteps;
        // A push counts for one step, whether or not it led to a report.
        p.Pushed = false;
        if (moving == p.Moving)
            return;
        p.Moving = moving;
        motionChanged(rb, moving);
    }

    /// <summary>
    /// Resets the coordinate across the plane to PlanePoint and removes the velocity along it, so
    /// small solver errors cannot add up to drift. Both go back to the body, and the corrected
    /// position is returned for the transform. The caller rules out None, which leaves YZ for the
    /// default case.
    /// </summary>
    private static Vector3 KeepInPlane(BodyProxy p, Vector3 position)
    {
        var v = ToN(p.Body.Velocity);
        switch (p.Planar)
        {
            case PlanarMode.XY:
                position.Z = p.PlanePoint.Z;
                v.Z = 0f;
                break;
            case PlanarMode.XZ:
                position.Y = p.PlanePoint.Y;
                v.Y = 0f;
                break;
            default:
                position.X = p.PlanePoint.X;
                v.X = 0f;
                break;
        }
        p.Body.Position = ToJ(position);
        p.Body.Velocity = ToJ(v);
        return position;
    }

    /// <summary>
    /// Makes the body take the transform's pose at rest. Recording that pose as written keeps the
    /// next BeforeStep from teleporting again.
    /// </summary>
    private void Teleport(BodyProxy p)
    {
        p.Body.Position = ToJ(p.Owner.Transform.Position);
        p.Body.Orientation = ToJ(p.Owner.Transform.Rotation);
        p.Body.Velocity = JVector.Zero;
        p.Body.AngularVelocity = JVector.Zero;
        p.WrittenPosition = p.Owner.Transform.Position;
        p.WrittenRotation = p.Owner.Transform.Rotation;
        // The constraint plane moves along, so a planar body placed at a new depth stays there.
        p.PlanePoint = p.Owner.Transform.Position;
        if (p.Owner.bodyType == BodyType.Dynamic)
            p.Body.SetActivationState(true);
        // Placed, not pushed: it counts as moving only once it really moves (falls, is knocked), not for being put down.
        p.StillFor = RestTime;
    }

    /// <summary>
    /// Replaces the body's shapes with one per enabled, non-trigger collider on the object. The
    /// scale is baked into them, so a new scale takes effect at the next rebuild.
    /// </summary>
    private static void RebuildShapes(BodyProxy p)
    {
        p.ShapesDirty = false;
        p.Body.ClearShapes();
        var scale = Vector3.Abs(p.Owner.Transform.LossyScale);
        var any = false;
        foreach (var collider in p.Owner.GetComponents<Collider>())
        {
            if (collider.isTrigger || !collider.IsActiveAndEnabled)
                continue;
            var shape = ShapeOf(collider, scale);
            if (shape is null)
                continue;
            p.Body.AddShape(shape);
            any = true;
        }
        // A body needs some shape for its mass; one without colliders is a small ball.
        if (!any)
            p.Body.AddShape(new SphereShape(0.05f));
        // Must follow the shapes: inertia is computed from them, and adding a shape alters the
        // mass.
        p.Body.SetMassInertia(MathF.Max(p.Owner.mass, 1e-4f));
        p.Mass = p.Owner.mass;
    }

    /// <summary>
    /// Gives null for collider kinds it has no shape for, and callers then add nothing.
    /// </summary>
    private static RigidBodyShape? ShapeOf(Collider collider, Vector3 scale)
    {
        switch (collider)
        {
            case BoxCollider box:
                {
                    // A side of zero would leave the box without volume, so (1, 0, 1) becomes (1,
                    // 0.001, 1).
                    var size = Vector3.Max(box.size * scale, new Vector3(1e-3f));
                    RigidBodyShape shape = new BoxShape(ToJ(size));
                    var offset = box.center * scale;
                    return offset == Vector3.Zero ? shape : new TransformedShape(shape, ToJ(offset));
                }
            case SphereCollider sphere:
                {
                    // Uses the largest scale axis, as SphereCollider.WorldRadius does: radius 0.5
                    // under scale (1, 3, 2) gives 1.5.
                    RigidBodyShape shape = new SphereShape(MathF.Max(sphere.radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)), 1e-3f));
                    var offset = sphere.center * scale;
                    return offset == Vector3.Zero ? shape : new TransformedShape(shape, ToJ(offset));
                }
            default:
                return null;
        }
    }

    /// <summary>
    /// Brings a static body in line with its collider, doing as little as the change demands:
    /// nothing if all cached values match, a new pose after a move or turn, new shapes after a
    /// change of size, scale or enabled state.
    /// </summary>
    private static void PlaceStatic(StaticProxy p)
    {
        var c = p.Collider;
        var matrix = c.Transform.LocalToWorldMatrix;
        var enabled = c.IsActiveAndEnabled;
        if (p.Placed && matrix == p.Matrix && enabled == p.Enabled && p.Shape == ShapeKey(c))
            return;
        var rebuild = !p.Placed || p.Shape != ShapeKey(c) || Vector3.Abs(c.Transform.LossyScale) != p.Scale || enabled != p.Enabled;
        p.Placed = true;
        p.Matrix = matrix;
        p.Enabled = enabled;
        p.Shape = ShapeKey(c);
        if (rebuild)
        {
            p.Scale = Vector3.Abs(c.Transform.LossyScale);
            p.Body.ClearShapes();
            // A disabled collider keeps its body but has no shape, so nothing can touch it until
            // enabling it triggers a rebuild.
            if (enabled && ShapeOf(c, p.Scale) is { } shape)
                p.Body.AddShape(shape);
        }
        p.Body.Position = ToJ(c.Transform.Position);
        p.Body.Orientation = ToJ(c.Transform.Rotation);
    }

    /// <summary>
    /// The local values a shape is built from, in a form that compares cheaply. Other kinds share
    /// the default, which is harmless as ShapeOf builds nothing for them.
    /// </summary>
    private static (Vector3, Vector3) ShapeKey(Collider c) => c switch
    {
        BoxCollider b => (b.center, b.size),
        SphereCollider s => (s.center, new Vector3(s.radius)),
        _ => default,
    };

    /// <summary>
    /// Runs inside the world step, so it just queues; listeners called here could change the world
    /// halfway through.
    /// </summary>
    private void Heard(BodyProxy self, Arbiter arbiter, bool enter)
    {
        // The library may list the pair in either order, so the other body is whichever is not
        // self.
        var other = ReferenceEquals(arbiter.Body1.Tag, self) ? arbiter.Body2 : arbiter.Body1;
        switch (other.Tag)
        {
            // The other body raises its own event, so just self's side is queued. The first
            // collider on the object stands for the whole body, and a body without one is not
            // reported.
            case BodyProxy b when b.Owner.GetComponent<Collider>() is { } collider:
                contacts.Add((self.Owner.GameObject, new Collision(collider, b.Owner), enter));
                // Only bodies raise the event, so a static collider hears its side here.
                break;
            case StaticProxy s:
                contacts.Add((self.Owner.GameObject, new Collision(s.Collider, null), enter));
                if (self.Owner.GetComponent<Collider>() is { } mine)
                    contacts.Add((s.Collider.GameObject, new Collision(mine, self.Owner), enter));
                break;
        }
    }

    private void Deliver(EngineLog log)
    {
        if (contacts.Count == 0)
            return;
        // Copied and cleared first, so contacts queued while listeners run wait for the next
        // delivery and do not disturb this loop.
        var batch = contacts.ToArray();
        contacts.Clear();
        foreach (var (self, other, enter) in batch)
        {
            // An earlier listener in this batch may have destroyed the object.
            if (self.IsDestroyed)
                continue;
            var components = self.Components;
            // By index with the count read anew, so a listener may add components to its object
            // during the call.
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is not ICollisionListener listener || components[i].IsDestroyed)
                    continue;
                // Caught per listener, so one that throws does not keep the rest from hearing
                // their contacts.
                try
                {
                    if (enter)
                        listener.OnCollisionEnter(other);
                    else
                        listener.OnCollisionExit(other);
                }
                catch (Exception e)
                {
                    log.Exception(e);
                }
            }
        }
    }

    /// <summary>
    /// Turns a damping rate per second into the share of velocity lost in one step, independent of
    /// step length. A rate of 1 at 0.02 s gives about 0.0198, and 50 such steps leave about 37%.
    /// Negative rates count as none.
    /// </summary>
    private static float StepDamping(float perSecond, float dt) => Math.Clamp(1f - MathF.Exp(-MathF.Max(perSecond, 0f) * dt), 0f, 1f);

    /// <summary>
    /// The constant angular velocity, in radians per second about a world axis, that turns one
    /// orientation into the other within a step. A quarter turn in 0.02 s gives about 78.5.
    /// </summary>
    private static Vector3 AngularStep(Quaternion from, Quaternion to, float dt)
    {
        var delta = to * Quaternion.Inverse(from);
        // Negating a quaternion keeps its rotation; a positive W picks the shorter way round, so
        // 270 degrees one way becomes 90 the other.
        if (delta.W < 0f)
            delta = new Quaternion(-delta.X, -delta.Y, -delta.Z, -delta.W);
        var sin = MathF.Sqrt(delta.X * delta.X + delta.Y * delta.Y + delta.Z * delta.Z);
        // With almost no turn there is no usable axis, and the division below would blow up.
        if (sin < 1e-6f)
            return Vector3.Zero;
        var angle = 2f * MathF.Atan2(sin, delta.W);
        return new Vector3(delta.X, delta.Y, delta.Z) / sin * (angle / dt);
    }

    internal static JVector ToJ(Vector3 v) => new(v.X, v.Y, v.Z);

    internal static Vector3 ToN(JVector v) => new(v.X, v.Y, v.Z);

    private static JQuaternion ToJ(Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    private static Quaternion ToN(JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    public void Dispose() => world.Dispose();

    private sealed class BodyProxy(Rigidbody owner, RigidBody body)
    {
        public Rigidbody Owner { get; } = owner;
        public RigidBody Body { get; } = body;
        /// <summary>
        /// The pose on which transform and body last agreed; BeforeStep treats a difference as a
        /// move by other code.
        /// </summary>
        public Vector3 WrittenPosition;
        public Quaternion WrittenRotation;
        public Vector3 PlanePoint;
        public PlanarMode Planar;
        public float Mass;
        public float StillFor;
        public int MovingSteps;
        /// <summary>
        /// The state last passed to motionChanged, so a report goes out just when it changes.
        /// </summary>
        public bool Moving;
        public bool Pushed;
        public bool ShapesDirty;
    }

    /// <summary>
    /// Holds the collider's values as of the last placement, for PlaceStatic to compare against.
    /// </summary>
    private sealed class StaticProxy(Collider collider, RigidBody body)
    {
        public Collider Collider { get; } = collider;
        public RigidBody Body { get; } = body;
        public Matrix4x4 Matrix;
        public Vector3 Scale;
        public (Vector3, Vector3) Shape;
        public bool Placed;
        public bool Enabled;
    }

    /// <summary>Pairs of layers set to ignore each other never touch.</summary>
    private sealed class LayerFilter : IBroadPhaseFilter
    {
        public bool[,] Ignored { get; } = new bool[32, 32];

        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            // Proxies that are not body shapes have no layer, so they pass.
            if (proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b)
                return true;
            return !Ignored[LayerOf(a), LayerOf(b)];
        }

        /// <summary>
        /// The mask keeps the index within the 32 by 32 table: layer 33 reads as 1. A shape without
        /// a known body counts as layer 0.
        /// </summary>
        private static int LayerOf(RigidBodyShape shape) => shape.RigidBody?.Tag switch
        {
            BodyProxy b => b.Owner.GameObject.Layer & 31,
            StaticProxy s => s.Collider.GameObject.Layer & 31,
            _ => 0,
        };
    }
}
