/*
 * Plays the issue report flow through its real panels, from the settings menu to the folder
 * written on disk. Objects are found by their path below the ReportManager, clicked or typed into,
 * and given a frame to react. MenuRig supplies the menu and host, and one test swaps the sending
 * service for one that fails. The results are read back from the panels' visibility and from the
 * saved report file. The static helpers are internal and take the host, so they work with any host
 * that has a report manager.
 */
using Ostrel.Engine;
using Ostrel.Engine.Input;
using Ostrel.Engine.Serialization;
using Ostrel.Engine.UI;
using Ostrel.Report;
using Ostrel.Tests.flow.menu;

namespace Ostrel.Tests.support;

/// <summary>The report flow played from the main menu with the mouse and keyboard, down to the folder it leaves.</summary>
public sealed class ReportFlowTests
{
    /// <summary>
    /// Hidden objects are found too, which lets Shown answer false instead of throwing. A missing
    /// manager throws with the last 15 log lines, since the cause is usually logged earlier, and a
    /// wrong path throws with its name.
    /// </summary>
    internal static GameObject Panel(GameHost host, string path) =>
        (ReportManager.Instance ?? throw new InvalidOperationException("no report manager: " + string.Join("\n", host.Log.Entries.TakeLast(15)))).GameObject.Transform.Find(path)?.GameObject
        ?? throw new InvalidOperationException("no report object " + path);

    /// <summary>
    /// Looks at the whole chain of parents, so an active button inside a hidden panel counts as not
    /// shown.
    /// </summary>
    internal static bool Shown(GameHost host, string path) => Panel(host, path).ActiveInHierarchy;

    /// <summary>
    /// The object at the path must carry a Graphic of its own. The frame afterwards lets the click
    /// take effect before the next check.
    /// </summary>
    internal static void Click(GameHost host, string path)
    {
        host.Click(Panel(host, path).GetComponent<Graphic>()!);
        host.RunFrames(1);
    }

    /// <summary>
    /// The click gives the field the focus, because the text event names no target and goes to
    /// whatever has it.
    /// </summary>
    internal static void Type(GameHost host, string inputPath, string text)
    {
        Click(host, inputPath);
        host.Input.Enqueue(new TextEvent(text));
        host.RunFrames(1);
    }

    internal static IssueReportFile ReadReport(GameHost host, string folder) =>
        host.Service<ObjectGraphSerializer>().FromJson<IssueReportFile>(File.ReadAllText(Path.Combine(folder, IssueReportFile.FileName)));

    /// <summary>
    /// Returns with the selection panel open. The caller owns the rig and has to dispose of it.
    /// </summary>
    private static MenuRig OpenFromSettings()
    {
        var rig = new MenuRig();
        rig.Click("Menu/MainPanel/SettingsButton");
        rig.Host.RunFrames(1);
        rig.Click("Menu/Settings/Box/ReportIssue");
        rig.Host.RunFrames(2);
        return rig;
    }

    /// <summary>
    /// Expects the selection panel and leaves a form that is ready to send. On the way it checks
    /// the rule for Submit: the summary alone keeps the button off and the hint visible, and the
    /// description then turns both around.
    /// </summary>
    private static void FillForm(GameHost host)
    {
        Click(host, "Select/Box/Questions");
        Assert.True(Shown(host, "Common"));
        Click(host, "Common/Box/Other");
        Assert.True(Shown(host, "Issue"));
        Assert.False(Panel(host, "Issue/Box/Submit").GetComponent<Button>()!.interactable);
        Type(host, "Issue/Box/Summary", "Lamp flickers");
        Assert.False(Panel(host, "Issue/Box/Submit").GetComponent<Button>()!.interactable);
        Assert.True(Shown(host, "Issue/Box/FillForm"));
        Type(host, "Issue/Box/Description", "It flickers when I turn the room");
        Assert.True(Panel(host, "Issue/Box/Submit").GetComponent<Button>()!.interactable);
        Assert.False(Shown(host, "Issue/Box/FillForm"));
    }

