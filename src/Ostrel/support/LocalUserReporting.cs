using System.Globalization;
using Ostrel.Engine;
using Ostrel.Engine.Serialization;

namespace Ostrel.Report;

/// <summary>
/// Reports kept on this machine: each sent report becomes a folder "reports/&lt;UTC time&gt;/" in the data directory
/// holding "summary.txt", "report.json" (the fields, dimensions and what the other files are), "screenshot.png" when
/// a frame was drawn, and one file per attachment ("save.bin" for the chapter's save). A folder is written whole or
/// not at all: it is built under a temporary name and renamed when complete.
/// </summary>
public sealed class LocalUserReporting : IUserReporting, IHostService
{
    public const string Folder = "reports";
    public const string SummaryFile = "summary.txt";
    public const string ScreenshotFile = "screenshot.png";
    private const string PendingScreenshot = "pending-screenshot.png";

    /// <summary>The largest screenshot a report takes along (a 2048 × 2048 PNG is far below this).</summary>
    public const long MaxScreenshotBytes = 32L * 1024 * 1024;

    private GameHost host = null!;

    /// <summary>The folder the last successful send wrote.</summary>
    public string? LastFolder { get; private set; }

    public string ReportsPath => Path.Combine(host.DataPath, Folder);

    public void Attach(GameHost host) => this.host = host;

    /// <summary>The reporting service of <paramref name="host"/>: the one set on it, else this local one.</summary>
    public static IUserReporting Of(GameHost host) => host.TryGetService<IUserReporting>() ?? host.Service<LocalUserReporting>();

    public string? TakeScreenshot()
    {
        var path = Path.Combine(ReportsPath, PendingScreenshot);
        try
        {
            Directory.CreateDirectory(ReportsPath);
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            host.Log.Warning($"Report: no screenshot, the reports folder can't be written ({e.Message})");
            return null;
        }
        return host.Platform.TakeScreenshot(path) ? path : null;
    }

    public void Send(UserReport report, Action<float> progress, Action<bool> done)
    {
        progress(0f);
        var ok = Write(report);
        progress(1f);
        done(ok);
    }

    private bool Write(UserReport report)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var name = stamp;
        for (var n = 2; Directory.Exists(Path.Combine(ReportsPath, name)); n++)
            name = $"{stamp}-{n}";
        var final = Path.Combine(ReportsPath, name);
        var building = Path.Combine(ReportsPath, "." + name + ".partial");
        try
        {
            Directory.CreateDirectory(building);
            var file = new IssueReportFile
            {
                summary = report.Summary,
                created = DateTime.UtcNow.ToString("o", CultureInfo.InvariantCulture),
                fields = [.. report.Fields],
                dimensions = [.. report.Dimensions],
            };
            foreach (var attachment in report.Attachments)
            {
                var fileName = SafeFileName(attachment.FileName);
                File.WriteAllBytes(Path.Combine(building, fileName), attachment.Data);
                file.attachments.Add(new ReportField(attachment.Name, fileName));
            }
            if (report.ScreenshotFile is { } shot && BoundedFile.IsRegular(shot))
            {
                File.WriteAllBytes(Path.Combine(building, ScreenshotFile), BoundedFile.ReadAllBytes(shot, MaxScreenshotBytes));
                file.screenshot = ScreenshotFile;
            }
            File.WriteAllText(Path.Combine(building, SummaryFile), report.Summary + Environment.NewLine);
            File.WriteAllText(Path.Combine(building, IssueReportFile.FileName),
                host.Service<ObjectGraphSerializer>().ToJson(file));
            Directory.Move(building, final);
            LastFolder = final;
            host.Log.Info($"Report saved in {final}");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or SerializationException)
        {
            host.Log.Error($"The report could not be saved in {ReportsPath}: {e.Message}");
            TryDelete(building);
            return false;
        }
    }

    /// <summary>Forgets the screenshot taken for the report that was sent or dropped.</summary>
    public void ClearScreenshots()
    {
        try
        {
            File.Delete(Path.Combine(ReportsPath, PendingScreenshot));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            host.Log.Warning($"Report: the screenshot couldn't be removed ({e.Message})");
        }
    }

    // Attachment names are ours, but a folder name must never come from one.
    private static string SafeFileName(string name)
    {
        var file = Path.GetFileName(name.Replace('\\', '/'));
        return file.Length == 0 || file is "." or ".." || file == IssueReportFile.FileName || file == SummaryFile || file == ScreenshotFile
            ? "attachment.bin" : file;
    }

    private void TryDelete(string folder)
    {
        try
        {
            if (Directory.Exists(folder))
                Directory.Delete(folder, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            host.Log.Warning($"Report: the unfinished folder {folder} couldn't be removed ({e.Message})");
        }
    }
}
