/*
 * Logs through the static OLog calls against a game test host, then reads back what OLogSink
 * leaves in the host's data directory. Breadcrumbs and analytics events go to separate files,
 * whose names are constants on the sink. Where a test reads a log that the sink has just written,
 * it disposes the sink first, so the writing is over before the file is opened.
 */
using System.Text.Json;

namespace Ostrel.Tests.common;

public class OLogTests
{
    private static string CrashLog(TestHost t) => Path.Combine(t.DataDir, OLogSink.CrashLogFile);

    [Fact]
    public void Save_log_reaches_the_crash_log_only_once_crash_reporting_is_up()
    {
        using var t = TestHost.Game();
        // Logged ahead of InitCrashReporting, this line reaches the host log but creates no file.
        // The later DoesNotContain check shows it is not replayed into the file either.
        OLog.SaveLog("before");
        OLog.SetCustomKey("scene", "L01_House");
        Assert.True(t.Host.Log.Contains("before"));
        Assert.False(File.Exists(CrashLog(t)));

        OLog.InitCrashReporting();
        OLog.SaveLog("after");
        OLog.SaveLogException(new InvalidOperationException("boom"));
        OLog.SetCustomKey("loaded", "True");

        var sink = t.Host.Service<OLogSink>();
        // The comparison is exact, so the "scene" key set before crash reporting came up must not
        // be among the sink's keys.
        Assert.Equal(new Dictionary<string, string> { ["loaded"] = "True" }, sink.CustomKeys);
        sink.Dispose();
        var text = File.ReadAllText(CrashLog(t));
        Assert.DoesNotContain("before", text, StringComparison.Ordinal);
        Assert.Contains("after", text, StringComparison.Ordinal);
        Assert.Contains("System.InvalidOperationException: boom", text, StringComparison.Ordinal);
        Assert.Contains("key loaded = True", text, StringComparison.Ordinal);
        Assert.True(t.Host.Log.Contains("boom"));
        // Written on every run, it is named for what it is: no file called a crash log appears without a crash.
        Assert.Equal("breadcrumbs.log", Path.GetFileName(CrashLog(t)));
        Assert.Empty(Directory.GetFiles(t.DataDir, "crash*", SearchOption.AllDirectories));
    }

    [Fact]
    public void Previous_crash_log_is_kept_aside()
    {
        using var t = TestHost.Game();
        // The file has to exist before initialisation, which is the step that sets the earlier
        // text aside under ".prev".
        File.WriteAllText(CrashLog(t), "last run");

        OLog.InitCrashReporting();

        Assert.Equal("last run", File.ReadAllText(CrashLog(t) + ".prev"));
    }

    [Fact]
    public void Events_are_appended_as_json_lines_with_their_parameter()
    {
        using var t = TestHost.Game();

        OLog.LogEvent("Start");
        // The quotes in the value test escaping: written raw, they would make the line fail to
        // parse as JSON.
        OLog.LogEvent("RoomTransition", "to_room", "Kitchen \"A\"");
        OLog.LogEvent("ItemCount", "count", 3);

        t.Host.Service<OLogSink>().Dispose();
        var events = File.ReadAllLines(Path.Combine(t.DataDir, OLogSink.AnalyticsLogFile)).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        Assert.Equal(["Start", "RoomTransition", "ItemCount"], events.Select(e => e.GetProperty("event").GetString()));
        Assert.False(events[0].TryGetProperty("params", out _));
        Assert.Equal("Kitchen \"A\"", events[1].GetProperty("params").GetProperty("to_room").GetString());
        Assert.Equal(3, events[2].GetProperty("params").GetProperty("count").GetInt32());
    }
}
