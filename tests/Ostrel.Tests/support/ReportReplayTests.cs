/*
 * Files an issue report through the in-game menu of one game run and replays it in a second run
 * that has its own data directory. ReportFromChapter drives the first run and returns the report's
 * folder; CopyAside duplicates that folder before the first host is disposed. The second run then
 * goes through Read, Prepare and LoadNow in that order, and the lamp lit in the first run is the
 * state looked for. A theory feeds Read hand-written report folders and expects no plan and a
 * telling reason.
 */
using Ostrel.Engine;
using Ostrel.Report;

namespace Ostrel.Tests.support;

/// <summary>A report made in a chapter carries its save, and a chapter started from the folder lands in that state.</summary>
public sealed class ReportReplayTests : IDisposable
{
    private const string Chapter = "L01_House";
    /// <summary>
    /// The GUID gives each test instance its own path, so parallel or repeated runs cannot meet
    /// each other's data.
    /// </summary>
    private readonly string otherDir = Path.Combine(Path.GetTempPath(), "ostrel-replay-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The refusal cases don't use this directory, and Directory.Delete throws on a missing
        // path, hence the check.
        if (Directory.Exists(otherDir))
            Directory.Delete(otherDir, recursive: true);
    }

    /// <summary>
    /// The chapter must be loaded already. A missing object throws with its path as the message, so
    /// a renamed object is named in the failure.
    /// </summary>
    private static GameObject Find(GameHost host, string path) => host.Scenes.GetSceneByName(Chapter)!.Find(path) ?? throw new InvalidOperationException(path);

    private static State Lamp(GameHost host) => Find(host, "LivingRoom/FloorLamp").GetComponent<StatefulObject>()!.CurrentState;

    /// <summary>Lights the house's lamp, then reports from the in-game menu; the report's folder.</summary>
    private static string ReportFromChapter(TestHost t)
    {
        var host = t.Host;
        Assert.NotNull(host.Scenes.LoadNow(Chapter));
        host.RunFrames(6);
        host.Click(Find(host, "LivingRoom/FloorLamp/Shade"), holdFrames: 2);
        host.RunSeconds(1f);
        // Confirms that the click landed, so a dark lamp after the replay points at the report and
        // not at this setup.
        Assert.Equal(State.On, Lamp(host));

        var ui = host.Scenes.GetSceneByName("01_InGameUI")!;
        host.Click(ui.Find("InGameUI/MenuButton")!.GetComponent<Engine.UI.Graphic>()!);
        host.RunSeconds(1f);
        host.Click(ui.Find("InGameUI/Menu/Panel/Report")!.GetComponent<Engine.UI.Graphic>()!);
        host.RunSeconds(0.5f);
        Assert.True(ReportFlowTests.Shown(host, "Select"));
        Assert.False(ui.Find("InGameUI/Menu")!.GetComponent<InGameUiManager>()!.IsMenuOpen);
        // The issue form is reached from the question list through its Other button. Waiting for
        // Q0 shows that the list was filled before the test leaves it.
        ReportFlowTests.Click(host, "Select/Box/Questions");
        Assert.True(ReportFlowTests.Shown(host, "Common/Box/List/Q0"));
        ReportFlowTests.Click(host, "Common/Box/Other");
        ReportFlowTests.Type(host, "Issue/Box/Summary", "Stuck in the dark");
        ReportFlowTests.Type(host, "Issue/Box/Description", "The lamp is on but nothing happens");
        ReportFlowTests.Click(host, "Issue/Box/Submit");
        // Assert.Single checks that one report folder was written and also hands back its path.
        return Assert.Single(Directory.GetDirectories(Path.Combine(t.DataDir, LocalUserReporting.Folder)));
    }

