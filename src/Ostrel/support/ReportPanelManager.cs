using Ostrel.Engine;
using Ostrel.Engine.Serialization;

namespace Ostrel.Report;

/// <summary>Opens one panel of the report flow at a time and knows where the back key leads from each.</summary>
[SerialType("ReportPanelManager")]
public sealed class ReportPanelManager : Component
{
    /// <summary>The panel kinds, in the order of <see cref="reportPanels"/>.</summary>
    public List<ReportPanel> reportPanelTypes = [];

    public List<GameObject?> reportPanels = [];

    private readonly Dictionary<ReportPanel, IReportPanel> panels = [];

    public ReportPanel Current { get; private set; } = ReportPanel.NoPanel;

    protected override void Awake()
    {
        for (var i = 0; i < Math.Min(reportPanelTypes.Count, reportPanels.Count); i++)
        {
            if (reportPanels[i]?.GetComponent<IReportPanel>() is { } panel)
                panels[reportPanelTypes[i]] = panel;
            else
                Host.Log.Error($"ReportPanelManager: the {reportPanelTypes[i]} object has no report panel");
        }
    }

    public IReportPanel? PanelOf(ReportPanel type) => panels.GetValueOrDefault(type);

    public void OpenPanel(ReportPanel panel)
    {
        if (Current != ReportPanel.NoPanel)
            PanelOf(Current)?.Close();
        Current = panel;
        PanelOf(panel)?.Open();
    }

    public void SetCurrent(ReportPanel panel) => Current = panel;

    /// <summary>One step back: from the selection or the sending panel out of the flow, from any other to the selection.</summary>
    public bool GoBack()
    {
        switch (Current)
        {
            case ReportPanel.NoPanel:
                return false;
            case ReportPanel.SelectPanel or ReportPanel.ReportSubmitter or ReportPanel.ErrorPanel:
                PanelOf(Current)?.Close();
                Current = ReportPanel.NoPanel;
                return true;
            default:
                OpenPanel(ReportPanel.SelectPanel);
                return true;
        }
    }

    public void CloseCurrentPanel() => GoBack();

    public void CancelReportProcess() => GoBack();

    /// <summary>Closes whatever is open and leaves the flow.</summary>
    public void CloseAll()
    {
        if (Current != ReportPanel.NoPanel)
            PanelOf(Current)?.Close();
        Current = ReportPanel.NoPanel;
    }
}
