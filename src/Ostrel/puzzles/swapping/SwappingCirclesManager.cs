using Ostrel.Engine;
using Ostrel.Engine.Serialization;
using Ostrel.Puzzles.Keypad;

namespace Ostrel.Puzzles;

/// <summary>
/// The rings puzzle: circles that turn one step per tap and swap tokens where they meet. It is solved when every circle
/// shows its required shapes; then <see cref="tapOnComplete"/> is tapped once, however often the rings are taken apart
/// and put together again (<see cref="completed"/>, kept by a success record, remembers it across loads). While any
/// ring turns the save snapshot is held back, so a save never holds a ring half-way between two places.
/// </summary>
[SerialType("SwappingCirclesManager")]
public sealed class SwappingCirclesManager : Component, ISuccessFlag
{
    public List<SwapData> swapList = [];
    public List<SwappingCircle?> circles = [];
    public ITapable? tapOnComplete;
    public SoundVol rotationSound = new();

    /// <summary>Every token in a fixed order; a saved slot names its token by the index here.</summary>
    public List<GameObject?> allItems = [];

    /// <summary>Set when the puzzle was solved and its target tapped.</summary>
    public bool completed;

    [NonSerialized]
    public bool isMoving;

    [NonSerialized]
    private ISwapStrategy? swapStrategy;

    [NonSerialized]
    private List<SwappingCircleData>? circleData;

    [NonSerialized]
    private int turning;

    [NonSerialized]
    private TargetDataBehaviour? heldRecords;

    /// <summary>Rings whose turn is still animating.</summary>
    public int TurningCount => turning;

    private ISwapStrategy Strategy => swapStrategy ??= new TwoSwapStrategySwap(swapList);

    protected override void Awake() => swapStrategy = new TwoSwapStrategySwap(swapList);

    /// <summary>A tapped turn: ignored while a tapped turn still animates.</summary>
    public void Move(SwappingCircle circle, bool forwardDirection)
    {
        if (isMoving)
            return;
        KeypadAudio.Play(rotationSound);
        isMoving = true;
        Turn(circle, forwardDirection);
    }

    /// <summary>A button's turn: no sound, and it does not wait for a running turn.</summary>
    public void Move(int circleIndex, bool forwardDirection)
    {
        if (circleIndex >= 0 && circleIndex < circles.Count && circles[circleIndex] is { } circle)
            Turn(circle, forwardDirection);
    }

    public void MoveA() => Move(0, true);

    public void MoveB() => Move(1, true);

    public void MoveC() => Move(2, true);

    public void MoveD() => Move(3, true);

    private void Turn(SwappingCircle circle, bool forwardDirection)
    {
        Strategy.SwapAll(circle);
        circle.Move(forwardDirection);
        CheckComplete();
    }

    /// <summary>A ring began to turn: the first one holds the save snapshot back.</summary>
    internal void TurnStarted()
    {
        if (turning++ > 0)
            return;
        heldRecords = GetComponent<TargetDataBehaviour>();
        IChapter.Of(Host)?.SaveLayer?.SetTransitioning(heldRecords);
    }

    /// <summary>A ring's turn ended (finished, stopped or its object gone); the last one lets the snapshot go.</summary>
    public void OnMoveComplete()
    {
        if (turning == 0)
            return;
        if (--turning > 0)
            return;
        isMoving = false;
        IChapter.Of(Host)?.SaveLayer?.ClearTransitioning(heldRecords);
        heldRecords = null;
    }

    public void CheckComplete()
    {
        if (completed || !IsComplete())
            return;
        Host.Log.Info("Circle puzzle is complete!");
        completed = true;
        tapOnComplete?.Tap();
    }

    public bool IsComplete() => circles.All(c => c is null || c.IsComplete());

    public List<SwappingCircleData> GetData()
    {
        Host.Log.Info("Getting save data");
        circleData = [.. circles.Where(c => c is not null).Select(c => c!.GetData(allItems))];
        Host.Log.Info("Returning save data");
        return circleData;
    }

    public void SetData(List<SwappingCircleData> list)
    {
        Host.Log.Info("Setting save data " + list.Count);
        var live = circles.Where(c => c is not null).ToList();
        if (list.Count > live.Count)
            Host.Log.Error($"{GameObject.Name}: the save holds {list.Count} circles but the puzzle has {live.Count}; the extra ones are skipped.");
        for (var i = 0; i < list.Count && i < live.Count; i++)
            live[i]!.SetData(list[i], allItems);
        circleData = list;
        // Rings restored in their solved places were solved before the save; their target kept its own state.
        if (IsComplete())
            completed = true;
    }

    protected override void OnDestroy()
    {
        // A puzzle leaving the scene mid-turn must not keep the snapshot held.
        if (turning > 0)
        {
            turning = 1;
            OnMoveComplete();
        }
    }

    public bool GetSuccessStatus() => completed;

    public bool HasSuccessState() => true;

    public void SetSuccessStatus(bool hasSuccess) => completed = hasSuccess || IsComplete();

    public string GetName() => GameObject.Name;

    public GameObject GetSceneObject() => GameObject;
}
