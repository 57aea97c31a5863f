/*
 * Gathers every fault into one shared list instead of stopping at the first, so a single run
 * reports on all content. Validate drives it: one host serves the assets, the build list, the
 * prefabs and the walkthroughs, while CheckScene makes a fresh host for each scene, bonus scenes
 * included. Loading steps run inside a LogCapture that puts logged problems down to the file being
 * read, and serializer exceptions become findings as well. Rule checks then write through a
 * FindingList bound to that same file. A last pass adds object paths to findings that only have a
 * JSON path.
 */
using System.Reflection;
using System.Text.Json;
using Ostrel.Engine;
using Ostrel.Engine.Content;
using Ostrel.Engine.Serialization;
using Ostrel.Playtest;

namespace Ostrel.Validation;

/// <summary>
/// Checks all content before a player meets it: every asset, prefab, scene and walkthrough file is read the way the
/// game reads it (so every file parses and every reference resolves), and then the rules the running game takes for
/// granted are checked on what was built (see <see cref="StatefulCheck"/>, <see cref="SavedLookCheck"/>, <see cref="MotionCheck"/>, <see cref="ChapterCheck"/>,
/// <see cref="HintCheck"/>, <see cref="NamedResourceCheck"/>). Each scene is loaded in a host of its own.
/// </summary>
public static class ContentValidator
{
    public static List<ContentFinding> Validate(string contentPath, params Assembly[] extraAssemblies)
    {
        var findings = new List<ContentFinding>();
        using var validation = new ValidationHost(contentPath, extraAssemblies);
        var host = validation.Host;
        var index = new ContentIndex(host);
        // Loading comes before IndexTables, which needs the finished sound and music tables. Names
        // are checked in a second loop because an asset may name a sound from a table that sorts
        // after it; one merged loop would report such a name as missing.
        var assets = CheckAssets(host, findings);
        index.IndexTables(assets.Select(a => a.Asset));
        foreach (var (file, asset) in assets)
            CheckAssetNames(file, asset, host, index, findings);
        CheckBuildList(host, findings);
        CheckPrefabs(host, index, findings);
        foreach (var scene in host.TryGetService<JsonSceneSource>()!.SceneNames())
            CheckScene(contentPath, extraAssemblies, scene, findings);
        foreach (var scene in BonusSceneNames(contentPath))
            CheckScene(contentPath, extraAssemblies, scene, findings, BonusScenesFolder);
        CheckWalkthroughs(host, findings);
        // Runs over the complete list, so each check above can report a bare JSON path and leave
        // the lookup to this step.
        return [.. findings.Select(f => WithObjectPath(f, host.ContentPath))];
    }

    // The serializer names a place by JSON path; the object it lies in is easier to find.
    private static ContentFinding WithObjectPath(ContentFinding finding, string contentPath)
    {
        // Only a finding with no object path yet, a field that is a JSON path, and a JSON file
        // under scenes/ or prefabs/ is looked up. A field such as 'LevelAsset.assetName' does not
        // start with '$' and passes through unchanged, as does a file under bonus/scenes/. The
        // path must also be a safe relative one before it is joined to the content folder.
        if (finding.ObjectPath.Length > 0 || !finding.Field.StartsWith('$') || !finding.File.EndsWith(".json", StringComparison.Ordinal)
            || !(finding.File.StartsWith("scenes/", StringComparison.Ordinal) || finding.File.StartsWith("prefabs/", StringComparison.Ordinal))
            || !ContentPaths.IsSafeRelative(finding.File))
            return finding;
        // Makes a copy with the object path filled in; the JSON path stays in Field, so the report
        // shows both.
        return finding with { ObjectPath = JsonObjectPath.Resolve(ContentPaths.Combine(contentPath, finding.File), finding.Field) };
    }

