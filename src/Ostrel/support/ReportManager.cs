using System.Collections;
using System.Runtime.InteropServices;
using Ostrel.Engine;
using Ostrel.Engine.Content;
using Ostrel.Engine.Localization;
using Ostrel.Engine.Serialization;

namespace Ostrel.Report;

/// <summary>
/// The issue-report flow's manager, alive across scenes (the root of the "ReportPanels" prefab, made the first time
/// a menu opens the flow). It makes the report when the flow opens, fills its context and sends it; a report that
/// could not be sent stays, with everything the player typed, until it is sent or replaced.
/// </summary>
[SerialType("ReportManager")]
public sealed class ReportManager : Component
{
    public const string PrefabName = "ReportPanels";
    public const string SaveAttachmentName = "saveData";
    public const string SaveAttachmentFile = "save.bin";

    public ReportPanelManager? panelManager;

    private Action? clearReportAction;

    public static ReportManager? Instance => PersistentManagers.Current?.ReportManager;

    public UserReport? CurrentReport { get; private set; }

    /// <summary>The panel the last send started from, where a failed send returns.</summary>
    public ReportPanel SentFrom { get; private set; } = ReportPanel.NoPanel;

    private IUserReporting Reporting => LocalUserReporting.Of(Host);

    protected override void Awake()
    {
        var managers = PersistentManagers.Of(Host);
        if (managers.ReportManager is not null)
        {
            Destroy(GameObject);
            return;
        }
        managers.ReportManager = this;
        GameObject.DontDestroyOnLoad(GameObject);
    }

    protected override void OnDestroy() => PersistentManagers.Of(Host).Forget(this);

    /// <summary>The host's report manager, made from its prefab when there is none yet (null, logged, without the prefab).</summary>
    public static ReportManager? Ensure(GameHost host)
    {
        if (PersistentManagers.Of(host).ReportManager is { } live)
            return live;
        GameObject? template;
        try
        {
            template = host.Service<ResourceService>().Load<GameObject>(PrefabName);
        }
        catch (SerializationException e)
        {
            host.Log.Error($"The report panels couldn't be built: {e.Message}");
            return null;
        }
        if (template is null)
        {
            host.Log.Error($"No prefab '{PrefabName}'; issues can't be reported.");
            return null;
        }
        GameObject.Instantiate(template);
        return PersistentManagers.Of(host).ReportManager;
    }

    /// <summary>Opens the flow: the screen is captured as it is, then the selection panel opens in the next frame.</summary>
    public void OpenReportForm()
    {
        OLog.SaveLog("Opening Report Form");
        panelManager?.CloseAll();
        StopAllRoutines();
        StartRoutine(CreateReport());
    }

    private IEnumerator CreateReport()
    {
        // The in-game menu slides away first, so the capture shows the room as the player saw it.
        if (RoomMenuProxy.Instance?.inGameUiManager is { } menu && (menu.IsMenuOpen || menu.IsDialogOpen))
        {
            menu.Close();
            yield return new WaitSecondsRealtime(MenuCloseSeconds);
        }
        var report = new UserReport { ScreenshotFile = Reporting.TakeScreenshot() };
        // The capture is of the frame drawn now, before any panel covers it.
        yield return null;
        ReportCallback(report);
    }

    /// <summary>How long the in-game menu takes to slide away.</summary>
    public const float MenuCloseSeconds = 0.25f;

    public void ReportCallback(UserReport report)
    {
        OLog.SaveLog("Created Initial Report");
        CurrentReport = report;
        panelManager?.OpenPanel(ReportPanel.SelectPanel);
    }

    /// <summary>Sends the current report from the sending panel; <paramref name="clearAction"/> runs once it arrived.</summary>
    public void Submit(Action? clearAction)
    {
        clearReportAction = clearAction;
        SentFrom = panelManager?.Current ?? ReportPanel.NoPanel;
        panelManager?.OpenPanel(ReportPanel.ReportSubmitter);
    }

    /// <summary>Sends <see cref="CurrentReport"/>; a send that failed keeps the report and the form for another try.</summary>
    public void Send(Action<float> progress, Action<bool> done)
    {
        if (CurrentReport is not { } report)
        {
            done(false);
            return;
        }
        Reporting.Send(report, progress, ok =>
        {
            OLog.SaveLog("Submit status: " + (ok ? "True" : "False"));
            if (ok)
                ClearReport();
            done(ok);
        });
    }

    /// <summary>After a failed send: back to the panel it was sent from, with what was typed.</summary>
    public void ReturnToForm()
    {
        if (SentFrom != ReportPanel.NoPanel && CurrentReport is not null)
            panelManager?.OpenPanel(SentFrom);
        else
            panelManager?.CloseAll();
    }

    public void ClearReport()
    {
        clearReportAction?.Invoke();
        clearReportAction = null;
        Reporting.ClearScreenshots();
        CurrentReport = null;
    }

    /// <summary>The back key: true when the report flow took it.</summary>
    public bool GoBack() => panelManager?.GoBack() ?? false;

    public bool IsOpen => panelManager is { Current: not ReportPanel.NoPanel };

    /// <summary>
    /// Fills <paramref name="report"/> anew with the context every report carries: language, sign-in, progress, the
    /// scene, the room and the operating system (sending again after a failure does not repeat them).
    /// </summary>
    public void FillContext(UserReport report, string reportType, IEnumerable<(string Name, string Value)> leading,
        IEnumerable<(string Name, string Value)>? trailing = null)
    {
        report.Fields.Clear();
        report.Dimensions.Clear();
        report.Attachments.Clear();
        foreach (var (name, value) in leading)
            report.AddField(name, value);
        var room = RoomViewManager.Instance?.CurrentRoom();
        if (room is not null)
            report.AddField("roomName", room.GameObject.Name);
        report.AddField("language", Host.Service<Localization>().CurrentLanguage);
        report.AddField("isLoggedToSocial", Host.TryGetService<IGameServices>() is { } services ? (services.IsSignedIn ? "True" : "False") : "false");
        report.AddField("levelFinish", ProgressIndex.GetLevelFinishedSerialised());
        report.AddDimension("sceneName", Host.Scenes.ActiveScene.Name);
        report.AddDimension("reportType", reportType);
        foreach (var (name, value) in trailing ?? [])
            report.AddField(name, value);
        report.AddDimension("Platform", PlatformName());
        report.AddField("version", MainMenu.Version);
        report.AddField("osVersion", RuntimeInformation.OSDescription);
        report.AddField("screenshot", report.ScreenshotFile is null ? "none (nothing is drawn without a window)" : LocalUserReporting.ScreenshotFile);
        if (room is not null && SaveManager.Instance is { } save && save.SaveCurrentLevelForReport() is { Length: > 0 } bytes)
            report.Attachments.Add(new ReportAttachment(SaveAttachmentName, SaveAttachmentFile, "application/octet-stream", bytes));
    }

    /// <summary>The operating system the game runs on, by its usual name.</summary>
    public static string PlatformName() =>
        OperatingSystem.IsWindows() ? "Windows"
        : OperatingSystem.IsMacOS() ? "macOS"
        : OperatingSystem.IsLinux() ? "Linux"
        : OperatingSystem.IsFreeBSD() ? "FreeBSD"
        : RuntimeInformation.OSDescription;
}
