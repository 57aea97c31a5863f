using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Content;

namespace Ostrel.Bench;

/// <summary>
/// A generated chapter far larger than any authored one: rooms of sliding drawers, each a saved object with state,
/// success and position records, and the chapter's save manager listing them all. It is built in code once, written
/// as a scene file, and from then on loaded from that file like a real chapter.
/// </summary>
public sealed class StressChapter : IDisposable
{
    public const string SceneName = "L99_Stress";
    private const string BuildName = "StressBuild";
    private const int PerRoom = 50;

    private readonly string root;

    public StressChapter(int objects = 1000)
    {
        Objects = objects;
        root = Path.Combine(Path.GetTempPath(), "ostrel-stress-" + Guid.NewGuid().ToString("N"));
        var scenes = Path.Combine(root, "content", "scenes");
        Directory.CreateDirectory(scenes);
        Host = new GameHost(new GameHostOptions { DataDirectory = Path.Combine(root, "data"), ContentDirectory = Path.Combine(root, "content") });
        ContentSetup.Install(Host, GameAssembly.Assembly);
        Host.Scenes.BuildList.Add(SceneName);
        Host.Scenes.Register(BuildName, Build);
        var built = Host.Scenes.LoadNow(BuildName)!;
        File.WriteAllText(Path.Combine(scenes, SceneName + ".scene.json"), new SceneWriter(Host.Service<Engine.Serialization.ObjectGraphSerializer>()).ToJson(built));
    }

    public GameHost Host { get; }
    public int Objects { get; }

    public SaveManager Manager => SaveManager.Instance ?? throw new InvalidOperationException("The stress chapter is not open.");

    /// <summary>Loads the chapter from its scene file and runs its start-up (save applied in the third frame).</summary>
    public void Open(bool withSave = false)
    {
        Host.MakeCurrent();
        SaveManager.loadOnStart = withSave;
        Host.Scenes.LoadNow(SceneName);
        Host.RunFrames(4);
    }

    /// <summary>Opens every other drawer and lets the slides finish, so the snapshot differs from the authored state.</summary>
    public void Play()
    {
        foreach (var so in Host.Scenes.ActiveScene.FindAll<StatefulObject>().Where((_, i) => i % 2 == 0))
            so.Tap();
        Host.RunSeconds(0.6f);
    }

    private void Build(Scene scene)
    {
        var behaviours = new List<TargetDataBehaviour>();
        for (var r = 0; r * PerRoom < Objects; r++)
        {
            var room = new GameObject($"Room{r}");
            for (var i = 0; i < PerRoom && r * PerRoom + i < Objects; i++)
                behaviours.Add(Drawer(room, r, i));
        }
        var manager = new GameObject("SaveManager").AddComponent<SaveManager>();
        manager.targetDataBehaviours = behaviours;
    }

    private static TargetDataBehaviour Drawer(GameObject room, int r, int i)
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
            new SimpleState { State = State.Opened, stateVariable = new PositionStateVariable { target = go.Transform, position = closed + Vector3.UnitZ * 0.4f } },
        ];
        so.transitionList =
        [
            new SimpleTransition { From = State.Closed, To = State.Opened, duration = 0.5f },
            new SimpleTransition { From = State.Opened, To = State.Closed, duration = 0.5f },
        ];
        var records = go.AddComponent<TargetDataBehaviour>();
        records.ID = $"Room{r}-Drawer{i}-{r * PerRoom + i:x8}";
        records.AddTarget(new StateTargetData());
        records.AddTarget(new SuccessTargetData());
        records.AddTarget(new PositionTargetData());
        return records;
    }

    public void Dispose()
    {
        Host.Dispose();
        try
        {
            Directory.Delete(root, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
