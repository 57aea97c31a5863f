using Ostrel.Engine;
using Ostrel.Engine.Content;
using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>Why progress can't be written; each has its own localised explanation ("SaveError/" + the name).</summary>
public enum SaveProblem
{
    NoSpace,
    ReadOnly,
    NotAFolder,
    Unwritable,
}

/// <summary>
/// Whether the game can write its progress, and the player's notice when it can't. A failed write keeps the previous
/// file (writes are atomic) and the next save point simply tries again; the player is told once, with the reason,
/// and again only after a write has gone through in between. The data directory itself is checked once per run
/// before anything is played, so a read-only folder (or a file in its place) is not found out only on the first save.
/// </summary>
public sealed class SaveHealth : IHostService
{
    public const string NoticePrefabName = "Error_Cannot_save";

    private const string ProbeFile = ".write-check";
    private GameHost host = null!;
    private bool checkedDirectory;

    /// <summary>The problem the player has been told about and that no write has cleared since; null when saving works.</summary>
    public SaveProblem? Problem { get; private set; }

    /// <summary>How many times the notice has been put on screen in this run.</summary>
    public int NoticesShown { get; private set; }

    public void Attach(GameHost host) => this.host = host;

    /// <summary>Leftover temporary files younger than this may belong to a write still under way, so they stay.</summary>
    public static readonly TimeSpan LeftoverAge = TimeSpan.FromMinutes(1);

    /// <summary>
    /// Once per run, before anything is played: removes the temporary files of writes that a crash cut short, rebuilds
    /// resume flags lost with the preferences from the save files that load, and tries a write in the data directory,
    /// telling the player if it can't be done.
    /// </summary>
    public void CheckDataDirectory()
    {
        if (checkedDirectory)
            return;
        checkedDirectory = true;
        RemoveLeftovers(host.DataPath);
        RemoveLeftovers(Path.Combine(host.DataPath, OneFileSave.Slot));
        if (host.TryGetService<Preferences>() is { StartedWithoutFile: true })
            RebuildResumeFlags();
        var probe = Path.Combine(host.DataPath, ProbeFile);
        try
        {
            if (File.Exists(host.DataPath))
                throw new IOException($"'{host.DataPath}' is a file, not a folder");
            AtomicFile.Write(probe, "ok"u8, host.TryGetService<FileSaverOptions>()?.OpenTempFile);
            File.Delete(probe);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            host.Log.Error($"The data directory '{host.DataPath}' can't be written: {e.Message}");
            ReportFailure(e);
        }
    }

    // The preferences were lost (corrupt and kept aside, or gone): every chapter whose save file is there and loads is
    // resumable again, and the newest of them is the one Continue goes on with.
    private void RebuildResumeFlags()
    {
        host.MakeCurrent();
        DateTime newest = default;
        foreach (var level in Engine.Content.Resources.LoadAll<LevelAsset>())
        {
            var name = OneFileSave.Slot + level.assetName;
            if (level.assetName.Length == 0 || SaveMetaInfo.HasSaveData(level.buildIndex) || !FileSaver.Exists(name))
                continue;
            try
            {
                var bytes = FileSaver.Load(name) ?? throw new InvalidDataException("it can't be read");
                SaveFormat.FromBinary(bytes, name);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                OLog.SaveLog($"{name} does not load ({e.Message}); its chapter is not marked resumable.");
                continue;
            }
            GamePrefs.SetInt(SaveMetaInfo.HasSaveKey(level.buildIndex), 1);
            OLog.SaveLog($"Resume flag of {level.assetName} rebuilt from its save file");
            var written = File.GetLastWriteTimeUtc(FileSaver.GetPath(name));
            if (written < newest)
                continue;
            newest = written;
            GamePrefs.SetInt(SaveMetaInfo.LAST_SAVE_INDEX, level.buildIndex);
            SaveMetaInfo.SetLastSaveName(name);
        }
    }

    private void RemoveLeftovers(string folder)
    {
        if (!Directory.Exists(folder))
            return;
        try
        {
            foreach (var path in Directory.EnumerateFiles(folder, "*" + AtomicFile.TempSuffix))
            {
                if (!AtomicFile.IsLeftover(Path.GetFileName(path)) || DateTime.UtcNow - File.GetLastWriteTimeUtc(path) < LeftoverAge)
                    continue;
                File.Delete(path);
                OLog.SaveLog("Removed the leftover of an interrupted save: " + path);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            host.Log.Warning($"Leftover temporary files in '{folder}' couldn't be removed: {e.Message}");
        }
    }

    /// <summary>A write failed: tell the player, unless they have already been told of this outage.</summary>
    public void ReportFailure(Exception error)
    {
        var problem = Classify(error, host.DataPath);
        if (Problem is not null)
            return;
        Problem = problem;
        OLog.SaveLog($"Progress can't be saved ({problem}): {error.Message}");
        Show(problem);
    }

    /// <summary>A write went through: a later failure is a new outage and is told again.</summary>
    public void ReportSuccess() => Problem = null;

    /// <summary>What the error means for the player.</summary>
    public static SaveProblem Classify(Exception error, string dataPath)
    {
        if (File.Exists(dataPath))
            return SaveProblem.NotAFolder;
        if (error is UnauthorizedAccessException)
            return SaveProblem.ReadOnly;
        // On Unix the runtime reports the errno; on Windows the HRESULT of the Win32 error.
        var code = error.HResult & 0xFFFF;
        var unix = !OperatingSystem.IsWindows();
        if ((unix && code is 28 or 122) || (!unix && code is 0x27 or 0x70) || Mentions(error, "No space left", "Disk quota"))
            return SaveProblem.NoSpace;
        if ((unix && code is 30 or 13 or 1) || (!unix && code is 5 or 19) || Mentions(error, "Read-only", "Permission denied"))
            return SaveProblem.ReadOnly;
        if ((unix && code == 20) || Mentions(error, "Not a directory"))
            return SaveProblem.NotAFolder;
        return SaveProblem.Unwritable;
    }

    private static bool Mentions(Exception error, params string[] texts) =>
        texts.Any(t => error.Message.Contains(t, StringComparison.OrdinalIgnoreCase));

    private void Show(SaveProblem problem)
    {
        GameObject? template;
        try
        {
            template = host.Service<ResourceService>().Load<GameObject>(NoticePrefabName);
        }
        catch (SerializationException e)
        {
            host.Log.Error($"The can't-save notice couldn't be built: {e.Message}");
            return;
        }
        if (template is null)
        {
            host.Log.Error($"No prefab '{NoticePrefabName}'; the player is not told that progress can't be saved.");
            return;
        }
        var notice = GameObject.Instantiate(template);
        GameObject.DontDestroyOnLoad(notice);
        notice.GetComponent<CannotSaveNotice>()?.Show(problem, host.DataPath);
        NoticesShown++;
    }
}
