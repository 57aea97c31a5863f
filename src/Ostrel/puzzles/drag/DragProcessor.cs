using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Physics;
using Ostrel.Engine.Rendering;
using Ostrel.Engine.Serialization;

namespace Ostrel.Puzzles.Drag3d;

/// <summary>
/// Moves the block being dragged to where the finger's ray meets the surfaces layer, when the block's group is free
/// there; a blocked step leaves it at its last free place while the finger goes on. Drags reach it from the blocks'
/// colliders through the touch input, so a drag never also turns the room, and a second finger ends it.
/// </summary>
[SerialType("DragProcessor")]
public sealed class DragProcessor : Component
{
    public List<DraggableCube?> draggableCubes = [];
    public List<Connection> connections = [];

    /// <summary>The layer of the surfaces blocks slide on.</summary>
    public int wallsLayer = 8;

    /// <summary>A layer blocks may stand in besides the surfaces.</summary>
    public int waterLayer = 4;

    [NonSerialized]
    public IDraggable? current;

    [NonSerialized]
    public Camera? camera;

    protected override void Awake()
    {
        camera = Camera.Main;
        foreach (var cube in draggableCubes)
        {
            if (cube is null)
                continue;
            cube.Init();
            cube.dragProcessor ??= this;
            cube.ignoredLayers = (1 << wallsLayer) | (1 << waterLayer);
        }
    }

    public void StartDrag(Vector2 position, Camera? through = null)
    {
        if (through is not null)
            camera = through;
        current = GetDraggable(position);
        if (current is null)
            return;
        current.IsDragged = true;
        current.SetConnectedColliderActive(false);
        Host.Log.Info("Start dragging: " + current);
    }

    public void Drag(Vector2 newPosition)
    {
        if (current is null || camera is null)
            return;
        if (!Physics.Raycast(camera.ScreenPointToRay(newPosition), out var hit, 100f, 1 << wallsLayer))
            return;
        if (current is DraggableCube cube)
            cube.MoveTowards(hit.Point);
        else if (current.CanMove(hit.Point))
            current.MoveCube(hit.Point);
    }

    public void EndDrag()
    {
        if (current is null)
            return;
        current.IsDragged = false;
        current.SetConnectedColliderActive(true);
        // Where the group was let go is progress: the blocks' saved positions are taken again now, not at the next change.
        if (current is DraggableCube cube)
        {
            foreach (var moved in cube.connectedSet)
                IChapter.Of(Host)?.SaveLayer?.SetInstantTransition(moved.GetComponent<TargetDataBehaviour>());
        }
        current = null;
    }

    public IDraggable? GetDraggable(Vector2 position)
    {
        camera ??= Camera.Main;
        if (camera is null || !Physics.Raycast(camera.ScreenPointToRay(position), out var hit))
            return null;
        var go = hit.Collider.GameObject;
        return go.GetComponent<IDraggable>() ?? go.Transform.Parent?.GameObject.GetComponent<IDraggable>();
    }
}
