using Ostrel.Engine.Serialization;

namespace Ostrel.Report;

/// <summary>A named value of a report.</summary>
[SerialType("ReportField")]
public sealed class ReportField
{
    public string name = "";
    public string value = "";

    public ReportField()
    {
    }

    public ReportField(string name, string value)
    {
        this.name = name;
        this.value = value;
    }
}

/// <summary>A file sent with a report (the chapter's save).</summary>
public sealed record ReportAttachment(string Name, string FileName, string ContentType, byte[] Data);

/// <summary>The report being filled: its summary, fields, dimensions, attachments and screenshot.</summary>
public sealed class UserReport
{
    public string Summary { get; set; } = "";

    public List<ReportField> Fields { get; } = [];

    /// <summary>The fields a report is sorted by (scene, report type, platform); each is also in <see cref="Fields"/>.</summary>
    public List<ReportField> Dimensions { get; } = [];

    public List<ReportAttachment> Attachments { get; } = [];

    /// <summary>
    /// The PNG of the screen the platform writes when the report is opened (the file appears once that frame is
    /// drawn), or null where nothing is drawn (headless).
    /// </summary>
    public string? ScreenshotFile { get; set; }

    public void AddField(string name, string value) => Fields.Add(new ReportField(name, value ?? ""));

    public void AddDimension(string name, string value)
    {
        AddField(name, value);
        Dimensions.Add(new ReportField(name, value ?? ""));
    }

    /// <summary>The first field named <paramref name="name"/>, or null.</summary>
    public string? Field(string name) => Fields.FirstOrDefault(f => f.name == name)?.value;
}

/// <summary>"report.json" of a report folder: everything in the report but the screenshot and the attachments' bytes.</summary>
[SerialType("IssueReportFile")]
public sealed class IssueReportFile
{
    public const string FileName = "report.json";

    public string summary = "";
    public string created = "";
    public List<ReportField> fields = [];
    public List<ReportField> dimensions = [];

    /// <summary>Each attachment's name and the file beside this one that holds it.</summary>
    public List<ReportField> attachments = [];

    /// <summary>The screenshot file beside this one; empty when the report has none.</summary>
    public string screenshot = "";
}
