/*
 * Turns a pack name into an unpacked folder, with a stamp file inside that folder as the record of
 * a finished unpack. Retrieve compares the stored stamp with the archive's current one, unpacks on
 * a mismatch and writes the new stamp last. PackFolder makes the same comparison but never
 * unpacks, so callers run Retrieve to its end before asking for the folder. A null folder is how
 * they learn of a failure, which Retrieve only logs.
 */
using System.Collections;
using Ostrel.Engine;
using Ostrel.Engine.Content;

namespace Ostrel;

/// <summary>
/// Asset packs shipped as zip files in content/bundles, unpacked into "bundles/&lt;name&gt;" under the data directory
/// the first time they are asked for, and again whenever the shipped file changes.
/// </summary>
public sealed class LocalAssetDelivery(GameHost host, string? packsFolder = null) : IAssetDelivery
{
    public const string Folder = "bundles";
    private const string StampFile = ".source";

    public IEnumerator Retrieve(string packName, Action<float> progress)
    {
        if (!ContentPaths.IsSafeRelative(packName))
        {
            host.Log.Error($"AssetDelivery:: '{packName}' is not a pack name");
            yield break;
        }
        var archive = ArchiveOf(packName);
        if (!File.Exists(archive))
        {
            host.Log.Error($"AssetDelivery:: there is no pack '{packName}' ({archive})");
            yield break;
        }
        var target = TargetOf(packName);
        // Taken before unpacking, so an archive replaced meanwhile no longer matches the stored
        // stamp and is unpacked again next time.
        var stamp = StampOf(archive);
        if (ReadStamp(target) == stamp)
        {
            progress(1f);
            yield break;
        }
        host.Log.Info($"AssetDelivery:: unpacking '{packName}' into {target}");
        var unpack = new AssetPackUnpack(archive, target);
        yield return unpack.Run(progress);
        if (!unpack.Succeeded)
        {
            host.Log.Error($"AssetDelivery:: pack '{packName}' could not be unpacked: {unpack.Error}");
            yield break;
        }
        // Reached only after a successful unpack; a matching stamp any earlier would let
        // PackFolder hand out a half-filled folder.
        WriteStamp(target, stamp);
    }

    public string? PackFolder(string packName)
    {
        if (!ContentPaths.IsSafeRelative(packName))
            return null;
        var target = TargetOf(packName);
        var archive = ArchiveOf(packName);
        return File.Exists(archive) && ReadStamp(target) == StampOf(archive) ? target : null;
    }

    private string ArchiveOf(string packName) => ContentPaths.Combine(packsFolder ?? Path.Combine(host.ContentPath, Folder), packName, ".zip");

    private string TargetOf(string packName) => ContentPaths.Combine(Path.Combine(host.DataPath, Folder), packName);

    /// <summary>
    /// Joins byte length and UTC write ticks, so a 2048-byte archive gives "2048:" and its ticks.
    /// The archive must exist, as Length throws otherwise; both callers check first.
    /// </summary>
    private static string StampOf(string archive)
    {
        var info = new FileInfo(archive);
        return $"{info.Length}:{info.LastWriteTimeUtc.Ticks}";
    }

    private static string? ReadStamp(string target)
    {
        try
        {
            var path = Path.Combine(target, StampFile);
            return File.Exists(path) ? BoundedFile.ReadAllText(path, 4096) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // An unreadable stamp counts as a missing one, which matches no archive and so leads
            // to a fresh unpack.
            return null;
        }
    }

    private void WriteStamp(string target, string stamp)
    {
        try
        {
            File.WriteAllText(Path.Combine(target, StampFile), stamp);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Without the stamp the pack is unpacked again next time; nothing is lost.
            host.Log.Warning($"AssetDelivery:: couldn't mark '{target}' as unpacked: {e.Message}");
        }
    }
}
