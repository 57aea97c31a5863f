namespace Ostrel.Report;

/// <summary>The panels of the report flow; the numbers are the designer data's.</summary>
public enum ReportPanel
{
    NoPanel = 0,
    SelectPanel = 1,
    CommonIssuesPanel = 2,
    TypoPanel = 3,
    IssuePanel = 4,
    ReportSubmitter = 6,
    ErrorPanel = 8,
}

/// <summary>A panel of the report flow that the panel manager opens and closes.</summary>
public interface IReportPanel
{
    void Open();

    void Close();
}
