using Ostrel;
using Ostrel.Engine;
using Ostrel.Engine.Content;
using Ostrel.Engine.Serialization;
using Ostrel.Tools.ContentLayout;

// contentlayout                 lays out every scene, prefab and asset file under content/ as the engine writes JSON
// contentlayout --check         lists the files that are not laid out so, and fails if there are any
// contentlayout --graph NAME    prints the objects scene NAME loads to (prefabs expanded), written back as a scene file;
//                               compare two of these to show that a rewrite of the content changes nothing that loads
// contentlayout --extract PREFAB SCENE:PATH...   makes the copies at those paths one prefab and instances of it
//                               (--use-existing: the prefab file is there already; --only SCENE: rewrite that scene
//                               only; --extra-children, --extra-components: copies keep what they have beyond the
//                               prefab as added parts); check the --graph of each scene before and after
// --content DIR                 works on another content folder (default: content/ of this repository)
var arguments = args.ToList();
var content = TakeOption(arguments, "--content") ?? FindContent();
if (arguments is ["--extract", var prefab, ..])
{
    var only = new HashSet<string>(StringComparer.Ordinal);
    while (arguments.IndexOf("--only") is var at and >= 0 && at + 1 < arguments.Count)
    {
        only.Add(arguments[at + 1]);
        arguments.RemoveRange(at, 2);
    }
    var extractor = new PrefabExtractor(content)
    {
        UseExisting = arguments.Remove("--use-existing"),
        ExtraChildren = arguments.Remove("--extra-children"),
        ExtraComponents = arguments.Remove("--extra-components"),
        Only = only,
    };
    extractor.Extract(prefab, arguments[2..]);
    Console.WriteLine($"{prefab}: {arguments.Count - 2} copies");
    return 0;
}
if (arguments is ["--graph", var scene])
{
    Console.Write(Graph(content, scene) + "\n");
    return 0;
}
var check = arguments is ["--check"];
if (!check && arguments.Count > 0)
{
    Console.Error.WriteLine("usage: contentlayout [--check | --graph SCENE | --extract PREFAB SCENE:PATH...] [--content DIR]");
    return 2;
}
var changed = new List<string>();
foreach (var file in LaidOutFiles(content))
{
    var text = File.ReadAllText(file);
    if (JsonLayout.IsLaidOut(text))
        continue;
    changed.Add(Path.GetRelativePath(content, file));
    if (!check)
        File.WriteAllText(file, JsonLayout.Format(text) + "\n");
}
foreach (var file in changed)
    Console.WriteLine((check ? "not laid out: " : "laid out: ") + file);
return check && changed.Count > 0 ? 1 : 0;

static IEnumerable<string> LaidOutFiles(string content) =>
    new[] { "scenes", "prefabs", "assets", "bonus" }
        .Select(folder => Path.Combine(content, folder))
        .Where(Directory.Exists)
        .SelectMany(folder => Directory.EnumerateFiles(folder, "*.json", SearchOption.AllDirectories))
        .Order(StringComparer.Ordinal);

static string Graph(string content, string scene)
{
    var data = Path.Combine(Path.GetTempPath(), "ostrel-contentlayout-" + Guid.NewGuid().ToString("N"));
    try
    {
        using var host = new GameHost(new GameHostOptions { DataDirectory = data, ContentDirectory = content, Platform = new HeadlessPlatform() });
        ContentSetup.Install(host, typeof(RoomViewManager).Assembly);
        return new SceneWriter(host.Service<ObjectGraphSerializer>()).ToJson(host.Scenes.BuildDormant(scene));
    }
    finally
    {
        if (Directory.Exists(data))
            Directory.Delete(data, recursive: true);
    }
}

static string? TakeOption(List<string> arguments, string name)
{
    var at = arguments.IndexOf(name);
    if (at < 0 || at + 1 >= arguments.Count)
        return null;
    var value = arguments[at + 1];
    arguments.RemoveRange(at, 2);
    return Path.GetFullPath(value);
}

static string FindContent()
{
    for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir is not null; dir = dir.Parent)
    {
        if (File.Exists(Path.Combine(dir.FullName, "Ostrel.sln")))
            return Path.Combine(dir.FullName, "content");
    }
    throw new DirectoryNotFoundException("Run inside the repository or pass --content DIR.");
}
