using Ostrel.Tools.Bundle;

// bundle            writes content/bundles/bonuschapters.zip from the chapter sources under content/bonus
// bundle --check    fails, saying why, when the shipped bundle is not the one its sources build
// --content DIR     works on another content folder (default: content/ of this repository)
var arguments = args.ToList();
var at = arguments.IndexOf("--content");
string content;
if (at >= 0 && at + 1 < arguments.Count)
{
    content = arguments[at + 1];
    arguments.RemoveRange(at, 2);
}
else
{
    content = FindContent();
}
var check = arguments is ["--check"];
if (!check && arguments.Count > 0)
{
    Console.Error.WriteLine("usage: bundle [--check] [--content DIR]");
    return 2;
}
var sources = Path.Combine(content, BonusBundle.SourceFolder);
var shipped = Path.Combine(content, BonusBundle.ShippedPath);
byte[] built;
try
{
    built = BonusBundle.Build(sources);
}
catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
{
    Console.Error.WriteLine("bundle: " + e.Message);
    return 1;
}
if (check)
{
    var difference = File.Exists(shipped) ? BonusBundle.Difference(File.ReadAllBytes(shipped), built) : "there is no shipped bundle";
    if (difference is null)
    {
        Console.WriteLine($"{shipped} matches {sources}");
        return 0;
    }
    Console.Error.WriteLine($"{shipped} does not match {sources}: {difference}. Rebuild it with `{BonusBundle.RebuildCommand}`.");
    return 1;
}
var same = File.Exists(shipped) && File.ReadAllBytes(shipped).AsSpan().SequenceEqual(built);
if (!same)
{
    // Written beside it and renamed, so a cut-short run never leaves half a bundle.
    var partial = shipped + ".partial";
    File.WriteAllBytes(partial, built);
    File.Move(partial, shipped, overwrite: true);
}
Console.WriteLine($"{shipped}: {(same ? "unchanged" : "written")}, {string.Join(", ", BonusBundle.SceneEntries(sources).Select(s => s.Length == 0 ? "\"\"" : s))}");
return 0;

static string FindContent()
{
    for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir is not null; dir = dir.Parent)
    {
        if (File.Exists(Path.Combine(dir.FullName, "Ostrel.sln")))
            return Path.Combine(dir.FullName, "content");
    }
    throw new DirectoryNotFoundException("Run inside the repository or pass --content DIR.");
}
