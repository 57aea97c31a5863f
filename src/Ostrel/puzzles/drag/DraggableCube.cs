using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Physics;
using Ostrel.Engine.Serialization;

namespace Ostrel.Puzzles.Drag3d;

/// <summary>A block the drag processor can move.</summary>
public interface IDraggable
{
    void MoveCube(Vector3 position);
    bool CanMove(Vector3 position);
    Rigidbody? PhysicsBody { get; }
    BoxCollider? BoxCollider { get; }
    bool IsDragged { get; set; }
    void SetConnectedColliderActive(bool active);
}

/// <summary>
/// A block dragged with one finger across the close-up's surfaces. It cannot be pushed into other objects; joined
/// blocks share one group and move as one. The group's own colliders (its blocks and their connectors) never count as
/// being in the way, nor do trigger volumes.
/// </summary>
[SerialType("DraggableCube")]
public sealed class DraggableCube : Component, IDraggable, IColliderDragHandler
{
    public BoxCollider? boxCollider;
    public List<Connector?> connectors = [];

    /// <summary>The processor that runs this block's drags; a processor listing the block sets it.</summary>
    public DragProcessor? dragProcessor;

    [NonSerialized]
    public HashSet<DraggableCube> connectedSet = [];

    public Rigidbody? PhysicsBody { get; private set; }

    public BoxCollider? BoxCollider => boxCollider;

    public bool IsDragged { get; set; }

    /// <summary>Layers a block may overlap: the surfaces it slides on, and water.</summary>
    [NonSerialized]
    public int ignoredLayers;

    protected override void Awake() => Init();

    public void Init()
    {
        connectedSet = [this];
        boxCollider ??= GetComponent<BoxCollider>();
        PhysicsBody = GetComponent<Rigidbody>();
    }

    public void MoveCube(Vector3 position) => MoveSelf(position - Transform.Position);

    public void MoveSelf(Vector3 diffPosition)
    {
        foreach (var cube in connectedSet)
            cube.Transform.Position += diffPosition;
    }

    /// <summary>
    /// Slides towards <paramref name="position"/> in steps of a quarter of the block, stopping before the first step
    /// that is not free, so a quick finger never carries the block through something in its way.
    /// </summary>
    public void MoveTowards(Vector3 position)
    {
        var way = position - Transform.Position;
        var size = boxCollider is { } box ? MathF.Min(box.size.X, box.size.Z) * MathF.Abs(Transform.LossyScale.X) : 1f;
        var step = MathF.Max(0.01f, size / 4f);
        var steps = Math.Clamp((int)MathF.Ceiling(way.Length() / step), 1, 1000);
        var start = Transform.Position;
        for (var i = 1; i <= steps; i++)
        {
            var next = start + way * i / steps;
            if (!CanMove(next))
                return;
            MoveCube(next);
        }
    }

    public bool CanMove(Vector3 position) => CanMoveSelf(position - Transform.Position);

    public bool CanMoveSelf(Vector3 diffPosition)
    {
        foreach (var cube in connectedSet)
        {
            if (cube.boxCollider is not { } box)
                continue;
            var t = cube.Transform;
            var centre = t.Position + diffPosition + Vector3.Transform(box.center * t.LossyScale, t.Rotation);
            var half = box.size * t.LossyScale / 4f;
            foreach (var other in Physics.OverlapBox(centre, half, t.Rotation, ~ignoredLayers, hitTriggers: false))
            {
                if (!InGroup(other))
                    return false;
            }
        }
        return true;
    }

    private bool InGroup(Collider collider)
    {
        for (var t = collider.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<DraggableCube>() is { } cube && connectedSet.Contains(cube))
                return true;
        }
        return false;
    }

    public void Connect(Connector connector)
    {
        Host.Log.Info("Connecting");
        if (connector.otherConnector?.ParentCube is not { } partner)
            return;
        var copy = partner.connectedSet.ToList();
        if (connector.connectionPoint is { } point)
            partner.MoveCube(point.Position);
        connectedSet.UnionWith(copy);
        foreach (var cube in copy)
            cube.connectedSet = connectedSet;
        // Mid-drag the group's colliders stay off until the drag ends; blocks that join at rest (laid back where a save
        // left them) keep theirs, or nothing could pick the group up again.
        if (connectedSet.Any(c => c.IsDragged))
            SetConnectedColliderActive(false);
    }

    public void SetConnectedColliderActive(bool active)
    {
        foreach (var cube in connectedSet)
        {
            if (cube.boxCollider is { } box)
                box.Enabled = active;
        }
    }

    private DragProcessor? Processor => dragProcessor;

    public void OnBeginDrag(ColliderDrag drag) => Processor?.StartDrag(drag.StartPosition, drag.Camera);

    public void OnDrag(ColliderDrag drag) => Processor?.Drag(drag.Position);

    public void OnEndDrag(ColliderDrag drag, bool cancelled) => Processor?.EndDrag();
}
