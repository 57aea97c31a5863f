using System.IO.Compression;
using System.Text;
using Ostrel.Engine.Content;

namespace Ostrel.Tools.Bundle;

/// <summary>
/// Builds the bonus chapter bundle from its sources: "bundle.json" first, listing one scene file per bundle index (""
/// where that chapter isn't written yet), then each chapter's scene in bundle order. Every entry carries the same
/// fixed time and the same compression, so the same sources always give the same bytes.
/// </summary>
public static class BonusBundle
{
    /// <summary>The folder of scene files under the sources, and the folder they land in inside the bundle.</summary>
    public const string ScenesFolder = "scenes";

    /// <summary>The bundle file under the content folder.</summary>
    public static readonly string ShippedPath = Path.Combine("bundles", BundleSceneLoader.PackName + ".zip");

    /// <summary>The chapter sources under the content folder.</summary>
    public const string SourceFolder = "bonus";

    /// <summary>The command that writes the shipped bundle again from its sources.</summary>
    public const string RebuildCommand = "dotnet run --project tools/bundle";

    /// <summary>The time every entry carries (a zip stores local date and time without a zone).</summary>
    public static readonly DateTimeOffset EntryTime = new(2026, 1, 1, 0, 0, 0, TimeSpan.Zero);

    /// <summary>The chapters present in <paramref name="sources"/>, by bundle index ("" for a missing one).</summary>
    public static IReadOnlyList<string> SceneEntries(string sources)
    {
        var folder = Path.Combine(sources, ScenesFolder);
        var present = Directory.Exists(folder)
            ? Directory.EnumerateFiles(folder).Select(Path.GetFileName).OfType<string>().ToHashSet(StringComparer.Ordinal)
            : [];
        var strays = present.Where(f => !SceneIndexHelper.SceneBundleNames.Any(n => n + JsonSceneSource.Extension == f)).Order(StringComparer.Ordinal).ToList();
        if (strays.Count > 0)
        {
            throw new InvalidDataException(
                $"{Path.Combine(sources, ScenesFolder)} holds {string.Join(", ", strays)}: a bonus chapter's scene is one of "
                + string.Join(", ", SceneIndexHelper.SceneBundleNames.Select(n => n + JsonSceneSource.Extension)));
        }
        var others = Directory.Exists(sources)
            ? Directory.EnumerateFileSystemEntries(sources).Select(Path.GetFileName).Where(n => n != ScenesFolder && n != "README.md").Order(StringComparer.Ordinal).ToList()
            : [];
        if (others.Count > 0)
            throw new InvalidDataException($"{sources} holds {string.Join(", ", others)}: only scenes/ is packed (the rest of a chapter lives in the base content)");
        return [.. SceneIndexHelper.SceneBundleNames.Select(n => present.Contains(n + JsonSceneSource.Extension) ? ScenesFolder + "/" + n + JsonSceneSource.Extension : "")];
    }

    /// <summary>The bundle's bytes built from the chapter sources in <paramref name="sources"/>.</summary>
    public static byte[] Build(string sources)
    {
        var scenes = SceneEntries(sources);
        using var buffer = new MemoryStream();
        using (var zip = new ZipArchive(buffer, ZipArchiveMode.Create, leaveOpen: true))
        {
            Add(zip, SceneBundleManifest.FileName, Encoding.UTF8.GetBytes(Manifest(scenes)));
            foreach (var scene in scenes.Where(s => s.Length > 0))
                Add(zip, scene, File.ReadAllBytes(Path.Combine(sources, scene)));
        }
        return buffer.ToArray();
    }

    /// <summary>"bundle.json" for <paramref name="scenes"/>, one file per line as the engine lays out JSON.</summary>
    public static string Manifest(IReadOnlyList<string> scenes)
    {
        var text = new StringBuilder("{\n  \"scenes\": [");
        for (var i = 0; i < scenes.Count; i++)
            text.Append(i == 0 ? "\n" : ",\n").Append("    \"").Append(scenes[i]).Append('"');
        return text.Append(scenes.Count > 0 ? "\n  ]\n}\n" : "]\n}\n").ToString();
    }

    /// <summary>
    /// Why the bundle <paramref name="shipped"/> is not the one its sources build, or null when it is: the entries are
    /// compared by name, order, time and content, so a different zip library compressing the same files alike passes.
    /// </summary>
    public static string? Difference(byte[] shipped, byte[] built)
    {
        var have = Entries(shipped);
        var want = Entries(built);
        for (var i = 0; i < Math.Max(have.Count, want.Count); i++)
        {
            if (i >= have.Count)
                return $"the shipped bundle lacks {want[i].Name}";
            if (i >= want.Count)
                return $"the shipped bundle holds {have[i].Name}, which no source gives";
            if (have[i].Name != want[i].Name)
                return $"entry {i} of the shipped bundle is {have[i].Name}, its sources give {want[i].Name}";
            if (have[i].Time != want[i].Time)
                return $"{have[i].Name} in the shipped bundle carries the time {have[i].Time}, not {want[i].Time}";
            if (!have[i].Bytes.AsSpan().SequenceEqual(want[i].Bytes))
                return $"{have[i].Name} in the shipped bundle differs from its source";
        }
        return null;
    }

    private static List<(string Name, DateTimeOffset Time, byte[] Bytes)> Entries(byte[] zipBytes)
    {
        using var zip = new ZipArchive(new MemoryStream(zipBytes), ZipArchiveMode.Read);
        var entries = new List<(string, DateTimeOffset, byte[])>();
        foreach (var entry in zip.Entries)
        {
            using var stream = entry.Open();
            using var bytes = new MemoryStream();
            stream.CopyTo(bytes);
            entries.Add((entry.FullName, entry.LastWriteTime, bytes.ToArray()));
        }
        return entries;
    }

    private static void Add(ZipArchive zip, string name, byte[] bytes)
    {
        var entry = zip.CreateEntry(name, CompressionLevel.Optimal);
        entry.LastWriteTime = EntryTime;
        entry.ExternalAttributes = 0;
        using var stream = entry.Open();
        stream.Write(bytes);
    }
}
