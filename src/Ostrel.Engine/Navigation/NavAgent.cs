using System.Numerics;
using Ostrel.Engine.Physics;
using Ostrel.Engine.Serialization;

namespace Ostrel.Engine.Navigation;

/// <summary>
/// Moves its object over the walkable surface under it: to a destination along a found path, speeding up and braking
/// within <see cref="acceleration"/> so it comes to rest <see cref="stoppingDistance"/> short of the end, or at a
/// <see cref="Velocity"/> its owner sets (kept off unwalkable cells, sliding along their edge). Its height follows
/// the ground by a downward ray each frame. With <see cref="updateRotation"/> off it never turns its object, for
/// owners (a vehicle) that turn it themselves.
/// </summary>
[SerialType("NavAgent")]
public sealed class NavAgent : Component
{
    /// <summary>Top speed along a path, metres per second.</summary>
    public float speed = 3.5f;

    /// <summary>Most change of velocity per second, speeding up and braking alike.</summary>
    public float acceleration = 8f;

    /// <summary>Turning speed towards the way it moves, degrees per second.</summary>
    public float angularSpeed = 120f;

    /// <summary>The agent stops this far short of its destination.</summary>
    public float stoppingDistance;

    /// <summary>Brake ahead of the destination so the agent stops there rather than overshooting it.</summary>
    public bool autoBraking = true;

    /// <summary>Turn the object to face the way it moves; off leaves its rotation to its owner.</summary>
    public bool updateRotation = true;

    /// <summary>Keep the object on the ground under it, found by a ray cast down from <see cref="groundProbeHeight"/> above.</summary>
    public bool followGround = true;

    public int groundLayers = ~0;
    public float groundProbeHeight = 2f;
    public float groundProbeLength = 5f;

    /// <summary>Height of the object's origin above the ground.</summary>
    public float baseOffset;

    private readonly NavPath path = new();
    private readonly List<RaycastHit> hits = [];
    private int corner;

    /// <summary>Current velocity; set it to drive the agent directly (a path being followed steers on from it).</summary>
    public Vector3 Velocity { get; set; }

    public Vector3 Destination { get; private set; }

    /// <summary>A path is being followed.</summary>
    public bool HasPath => path.Status == NavPathStatus.Complete && corner < path.Corners.Count;

    /// <summary>Corners of the path being followed (empty once arrived or when none was found).</summary>
    public IReadOnlyList<Vector3> Corners => path.Corners;

    /// <summary>Distance left along the path, or 0 without one.</summary>
    public float RemainingDistance
    {
        get
        {
            if (!HasPath)
                return 0f;
            var position = Transform.Position;
            var d = Flat(path.Corners[corner] - position).Length();
            for (var i = corner + 1; i < path.Corners.Count; i++)
                d += Flat(path.Corners[i] - path.Corners[i - 1]).Length();
            return d;
        }
    }

    /// <summary>The surface the agent is on, or null when none holds it.</summary>
    public NavSurface? Surface => Host.Service<NavigationWorld>().SurfaceAt(Transform.Position);

    /// <summary>Finds a path to the point and starts along it; false (and standing still) when no path leads there.</summary>
    public bool SetDestination(Vector3 point)
    {
        Destination = point;
        corner = 0;
        if (Surface is not { } surface || !surface.Grid.FindPath(Transform.Position, point, path))
        {
            path.Clear();
            Velocity = Vector3.Zero;
            return false;
        }
        // The first corner is where the agent stands.
        corner = path.Corners.Count > 1 ? 1 : 0;
        return true;
    }

    /// <summary>Stops following the path; the velocity the agent has stays until its owner changes it.</summary>
    public void ResetPath()
    {
        path.Clear();
        corner = 0;
    }

    protected internal override void Update()
    {
        var dt = Host.Clock.DeltaTime;
        if (dt <= 0f)
            return;
        var position = Transform.Position;
        if (HasPath)
            Steer(position, dt);
        var grid = Surface?.Grid;
        var next = position + Flat(Velocity) * dt;
        if (grid is not null && grid.IsWalkable(position) && !grid.IsWalkable(next))
        {
            // Slide along the edge of the walkable cells rather than stop dead or leave them.
            var alongX = new Vector3(next.X, position.Y, position.Z);
            var alongZ = new Vector3(position.X, position.Y, next.Z);
            next = grid.IsWalkable(alongX) ? alongX : grid.IsWalkable(alongZ) ? alongZ : position;
            Velocity = (next - position) / dt;
        }
        if (followGround && Ground(next, out var y))
            next.Y = y + baseOffset;
        if (updateRotation)
            Turn(Flat(next - position), dt);
        Transform.Position = next;
    }

    private void Steer(Vector3 position, float dt)
    {
        // Corners already reached (or passed this frame) give way to the next one.
        while (corner < path.Corners.Count - 1 && Flat(path.Corners[corner] - position).Length() < 1e-3f)
            corner++;
        var remaining = RemainingDistance;
        var target = path.Corners[corner];
        if (remaining <= stoppingDistance + 1e-3f)
        {
            Arrive();
            return;
        }
        var left = remaining - stoppingDistance;
        var desiredSpeed = speed;
        if (autoBraking)
        {
            // The speed from which braking a * dt each frame comes to rest exactly after the distance left.
            var a = MathF.Max(acceleration, 1e-3f) * dt;
            desiredSpeed = MathF.Min(desiredSpeed, (MathF.Sqrt(a * a + 8f * a / dt * left) - a) / 2f);
        }
        var toCorner = Flat(target - position);
        var distance = toCorner.Length();
        var desired = distance > 1e-6f ? toCorner / distance * desiredSpeed : Vector3.Zero;
        Velocity = MoveTowards(Flat(Velocity), desired, acceleration * dt);
        // Never step past the corner being made for (the next frame turns towards the one after it), nor past the
        // point where the agent is to stop.
        var step = Velocity.Length() * dt;
        var most = MathF.Min(distance, left);
        if (step > most && most > 0f)
        {
            Velocity *= most / step;
            if (most == distance && corner < path.Corners.Count - 1)
                corner++;
        }
    }

    private void Arrive()
    {
        path.Clear();
        corner = 0;
        Velocity = Vector3.Zero;
    }

    private bool Ground(Vector3 position, out float height)
    {
        height = 0f;
        var ray = new Ray(position + Vector3.UnitY * groundProbeHeight, -Vector3.UnitY);
        Host.Service<PhysicsWorld>().RaycastAll(ray, hits, groundProbeLength, groundLayers, hitTriggers: false);
        foreach (var hit in hits)
        {
            // The agent's own colliders (a vehicle's hull) are not the ground it stands on.
            if (hit.Transform == Transform || hit.Transform.IsChildOf(Transform))
                continue;
            height = hit.Point.Y;
            return true;
        }
        return false;
    }

    private void Turn(Vector3 moved, float dt)
    {
        if (moved.LengthSquared() < 1e-10f)
            return;
        var wanted = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(moved.X, moved.Z));
        var current = Transform.Rotation;
        var angle = 2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(current, wanted)), 0f, 1f)) * 180f / MathF.PI;
        var most = angularSpeed * dt;
        Transform.Rotation = angle <= most || angle < 1e-3f ? wanted : Quaternion.Slerp(current, wanted, most / angle);
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    private static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxDelta)
    {
        var d = to - from;
        var length = d.Length();
        return length <= maxDelta || length < 1e-9f ? to : from + d / length * maxDelta;
    }
}
