using Ostrel.Engine;
using Ostrel.Engine.Serialization;

namespace Ostrel.Puzzles.Drag3d;

/// <summary>
/// The connecting blocks as a puzzle: once every listed block belongs to one group, <see cref="tapOnComplete"/> is
/// tapped once. <see cref="completed"/>, kept by a success record, remembers it, so blocks that join again after a
/// reload tap nothing.
/// </summary>
[SerialType("BlockAssembly")]
public sealed class BlockAssembly : Component, ISuccessFlag
{
    public List<DraggableCube?> blocks = [];
    public ITapable? tapOnComplete;

    /// <summary>Set when the blocks were first all joined and the target tapped.</summary>
    public bool completed;

    /// <summary>Every listed block shares the first one's group.</summary>
    public bool IsAssembled()
    {
        var first = blocks.FirstOrDefault(b => b is not null);
        return first is not null && blocks.All(b => b is null || first.connectedSet.Contains(b));
    }

    // Joins happen in the trigger pass; looking once a frame keeps the connectors free of any knowledge of puzzles.
    protected override void Update()
    {
        if (completed || !IsAssembled())
            return;
        Host.Log.Info("The blocks are assembled!");
        completed = true;
        tapOnComplete?.Tap();
    }

    public bool GetSuccessStatus() => completed;

    public bool HasSuccessState() => true;

    public void SetSuccessStatus(bool hasSuccess) => completed = hasSuccess;

    public string GetName() => GameObject.Name;

    public GameObject GetSceneObject() => GameObject;
}
