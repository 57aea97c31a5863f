using System.Globalization;
using Ostrel.Engine;

namespace Ostrel.Desktop;

/// <summary>
/// With <c>OSTREL_SLOW_FRAME_MS</c> set (say to 33), every frame whose period passes that many milliseconds is written
/// to stderr with its update and render parts and the log lines written during it (a scene load, a texture, a
/// warning), so a hitch can be told apart from a steady cost without a profiler.
/// </summary>
internal sealed class SlowFrameLog
{
    public const string EnvironmentVariable = "OSTREL_SLOW_FRAME_MS";

    private const int LinesKept = 6;
    private readonly double thresholdMs;
    private readonly List<string> lines = [];

    private SlowFrameLog(double thresholdMs, EngineLog log)
    {
        this.thresholdMs = thresholdMs;
        log.Logged += entry =>
        {
            if (lines.Count < LinesKept)
                lines.Add(entry.Message.Length > 160 ? entry.Message[..160] + "…" : entry.Message);
        };
    }

    public static SlowFrameLog? FromEnvironment(EngineLog log) =>
        double.TryParse(Environment.GetEnvironmentVariable(EnvironmentVariable), NumberStyles.Float, CultureInfo.InvariantCulture, out var ms) && ms > 0
            ? new SlowFrameLog(ms, log)
            : null;

    public void EndFrame(int frame, double periodMs, double updateMs, double renderMs, int draws)
    {
        if (periodMs > thresholdMs)
        {
            var what = lines.Count == 0 ? "" : ": " + string.Join(" | ", lines);
            Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"slow frame #{frame}: {periodMs:F1} ms (update {updateMs:F1}, render {renderMs:F1}, draws {draws}){what}"));
        }
        lines.Clear();
    }
}