    [Fact]
    public void A_chapter_report_carries_the_room_and_the_save_and_replaying_it_lands_in_that_state_without_saving()
    {
        string folder;
        using (var t = TestHost.Game())
        {
            folder = ReportFromChapter(t);
            var report = ReportFlowTests.ReadReport(t.Host, folder);
            // ToDictionary throws on a repeated key, so this also requires the field names to be
            // unique.
            var fields = report.fields.ToDictionary(f => f.name, f => f.value);
            Assert.Equal("LivingRoom", fields["roomName"]);
            Assert.Equal(Chapter, fields["sceneName"]);
            var attachment = Assert.Single(report.attachments);
            Assert.Equal(ReportManager.SaveAttachmentName, attachment.name);
            // The attachment's value is a file name relative to the report folder, so it is joined
            // to the folder before its length is read.
            Assert.True(new FileInfo(Path.Combine(folder, attachment.value)).Length > 0);
            folder = CopyAside(folder);
        }

        // With a different data directory, the first run's own save cannot be what lights the
        // lamp; the state has to come from the report.
        using var replay = TestHost.Game(dataDirectory: otherDir);
        var plan = ReportReplay.Read(replay.Host, folder, out var error);
        // The error is passed as the assertion message, so a refused report shows its reason.
        Assert.True(plan is not null, error);
        Assert.Equal(Chapter, plan!.Scene);
        // Prepare has to run before the scene is loaded, because the chapter takes its state while
        // it starts.
        ReportReplay.Prepare(replay.Host, plan);
        Assert.NotNull(replay.Host.Scenes.LoadNow(plan.Scene));
        replay.Host.RunFrames(8);

        Assert.Equal(State.On, Lamp(replay.Host));
        Assert.Equal("LivingRoom", RoomViewManager.Instance!.CurrentRoom()!.GameObject.Name);
        // The save file is looked for after a pause, so one written by pausing would be caught
        // too.
        replay.Host.SetPaused(true);
        Assert.False(File.Exists(Path.Combine(otherDir, "slotB", Chapter)));
    }

    private string CopyAside(string folder)
    {
        // The copy sits beside otherDir, not inside it, so the replay's data directory holds no
        // trace of the report. GetFiles doesn't descend into subfolders, so this works for a flat
        // report folder.
        var copy = Path.Combine(otherDir + "-report");
        Directory.CreateDirectory(copy);
        foreach (var file in Directory.GetFiles(folder))
            File.Copy(file, Path.Combine(copy, Path.GetFileName(file)));
        return copy;
    }

    /// <summary>
    /// Each row holds a label, the report's JSON and a fragment of the expected error. Empty JSON
    /// means that no report file is written.
    /// </summary>
    public static TheoryData<string, string, string> Unsafe => new()
    {
        { "no report file", "", "can't be read" },
        { "a scene that is no chapter", Report("01_MainMenuScene", null), "not a chapter" },
        { "a scene name that is a path", Report("../../etc/passwd", null), "not a chapter" },
        { "an attachment outside the folder", Report(Chapter, "../outside.bin"), "not a file name inside" },
        { "an attachment by absolute path", Report(Chapter, "/etc/hostname"), "not a file name inside" },
        { "an attachment that is a link", Report(Chapter, "link.bin"), "is a link" },
    };

    /// <summary>
    /// The JSON is joined without escaping, so the arguments must hold no quotes or backslashes. A
    /// null attachment leaves out the whole attachments list, which keeps the scene rows about the
    /// scene alone.
    /// </summary>
    private static string Report(string scene, string? attachment) =>
        "{ \"$type\": \"IssueReportFile\", \"dimensions\": [ { \"$type\": \"ReportField\", \"name\": \"sceneName\", \"value\": \"" + scene + "\" } ]"
        + (attachment is null ? "" : ", \"attachments\": [ { \"$type\": \"ReportField\", \"name\": \"saveData\", \"value\": \"" + attachment + "\" } ]")
        + " }";

    [Theory]
    [MemberData(nameof(Unsafe))]
    public void A_report_folder_that_would_lead_elsewhere_is_refused_with_the_reason(string what, string reportJson, string reason)
    {
        using var t = TestHost.Game();
        var folder = Path.Combine(t.DataDir, "given");
        Directory.CreateDirectory(folder);
        // The outside file really exists, so the relative path and the link both lead to a
        // readable file and cannot be refused merely for a missing target.
        File.WriteAllText(Path.Combine(t.DataDir, "outside.bin"), "secret");
        File.CreateSymbolicLink(Path.Combine(folder, "link.bin"), Path.Combine(t.DataDir, "outside.bin"));
        if (reportJson.Length > 0)
            File.WriteAllText(Path.Combine(folder, IssueReportFile.FileName), reportJson);

        var plan = ReportReplay.Read(t.Host, folder, out var error);

        // The label is the failure message and tells which row was wrongly accepted.
        Assert.True(plan is null, what);
        Assert.Contains(reason, error);
    }
}