    [Fact]
    public void A_report_from_the_menu_becomes_a_folder_with_its_summary_and_fields_naming_this_operating_system()
    {
        using var rig = OpenFromSettings();
        var host = rig.Host;
        Assert.True(Shown(host, "Select"));

        FillForm(host);
        Click(host, "Issue/Box/Submit");

        Assert.True(Shown(host, "Submitter/Box/Success"));
        // Assert.Single also returns the folder, so one submit must have left exactly one report.
        var folder = Assert.Single(Directory.GetDirectories(Path.Combine(rig.DataDir, LocalUserReporting.Folder)));
        Assert.Equal("Lamp flickers" + Environment.NewLine, File.ReadAllText(Path.Combine(folder, LocalUserReporting.SummaryFile)));
        var report = ReadReport(host, folder);
        // ToDictionary throws on a repeated name, so this step also proves that no field was
        // written twice.
        var fields = report.fields.ToDictionary(f => f.name, f => f.value);
        Assert.Equal("It flickers when I turn the room", fields["Description"]);
        Assert.Equal(MenuRig.MenuScene, fields["sceneName"]);
        Assert.Equal("IssueReport", fields["reportType"]);
        Assert.Equal(ReportManager.PlatformName(), fields["Platform"]);
        Assert.NotEqual("Android", fields["Platform"]);
        // Only these three fields double as dimensions, in this order; the player's free text is
        // not among them.
        Assert.Equal(["sceneName", "reportType", "Platform"], report.dimensions.Select(d => d.name));
        // The menu is no chapter: no room, no save; headless draws nothing, so there is no screenshot either.
        Assert.DoesNotContain("roomName", fields.Keys);
        Assert.Empty(report.attachments);
        Assert.Equal("", report.screenshot);
        Assert.False(File.Exists(Path.Combine(folder, LocalUserReporting.ScreenshotFile)));
        // Sent: the form starts empty next time.
        Assert.Equal("", Panel(host, "Issue/Box/Summary").GetComponent<InputField>()!.Text);
    }

    /// <summary>
    /// Refuses each report at once, within Send and without reporting progress, so the error panel
    /// can be checked right after the click on Submit. The counter tells a real second attempt from
    /// a mere change of panels.
    /// </summary>
    private sealed class FailingReporting : IUserReporting
    {
        public int Sends;

        public string? TakeScreenshot() => null;

        public void Send(UserReport report, Action<float> progress, Action<bool> done)
        {
            Sends++;
            done(false);
        }

        public void ClearScreenshots()
        {
        }
    }

    [Fact]
    public void A_failed_send_keeps_what_was_typed_and_the_report_for_another_try()
    {
        var failing = new FailingReporting();
        // The service is replaced while the rig is being built, before the report flow can ask for
        // it.
        using var rig = new MenuRig(host => host.SetService<IUserReporting>(failing));
        var host = rig.Host;
        rig.Click("Menu/MainPanel/SettingsButton");
        host.RunFrames(1);
        rig.Click("Menu/Settings/Box/ReportIssue");
        host.RunFrames(2);
        FillForm(host);

        Click(host, "Issue/Box/Submit");
        Assert.Equal(1, failing.Sends);
        Assert.True(Shown(host, "Submitter/Box/Error"));
        // The report must outlive the failure, because the second attempt below goes on with the
        // same object.
        Assert.NotNull(ReportManager.Instance!.CurrentReport);

        // Retry only leads back to the form. The count reaches 2 after the next Submit, not here.
        Click(host, "Submitter/Box/Error/Retry");
        Assert.True(Shown(host, "Issue"));
        Assert.Equal("Lamp flickers", Panel(host, "Issue/Box/Summary").GetComponent<InputField>()!.Text);
        Assert.Equal("It flickers when I turn the room", Panel(host, "Issue/Box/Description").GetComponent<InputField>()!.Text);

        // Sending again does not repeat the fields.
        Click(host, "Issue/Box/Submit");
        Assert.Equal(2, failing.Sends);
        // The same report is filled a second time, so a field that was added instead of replaced
        // would show up here twice.
        Assert.Single(ReportManager.Instance.CurrentReport!.Fields, f => f.name == "Description");
    }

