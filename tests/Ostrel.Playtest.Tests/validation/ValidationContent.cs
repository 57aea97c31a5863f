namespace Ostrel.Playtest.Tests.validation;

/// <summary>
/// A small content folder of its own for validator tests: one item with its texture, a sound table with one clip,
/// a build list of the fixture scenes added, and whatever scenes, prefabs and assets a test adds. Removed on dispose.
/// </summary>
public sealed class ValidationContent : IDisposable
{
    public const string GemGuid = "0c1d2e3f-0000-4000-8000-00000000a001";

    private readonly List<string> scenes = [];

    public ValidationContent()
    {
        Root = Path.Combine(Path.GetTempPath(), "ostrel-validator-test-" + Guid.NewGuid().ToString("N"));
        Write("build.json", """{ "scenes": [] }""");
        Write("textures/gem.png", "not read, only found");
        Write("audio/door.wav", "not read, only found");
        Write("assets/items/Gem.json", $$"""{ "$type": "InventoryItem", "guid": "{{GemGuid}}", "name": "Gem", "sprite": "gem" }""");
        Write("assets/sounds/SoundTable.json", """
            { "$type": "SoundSettingsAsset", "guid": "0c1d2e3f-0000-4000-8000-00000000a002", "name": "SoundTable",
              "soundList": [ { "soundTerm": "DoorOpen", "sound": { "name": "door", "resourcePath": "audio/door.wav" } } ] }
            """);
    }

    public string Root { get; }

    public void Write(string relative, string text)
    {
        var path = Path.Combine(Root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    /// <summary>Copies the fixture scene <paramref name="fixture"/> (beside the tests) into scenes/ and lists it in the build list.</summary>
    public void AddFixtureScene(string fixture)
    {
        Write($"scenes/{fixture}.scene.json", File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "validation", "fixtures", fixture + ".scene.json")));
        scenes.Add(fixture);
        Write("build.json", $$"""{ "scenes": [{{string.Join(", ", scenes.Select(s => $"\"{s}\""))}}] }""");
    }

    public void Dispose()
    {
        if (Directory.Exists(Root))
            Directory.Delete(Root, recursive: true);
    }
}
