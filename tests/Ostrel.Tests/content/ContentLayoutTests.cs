/*
 * Checks the shipped JSON content in two ways. Files in the listed folders must pass
 * JsonLayout.IsLaidOut as they stand. Scenes and prefabs are also loaded, written with
 * SceneWriter, loaded again from that text and written once more, and the two texts must be equal.
 * The theory data comes from the content folder on disk, so a new file there becomes a test case
 * without a change here.
 */
using Ostrel.Engine;
using Ostrel.Engine.Content;
using Ostrel.Engine.Serialization;

namespace Ostrel.Tests.content;

/// <summary>
/// The shipped scene, prefab and asset files are in the form the engine writes JSON, and what the engine writes of a
/// loaded scene loads back to the same objects: so rewriting a file through the writer never changes a chapter.
/// </summary>
public sealed class ContentLayoutTests
{
    private static string Content => Path.Combine(AppContext.BaseDirectory, "content");

    public static TheoryData<string> LaidOutFiles()
    {
        var files = new TheoryData<string>();
        // A folder that does not exist is skipped, since enumerating it would throw.
        foreach (var folder in new[] { "scenes", "prefabs", "assets", "bonus" }.Where(f => Directory.Exists(Path.Combine(Content, f))))
        {
            // Ordinal order and forward slashes keep the case names and their sequence the same on
            // different platforms.
            foreach (var file in Directory.EnumerateFiles(Path.Combine(Content, folder), "*.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
                files.Add(Path.GetRelativePath(Content, file).Replace('\\', '/'));
        }
        return files;
    }

    public static TheoryData<string> Scenes() => [.. SceneFiles("scenes", ".scene.json")];

    public static TheoryData<string> Prefabs() => [.. SceneFiles("prefabs", ".prefab.json")];

    /// <summary>
    /// Cuts the folder and the extension off, so "scenes/A.scene.json" becomes "A", the form of
    /// name that BuildDormant and the prefab library are given below.
    /// </summary>
    private static IEnumerable<string> SceneFiles(string folder, string extension) =>
        Directory.EnumerateFiles(Path.Combine(Content, folder), "*" + extension, SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(Path.Combine(Content, folder), f).Replace('\\', '/')[..^extension.Length])
            .Order(StringComparer.Ordinal);

    [Theory]
    [MemberData(nameof(LaidOutFiles))]
    public void Every_content_file_is_in_the_form_the_engine_writes(string file)
    {
        var text = File.ReadAllText(Path.Combine(Content, file));

        Assert.True(JsonLayout.IsLaidOut(text), $"{file} is not laid out as the engine writes JSON: run `dotnet run --project tools/contentlayout`");
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void A_shipped_scene_written_back_loads_to_the_same_objects(string scene)
    {
        using var t = TestHost.Game();
        var loaded = t.Host.Scenes.BuildDormant(scene);
        var written = Writer(t).ToJson(loaded);

        // Needed beside the text comparison: an object left out by the first write would be
        // missing from both texts, and they would still be equal.
        Assert.Equal(Objects(loaded.RootObjects).Count, ObjectCount(written));
        Assert.Equal(written, WriteBackLoaded(t, written));
    }

    [Theory]
    [MemberData(nameof(Prefabs))]
    public void A_shipped_prefab_written_back_loads_to_the_same_objects(string prefab)
    {
        using var t = TestHost.Game();
        var template = t.Host.Service<PrefabLibrary>().Get(prefab)!;
        // The template is handed over as a list of one root, and the references are given that
        // same root to look in.
        var written = Writer(t).ToJson([template], new SceneReferences(() => [template]));

        Assert.Equal(Objects([template]).Count, ObjectCount(written));
        Assert.Equal(written, WriteBackLoaded(t, written));
    }

    private static SceneWriter Writer(TestHost t) => new(t.Serializer);

    /// <summary>Loads <paramref name="json"/> as a scene of its own and writes what it loaded to.</summary>
    private static string WriteBackLoaded(TestHost t, string json)
    {
        var folder = Path.Combine(t.DataDir, "written");
        Directory.CreateDirectory(folder);
        // The file's base name must match the name passed to BuildDormant below, and the folder
        // must be added to the host before that call.
        File.WriteAllText(Path.Combine(folder, "Written" + JsonSceneSource.Extension), json + "\n");
        t.AddSceneFolder(folder);
        return Writer(t).ToJson(t.Host.Scenes.BuildDormant("Written"));
    }

    /// <summary>
    /// Inactive objects are included because they are written to the JSON too; without them the two
    /// counts would disagree.
    /// </summary>
    private static List<GameObject> Objects(IEnumerable<GameObject> roots) =>
        [.. roots.SelectMany(r => r.GetComponentsInChildren<Transform>(includeInactive: true)).Select(x => x.GameObject)];

    /// <summary>
    /// Counts objects through nested "children" arrays: one root with two children gives 3. An
    /// object without that property is a leaf.
    /// </summary>
    private static int ObjectCount(string json)
    {
        var count = 0;
        using var document = System.Text.Json.JsonDocument.Parse(json);
        void Walk(System.Text.Json.JsonElement objects)
        {
            foreach (var o in objects.EnumerateArray())
            {
                count++;
                if (o.TryGetProperty("children", out var children))
                    Walk(children);
            }
        }
        Walk(document.RootElement.GetProperty("objects"));
        return count;
    }
}
