using Ostrel.Engine;
using Ostrel.Engine.Serialization;

namespace Ostrel.Mini.FuryMini;

/// <summary>
/// The lane runner's private update loop: while it runs, every registered object steps once a frame in the order it
/// joined, then the contacts of the frame are settled. Objects that join or leave during a step take part from the
/// next one on (one that leaves is skipped at once). Its time stands still while the mini-game is paused.
/// </summary>
[SerialType("FuryGamePlayLoop")]
public sealed class FuryGamePlayLoop : Component, IMiniFuryInit
{
    [NonSerialized]
    public List<IFuryLoop> loopObjects = [];

    [NonSerialized]
    public List<IFuryLoop> newObjects = [];

    [NonSerialized]
    public List<IFuryLoop> removedObjects = [];

    [NonSerialized]
    public float time;

    [NonSerialized]
    private FurySettings? settings;

    public bool Running
    {
        get => Enabled;
        set => Enabled = value;
    }

    public void Init(FurySettings furySettings)
    {
        settings = furySettings;
        Init();
    }

    public void Init()
    {
        Running = false;
        time = 0f;
    }

    public void GameStart()
    {
        time = 0f;
        Running = true;
    }

    public void Register(IFuryLoop obj)
    {
        if (!newObjects.Contains(obj))
            newObjects.Add(obj);
    }

    /// <summary>Takes an object off the loop; asking twice in one step takes it off once.</summary>
    public void Deregister(IFuryLoop obj)
    {
        if (!removedObjects.Contains(obj))
            removedObjects.Add(obj);
    }

    protected override void Update()
    {
        var dt = MiniGamePause.Delta(Host);
        if (dt > 0f)
            UpdateLoop(dt);
    }

    /// <summary>One step of <paramref name="dt"/> seconds.</summary>
    public void UpdateLoop(float dt)
    {
        time += dt;
        // Objects may join or leave while the step runs; the list itself changes only after it.
        for (var i = 0; i < loopObjects.Count; i++)
        {
            var obj = loopObjects[i];
            if (!removedObjects.Contains(obj))
                obj.UpdateLoop(time, dt);
        }
        settings?.Objects?.ResolveContacts();
        ProcessListChanges();
    }

    public void ProcessListChanges()
    {
        foreach (var obj in newObjects)
            loopObjects.Add(obj);
        foreach (var obj in removedObjects)
            loopObjects.Remove(obj);
        newObjects.Clear();
        removedObjects.Clear();
    }
}
