using System.Numerics;
using Ostrel.Engine;

namespace Ostrel.Testing;

/// <summary>
/// Builds a chapter in code, for the save tests and the benchmarks' stress chapter: rooms of drawers that slide open
/// (each a saved object with state, success and position records), an inventory with its record when asked, and the
/// chapter's save manager listing every record. Call <see cref="Build"/> from the factory of the scene being built.
/// </summary>
public sealed class ChapterBuilder
{
    /// <summary>How long a drawer takes to slide open or shut.</summary>
    public const float SlideSeconds = 0.5f;

    public int Drawers { get; init; } = 3;

    /// <summary>Drawers per room; a new room starts when one is full.</summary>
    public int PerRoom { get; init; } = int.MaxValue;

    /// <summary>The name of room <c>r</c>; the room is also the parent the drawers' paths start from.</summary>
    public Func<int, string> RoomName { get; init; } = r => $"Room{r}";

    /// <summary>The save id of drawer <c>i</c> of room <c>r</c>, given (r, i, index over the whole chapter).</summary>
    public Func<int, int, int, string> DrawerId { get; init; } = (r, i, index) => $"Room{r}-Drawer{i}-{index:x8}";

    /// <summary>How far an open drawer stands out of its closed place.</summary>
    public float OpenDistance { get; init; } = 1f;

    /// <summary>The save id of the chapter's inventory; no inventory when null.</summary>
    public string? InventoryId { get; init; }

    /// <summary>Creates the chapter's objects in the scene being built: drawer <c>i</c> of room <c>r</c> sits at (i, 0, r).</summary>
    public Chapter Build()
    {
        var rooms = new List<GameObject>();
        var records = new List<TargetDataBehaviour>();
        for (var index = 0; index < Drawers; index++)
        {
            var (r, i) = PerRoom == int.MaxValue ? (0, index) : (index / PerRoom, index % PerRoom);
            if (r == rooms.Count)
                rooms.Add(new GameObject(RoomName(r)));
            records.Add(Drawer(rooms[r], r, i, index));
        }
        if (rooms.Count == 0)
            rooms.Add(new GameObject(RoomName(0)));

        Inventory? inventory = null;
        if (InventoryId is not null)
        {
            var inventoryObject = new GameObject("Inventory");
            var inventoryRecords = inventoryObject.AddComponent<TargetDataBehaviour>();
            inventoryRecords.ID = InventoryId;
            inventoryRecords.AddTarget(new InventoryTargetData());
            inventory = inventoryObject.AddComponent<Inventory>();
            inventory.inventoryTargetData = inventoryRecords;
            records.Add(inventoryRecords);
        }

        var manager = new GameObject("SaveManager").AddComponent<SaveManager>();
        manager.targetDataBehaviours = records;
        return new Chapter(rooms, manager, inventory);
    }

    private TargetDataBehaviour Drawer(GameObject room, int r, int i, int index)
    {
        var go = new GameObject($"Drawer{i}", room.Transform);
        var closed = new Vector3(i, 0, r);
        go.Transform.LocalPosition = closed;
        var so = go.AddComponent<StatefulObject>();
        so.startState = State.Closed;
        so.hasSuccessState = true;
        so.successState = State.Opened;
        so.stateList =
        [
            new SimpleState { State = State.Closed, stateVariable = new PositionStateVariable { target = go.Transform, position = closed } },
            new SimpleState { State = State.Opened, stateVariable = new PositionStateVariable { target = go.Transform, position = closed + Vector3.UnitZ * OpenDistance } },
        ];
        so.transitionList =
        [
            new SimpleTransition { From = State.Closed, To = State.Opened, duration = SlideSeconds },
            new SimpleTransition { From = State.Opened, To = State.Closed, duration = SlideSeconds },
        ];
        var records = go.AddComponent<TargetDataBehaviour>();
        records.ID = DrawerId(r, i, index);
        records.AddTarget(new StateTargetData());
        records.AddTarget(new SuccessTargetData());
        records.AddTarget(new PositionTargetData());
        return records;
    }

    /// <summary>What <see cref="Build"/> made: the rooms in order, the save manager, the inventory if any.</summary>
    public sealed record Chapter(IReadOnlyList<GameObject> Rooms, SaveManager Manager, Inventory? Inventory);
}
