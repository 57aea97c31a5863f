using System.Numerics;
using Ostrel.Engine.Physics;
using Ostrel.Engine.Serialization;

namespace Ostrel.Engine.Navigation;

/// <summary>
/// A walkable area authored in a scene: a box around the object's position (its rotation and scale are not used) whose
/// ground and obstacle colliders are baked into a <see cref="NavGrid"/> when the scene starts, once every collider of
/// the scene is enabled. <see cref="Bake"/> bakes again after the scene's obstacles moved.
/// </summary>
[SerialType("NavSurface")]
public sealed class NavSurface : Component
{
    public Vector3 center;
    public Vector3 size = new(20f, 10f, 20f);
    public float cellSize = 0.5f;
    public float agentRadius = 0.5f;
    public float agentHeight = 2f;
    public float stepHeight = 0.4f;
    public float maxSlope = 45f;

    /// <summary>Layer masks (bit n for layer n) of the colliders that are ground and of those that block the way.</summary>
    public int groundLayers = ~0;
    public int obstacleLayers = ~0;

    private NavGrid? grid;

    /// <summary>The baked grid, baked now when nothing has baked it yet.</summary>
    public NavGrid Grid => grid ?? Bake();

    public NavBakeSettings Settings => new()
    {
        Center = Transform.Position + center,
        Size = size,
        CellSize = cellSize,
        AgentRadius = agentRadius,
        AgentHeight = agentHeight,
        StepHeight = stepHeight,
        MaxSlope = maxSlope,
        GroundLayers = groundLayers,
        ObstacleLayers = obstacleLayers,
    };

    public NavGrid Bake()
    {
        grid = NavGrid.Bake(Host.Service<PhysicsWorld>(), Settings);
        return grid;
    }

    /// <summary>Whether the point lies inside the area seen from above.</summary>
    public bool Contains(Vector3 point)
    {
        var c = Transform.Position + center;
        var h = Vector3.Abs(size) / 2f;
        return MathF.Abs(point.X - c.X) <= h.X && MathF.Abs(point.Z - c.Z) <= h.Z;
    }

    protected internal override void OnEnable() => Host.Service<NavigationWorld>().Add(this);

    protected internal override void OnDisable() => Host.TryGetService<NavigationWorld>()?.Remove(this);

    protected internal override void Start()
    {
        if (grid is null)
            Bake();
    }
}
