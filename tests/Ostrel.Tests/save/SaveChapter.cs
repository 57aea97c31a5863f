using Ostrel.Engine;
using Ostrel.Engine.Content;

namespace Ostrel.Tests.save;

/// <summary>
/// A running game over a data directory with a code-built chapter: drawers that slide open (state, success and position
/// records), an inventory with two items, and the chapter's save manager. Two of these over one directory are two runs
/// of the game.
/// </summary>
public sealed class SaveChapter : IDisposable
{
    public const string SceneName = "L01_Test";
    public const int BuildIndex = 3;
    public const float SlideSeconds = ChapterBuilder.SlideSeconds;

    private readonly TestHost test;

    public SaveChapter(int drawers = 3, string? dataDir = null, bool registerTestTypes = true)
    {
        test = TestHost.Game(dataDirectory: dataDir, testTypes: registerTestTypes);
        Host.Service<AssetDatabase>().Add(Key);
        Host.Service<AssetDatabase>().Add(Coin);
        DrawerCount = drawers;
        // The build list gives the chapter its save index; content scenes listed from there on are not needed here.
        if (Host.Scenes.BuildList.Count > BuildIndex)
            Host.Scenes.BuildList.RemoveRange(BuildIndex, Host.Scenes.BuildList.Count - BuildIndex);
        while (Host.Scenes.BuildList.Count < BuildIndex)
            Host.Scenes.BuildList.Add("Filler" + Host.Scenes.BuildList.Count);
        Host.Scenes.BuildList.Add(SceneName);
        Host.Scenes.Register(SceneName, Build);
    }

    public GameHost Host => test.Host;
    public string DataDir => test.DataDir;
    public int DrawerCount { get; }

    public InventoryItem Key { get; } = new() { name = "Key", guid = "key-guid", itemName = "item_Key" };
    public InventoryItem Coin { get; } = new() { name = "Coin", guid = "coin-guid", itemName = "item_Coin" };

    /// <summary>Extra setup for the chapter's objects, run while the scene is built.</summary>
    public Action<Scene>? Configure { get; set; }

    public SaveManager Manager => SaveManager.Instance ?? throw new InvalidOperationException("No chapter is open.");
    public Inventory Inventory => Inventory.Instance ?? throw new InvalidOperationException("No chapter is open.");

    public StatefulObject Drawer(int i) => Host.Scenes.ActiveScene.Find($"Level/Drawer{i}")!.GetComponent<StatefulObject>()!;

    public string SaveFile => Path.Combine(DataDir, "slotB", SceneName);

    public EngineLog Log => Host.Log;

    /// <summary>The files kept aside after failed loads.</summary>
    public string[] KeptAside => Directory.Exists(Path.GetDirectoryName(SaveFile))
        ? Directory.GetFiles(Path.GetDirectoryName(SaveFile)!, SceneName + ".failed-*")
        : [];

    /// <summary>Writes <paramref name="bytes"/> as the chapter's save file and marks the chapter resumable.</summary>
    public void PlantSave(byte[] bytes)
    {
        Host.MakeCurrent();
        Directory.CreateDirectory(Path.GetDirectoryName(SaveFile)!);
        File.WriteAllBytes(SaveFile, bytes);
        SaveMetaInfo.SetSaveIndexFlag(BuildIndex);
    }

    /// <summary>Opens the chapter fresh, opens the first drawer, and returns the save file written on leaving.</summary>
    public byte[] MakeSave()
    {
        Open();
        Toggle(0);
        Manager.SaveCurrentLevel();
        return File.ReadAllBytes(SaveFile);
    }

    /// <summary>Loads the chapter (from its save when asked) and runs the frames of its start-up.</summary>
    public void Open(bool withSave = false, int frames = 4)
    {
        Host.MakeCurrent();
        SaveManager.loadOnStart = withSave;
        Host.Scenes.LoadNow(SceneName);
        Host.RunFrames(frames);
    }

    public void Frames(int n) => Host.RunFrames(n);

    public void Seconds(float s) => Host.RunSeconds(s);

    /// <summary>Taps a drawer and lets its slide finish.</summary>
    public void Toggle(int i)
    {
        Drawer(i).Tap();
        Host.RunSeconds(SlideSeconds + 0.1f);
    }

    private void Build(Scene scene)
    {
        var chapter = new ChapterBuilder
        {
            Drawers = DrawerCount,
            RoomName = _ => "Level",
            DrawerId = (_, i, _) => $"Drawer{i}-id",
            InventoryId = "Inventory-id",
        }.Build();
        chapter.Manager.guidRegistry = [new GuidEntry { guid = Key.guid, asset = Key }, new GuidEntry { guid = "level-guid", sceneObject = chapter.Rooms[0] }];
        Configure?.Invoke(scene);
    }

    public void Dispose() => test.Dispose();
}
