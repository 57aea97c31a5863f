using Ostrel.Engine;
using Ostrel.Engine.Serialization;

namespace Ostrel.Report;

/// <summary>What a report folder says to replay: its chapter, the room it was in and the save it carried.</summary>
public sealed record ReportReplayPlan(string Scene, string? Room, byte[]? Save);

/// <summary>
/// Starting the game from a report folder, so a report lands in the state it was made in. The folder is outside
/// input: only its "report.json" and the one attachment it names are read, each a regular file directly inside the
/// folder (no link, no path), through the bounded reader; the scene it names must be one of our chapters; nothing is
/// written there, and the chapter replayed is not saved over the player's own save.
/// </summary>
public static class ReportReplay
{
    public const long MaxReportBytes = 1024 * 1024;

    /// <summary>The plan for <paramref name="folder"/>, or null with <paramref name="error"/> saying what is wrong.</summary>
    public static ReportReplayPlan? Read(GameHost host, string folder, out string? error)
    {
        error = null;
        try
        {
            var root = Path.GetFullPath(folder);
            if (!Directory.Exists(root))
            {
                error = $"there is no folder {folder}";
                return null;
            }
            var file = host.Service<ObjectGraphSerializer>().FromJson<IssueReportFile>(
                BoundedFile.ReadAllText(Inside(root, IssueReportFile.FileName), MaxReportBytes),
                new SerialOptions { File = IssueReportFile.FileName, Log = host.Log });
            var scene = Field(file.dimensions, "sceneName") ?? Field(file.fields, "sceneName");
            host.MakeCurrent();
            if (scene is null || ChapterStart.ChapterOf(scene) is null || !host.Scenes.Exists(scene))
            {
                error = scene is null ? "the report names no scene" : $"the report's scene \"{scene}\" is not a chapter of this game";
                return null;
            }
            byte[]? save = null;
            if (Field(file.attachments, ReportManager.SaveAttachmentName) is { } saveFile)
                save = BoundedFile.ReadAllBytes(Inside(root, saveFile), ObjectGraphSerializer.MaxDocumentBytes);
            return new ReportReplayPlan(scene, Field(file.fields, "roomName"), save);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or SerializationException or ArgumentException)
        {
            error = $"the report in {folder} can't be read: {e.Message}";
            return null;
        }
    }

    /// <summary>Readies <paramref name="plan"/>'s chapter to start from its save; the caller then loads the scene.</summary>
    public static void Prepare(GameHost host, ReportReplayPlan plan)
    {
        host.MakeCurrent();
        if (plan.Save is null)
        {
            host.Log.Info($"--from-report: the report has no save; {plan.Scene} starts from the beginning");
            return;
        }
        host.Log.Info($"--from-report: {plan.Scene} starts from the report's save (room {plan.Room ?? "unknown"}); it is not saved afterwards");
        SaveManager.replaySave = plan.Save;
        SaveManager.loadOnStart = true;
    }

    // A plain file name directly inside the folder; a link could lead anywhere, so none is followed.
    private static string Inside(string root, string name)
    {
        if (name.Length == 0 || name is "." or ".." || name.IndexOfAny(['/', '\\', '\0']) >= 0 || Path.IsPathRooted(name))
            throw new IOException($"'{name}' is not a file name inside the report folder");
        var path = Path.Combine(root, name);
        if (new FileInfo(path).LinkTarget is not null)
            throw new IOException($"'{name}' in the report folder is a link; reports hold plain files");
        return path;
    }

    private static string? Field(List<ReportField>? fields, string name) => fields?.FirstOrDefault(f => f?.name == name)?.value;
}