    /// <summary>
    /// Returns each loaded asset with the file it came from, since later findings are reported by
    /// file. Files that fail to load leave a finding and are left out of the result.
    /// </summary>
    private static List<(string File, Asset Asset)> CheckAssets(GameHost host, List<ContentFinding> findings)
    {
        // Problems the database has already recorded are taken over first; they were met before
        // the captures below exist.
        var database = host.Service<AssetDatabase>();
        foreach (var problem in database.Problems)
            findings.Add(LogCapture.Parse(problem, "assets"));
        var loaded = new List<(string, Asset)>();
        var root = Path.Combine(host.ContentPath, "assets");
        if (!Directory.Exists(root))
            return loaded;
        // Ordinal order gives the same sequence of findings on every machine, whatever order the
        // file system lists files in.
        foreach (var path in Directory.EnumerateFiles(root, "*.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            var file = Path.GetRelativePath(host.ContentPath, path).Replace('\\', '/');
            if (GuidOf(path) is not { } guid)
                continue; // refused while indexing, already reported
            // Lives for one turn of the loop, so what is logged while this asset loads is put down
            // to this file and not the next.
            using var capture = new LogCapture(host.Log, file, findings);
            try
            {
                // The asset is fetched through the database by guid, as a reference to it would
                // be. It is paired with this file only if it carries the same guid and is not in
                // the list yet, so one asset is never checked under two files.
                if (database.FindByGuid(guid) is { } asset && asset.guid == guid && !loaded.Exists(a => a.Item2 == asset))
                    loaded.Add((file, asset));
            }
            catch (SerializationException e)
            {
                // The fault may lie in another file that this one pulls in, so the file named by
                // the exception wins over the one being read.
                findings.Add(new ContentFinding(e.File ?? file, "", e.JsonPath ?? "", e.Reason));
            }
        }
        return loaded;
    }

    /// <summary>
    /// Reads only the top-level guid, without building the asset. Gives null when the root is not
    /// an object, when guid is missing or not a string, and when the file cannot be parsed or read.
    /// </summary>
    private static string? GuidOf(string path)
    {
        try
        {
            using var document = JsonDocument.Parse(BoundedFile.ReadAllBytes(path, Engine.Serialization.ObjectGraphSerializer.MaxDocumentBytes));
            return document.RootElement.ValueKind == JsonValueKind.Object && document.RootElement.TryGetProperty("guid", out var g)
                && g.ValueKind == JsonValueKind.String ? g.GetString() : null;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static void CheckAssetNames(string file, Asset asset, GameHost host, ContentIndex index, List<ContentFinding> findings)
    {
        var list = new FindingList(file, findings);
        NamedResourceCheck.Check(asset, asset.GetType().Name, "", index, list);
        var scenes = host.TryGetService<JsonSceneSource>()!;
        // An empty scene name is let through here; only a name that is set must lead to a scene.
        switch (asset)
        {
            case LevelAsset level when level.assetName.Length > 0 && !SceneExists(scenes, level.assetName):
                list.Add("", "LevelAsset.assetName", $"there is no scene '{level.assetName}'");
                break;
            case Audio.SceneSoundDirectory directory when directory.sceneName.Length > 0 && !SceneExists(scenes, directory.sceneName):
                list.Add("", "SceneSoundDirectory.sceneName", $"there is no scene '{directory.sceneName}'");
                break;
        }
    }

    // Bonus chapters live in their pack, which is checked against its own sources when it is built.
    private static bool SceneExists(JsonSceneSource scenes, string name) => scenes.Exists(name) || SceneIndexHelper.GetBundleIndex(name) >= 0;

    // Content the game cannot start in is never sound, however little of it there is to find fault with.
    private static void CheckBuildList(GameHost host, List<ContentFinding> findings)
    {
        if (host.TryGetService<JsonSceneSource>() is not { } source || !source.SceneNames().Any())
            findings.Add(new ContentFinding("scenes", "", "", "there is no scene in the content"));
        var path = Path.Combine(host.ContentPath, BuildListFile.FileName);
        if (!BoundedFile.IsRegular(path))
        {
            findings.Add(new ContentFinding(BuildListFile.FileName, "", "", "there is no build list, so the game has no scene to start in"));
            return;
        }
        // An empty list can mean a file that failed to read or one that names nothing. The file is
        // read again under a capture to tell the two apart: captured problems are reported as they
        // are, and only when there are none is the list itself called empty.
        if (host.Scenes.BuildList.Count == 0)
        {
            var unreadable = new List<ContentFinding>();
            using (new LogCapture(host.Log, BuildListFile.FileName, unreadable))
                BuildListFile.Read(host, host.Service<ObjectGraphSerializer>());
            findings.AddRange(unreadable.Count > 0
                ? unreadable.Select(f => f with { File = BuildListFile.FileName })
                : [new ContentFinding(BuildListFile.FileName, "", "$.scenes", "the build list names no scene, so the game has no scene to start in")]);
            return;
        }
        // Entries are checked one by one, so the finding carries the index: a bad third entry is
        // reported at $.scenes[2].
        for (var i = 0; i < host.Scenes.BuildList.Count; i++)
        {
            var name = host.Scenes.BuildList[i];
            if (!host.Scenes.Exists(name))
                findings.Add(new ContentFinding("build.json", "", $"$.scenes[{i}]", $"there is no scene '{name}'"));
        }
    }

    private static void CheckPrefabs(GameHost host, ContentIndex index, List<ContentFinding> findings)
    {
        var prefabs = host.Service<PrefabLibrary>();
        foreach (var name in prefabs.Names())
        {
            var file = $"prefabs/{name}.prefab.json";
            GameObject? template;
            // Covers the load alone and is closed before the rules run, so their findings come
            // only through the list below. A prefab that throws is reported and skipped, and the
            // loop goes on with the next.
            using (new LogCapture(host.Log, file, findings))
            {
                try
                {
                    template = prefabs.Get(name);
                }
                catch (SerializationException e)
                {
                    findings.Add(new ContentFinding(e.File ?? file, "", e.JsonPath ?? "", e.Reason));
                    continue;
                }
            }
            if (template is null)
                continue;
            var list = new FindingList(file, findings);
            // A prefab's save ids are set on each copy, so only the rules of single objects apply here.
            StatefulCheck.Check([template], list);
            SavedLookCheck.Check([template], list);
            MotionCheck.Check([template], list);
            LegacyCheck.Check([template], list);
            HintCheck.Check([template], list);
            PuzzleCheck.Check([template], list);
            CheckNames([template], index, list);
        }
    }

    /// <summary>The bonus chapters' scene sources, which the bundle is built from (relative to the content folder).</summary>
    public const string BonusScenesFolder = "bonus/scenes";

    /// <summary>The bonus scenes under <see cref="BonusScenesFolder"/>, by scene name.</summary>
    public static IEnumerable<string> BonusSceneNames(string contentPath)
    {
        // Looks at the top level of the folder only and cuts the extension off by its length. A
        // missing folder means no bonus scenes and is no fault.
        var folder = Path.Combine(contentPath, BonusScenesFolder);
        return Directory.Exists(folder)
            ? Directory.EnumerateFiles(folder, "*" + JsonSceneSource.Extension).Select(f => Path.GetFileName(f)[..^JsonSceneSource.Extension.Length]).Order(StringComparer.Ordinal)
            : [];
    }

    /// <summary>
    /// The folder decides both the file name in the findings and where the scene is read from.
    /// </summary>
    private static void CheckScene(string contentPath, Assembly[] extraAssemblies, string name, List<ContentFinding> findings, string folder = "scenes")
    {
        var file = $"{folder}/{name}{JsonSceneSource.Extension}";
        using var validation = new ValidationHost(contentPath, extraAssemblies);
        var host = validation.Host;
        // LoadNow takes only a name, so a folder other than the usual one has to be registered as
        // a source before the load.
        if (folder != "scenes")
            host.Scenes.AddSource(new JsonSceneSource(host, Path.Combine(contentPath, folder), host.Service<ObjectGraphSerializer>(), host.Service<PrefabLibrary>()));
        Scene? scene;
        using (new LogCapture(host.Log, file, findings))
            scene = host.Scenes.LoadNow(name);
        // Without a scene there is nothing to run rules on; whatever the load logged is already in
        // the findings.
        if (scene is null)
            return;
        var roots = scene.RootObjects.ToList();
        var list = new FindingList(file, findings);
        StatefulCheck.Check(roots, list);
        SavedLookCheck.Check(roots, list);
        MotionCheck.Check(roots, list);
        LegacyCheck.Check(roots, list);
        ChapterCheck.Check(roots, list);
        HintCheck.Check(roots, list);
        PuzzleCheck.Check(roots, list);
        // A ContentIndex is bound to one host, so the scene's host gets its own, filled from the
        // tables loaded through Resources.
        var index = new ContentIndex(host);
        index.IndexTables([.. Resources.LoadAll<Audio.SoundSettingsAsset>(), .. Resources.LoadAll<Audio.MusicAsset>()]);
        CheckNames(roots, index, list);
    }

    /// <summary>
    /// Goes through every component, on inactive objects too, so a bad name on a hidden object is
    /// found before something shows it.
    /// </summary>
    private static void CheckNames(IReadOnlyList<GameObject> roots, ContentIndex index, FindingList list)
    {
        foreach (var component in roots.SelectMany(r => r.GetComponentsInChildren<Component>(includeInactive: true)))
            NamedResourceCheck.Check(component, component.GetType().Name, component.Transform.Path, index, list);
    }

    private static void CheckWalkthroughs(GameHost host, List<ContentFinding> findings)
    {
        var folder = Path.Combine(host.ContentPath, "walkthroughs");
        if (!Directory.Exists(folder))
            return;
        foreach (var path in Directory.EnumerateFiles(folder, "*" + Walkthrough.Extension).Order(StringComparer.Ordinal))
        {
            var file = "walkthroughs/" + Path.GetFileName(path);
            try
            {
                var walkthrough = Walkthrough.Load(path);
                // Bonus scenes are looked up by file name in their folder, because they are added
                // as a source only to the hosts made in CheckScene.
                if (!host.Scenes.Exists(walkthrough.scene) && !BonusSceneNames(host.ContentPath).Contains(walkthrough.scene))
                    findings.Add(new ContentFinding(file, "", "$.scene", $"there is no scene '{walkthrough.scene}'"));
            }
            catch (SerializationException e)
            {
                findings.Add(new ContentFinding(file, "", e.JsonPath ?? "", e.Reason));
            }
        }
    }
}