    [Fact]
    public void The_back_key_leads_from_a_question_list_to_the_selection_and_from_there_out_of_the_flow()
    {
        using var rig = OpenFromSettings();
        var host = rig.Host;
        Click(host, "Select/Box/Questions");
        Assert.True(Shown(host, "Common"));

        // The first press closes only the question list, one level up. The second leaves the flow
        // from the selection.
        rig.PressKey(Keys.Escape);
        Assert.True(Shown(host, "Select"));
        Assert.False(Shown(host, "Common"));

        rig.PressKey(Keys.Escape);
        Assert.False(Shown(host, "Select"));
        Assert.Equal(ReportPanel.NoPanel, ReportManager.Instance!.panelManager!.Current);
        // The settings panel underneath is still open: the key went to the report flow alone.
        Assert.True(rig.IsShown("Menu/Settings"));
    }

    [Fact]
    public void The_text_search_finds_a_menu_text_despite_a_typo_and_sends_its_correction()
    {
        using var rig = OpenFromSettings();
        var host = rig.Host;
        Click(host, "Select/Box/Typo");
        Assert.True(Shown(host, "Typo"));

        // The query lacks the second "i" of "graphics", so an exact search would find nothing. A
        // missing second result shows that the tolerance does not let unrelated texts in.
        Type(host, "Typo/Box/Search", "graphcs quality");
        Assert.True(Shown(host, "Typo/Box/Result0"));
        Assert.False(Shown(host, "Typo/Box/Result1"));
        Assert.Equal("Graphics quality", Panel(host, "Typo/Box/Result0/Label").GetComponent<Text>()!.text);

        Click(host, "Typo/Box/Result0");
        Assert.True(Shown(host, "Typo/Box/Detail"));
        Type(host, "Typo/Box/Detail/Comment", "reads fine, testing");
        Click(host, "Typo/Box/Detail/Send");

        var folder = Assert.Single(Directory.GetDirectories(Path.Combine(rig.DataDir, LocalUserReporting.Folder)));
        var fields = ReadReport(host, folder).fields.ToDictionary(f => f.name, f => f.value);
        // Term holds the key of the text and not its wording, so the entry can be found in
        // whatever language it was read.
        Assert.Equal("Settings/Quality", fields["Term"]);
        // Nothing was typed as a correction, so the field still carries the current text it was
        // filled with.
        Assert.Equal("Graphics quality", fields["Correction"]);
        Assert.Equal("reads fine, testing", fields["Comment"]);
        Assert.Equal("TypoReport", fields["reportType"]);
    }

    [Fact]
    public void In_a_scene_with_no_texts_the_text_search_finds_nothing_and_says_so()
    {
        using var t = TestHost.Game();
        var host = t.Host;
        // The scene has one object without text, and the flow is opened directly because there is
        // no menu to click through.
        host.Scenes.Register("Bare", _ => new GameObject("Nothing"));
        Assert.NotNull(host.Scenes.LoadNow("Bare"));
        host.RunFrames(1);
        ReportManager.Ensure(host)!.OpenReportForm();
        host.RunFrames(2);

        Click(host, "Select/Box/Typo");
        Type(host, "Typo/Box/Search", "settings");

        // The report flow has labels of its own on screen, so a count of 0 also shows that they
        // are kept out of the index.
        Assert.Equal(0, Panel(host, "Typo").GetComponent<TermIssuePanel>()!.searchIndex!.Count);
        Assert.True(Shown(host, "Typo/Box/None"));
        Assert.False(Shown(host, "Typo/Box/Result0"));
        // An empty index is an ordinary state: the search shows the "None" notice and logs no
        // error.
        Assert.DoesNotContain(host.Log.Entries, e => e.Level == LogLevel.Error);
    }
}
