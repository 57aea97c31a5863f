using Ostrel.Engine;
using Ostrel.Engine.Content;
using Ostrel.Testing;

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
    private readonly TestHost test;

    public StressChapter(int objects = 1000)
    {
        Objects = objects;
        root = Path.Combine(Path.GetTempPath(), "ostrel-stress-" + Guid.NewGuid().ToString("N"));
        var scenes = Path.Combine(root, "content", "scenes");
        Directory.CreateDirectory(scenes);
        test = TestHost.Game(contentDirectory: Path.Combine(root, "content"), dataDirectory: Path.Combine(root, "data"));
        Host.Scenes.BuildList.Add(SceneName);
        Host.Scenes.Register(BuildName, Build);
        var built = Host.Scenes.LoadNow(BuildName)!;
        File.WriteAllText(Path.Combine(scenes, SceneName + ".scene.json"), new SceneWriter(Host.Service<Engine.Serialization.ObjectGraphSerializer>()).ToJson(built));
    }

    public GameHost Host => test.Host;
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

    private void Build(Scene scene) =>
        new ChapterBuilder { Drawers = Objects, PerRoom = PerRoom, OpenDistance = 0.4f }.Build();

    public void Dispose()
    {
        test.Dispose();
        try
        {
            Directory.Delete(root, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
