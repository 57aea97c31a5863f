using System.Diagnostics;
using System.Globalization;

namespace Ostrel.Desktop;

/// <summary>
/// Per-frame figures summarised on exit for <c>--stats</c>: the frame period (from one frame's start to the next,
/// so the buffer swap and the frame-rate wait are in it), the update and render parts of it, draws, allocation and
/// peak memory.
/// </summary>
internal sealed class FrameStats
{
    private readonly List<double> period = [];
    private readonly List<double> update = [];
    private readonly List<double> render = [];
    private readonly List<double> draws = [];
    private readonly List<double> allocated = [];
    private long peakManaged;
    private long lastAllocated = GC.GetAllocatedBytesForCurrentThread();
    private long lastFrameStart;

    /// <summary>Called once per frame, after the frame was presented; returns the frame's period (0 for the first).</summary>
    public double Add(double updateMs, double renderMs, int drawCount)
    {
        var now = Stopwatch.GetTimestamp();
        var thisPeriod = 0.0;
        // The first frame's period would hold the scene load before the loop; it starts the clock instead.
        if (lastFrameStart != 0)
            period.Add(thisPeriod = Stopwatch.GetElapsedTime(lastFrameStart, now).TotalMilliseconds);
        lastFrameStart = now;
        update.Add(updateMs);
        render.Add(renderMs);
        draws.Add(drawCount);
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        allocated.Add(bytes - lastAllocated);
        lastAllocated = bytes;
        var managed = GC.GetTotalMemory(false);
        if (managed > peakManaged)
            peakManaged = managed;
        return thisPeriod;
    }

    public string Summary(string quality)
    {
        using var process = Process.GetCurrentProcess();
        process.Refresh();
        var ci = CultureInfo.InvariantCulture;
        var median = Percentile(period, 0.5);
        return string.Create(ci,
            $"frames {update.Count}; quality {quality}; " +
            $"frame period ms median {median:F3} p99 {Percentile(period, 0.99):F3} max {Percentile(period, 1.0):F3} " +
            $"({(median > 0 ? 1000.0 / median : 0):F1} FPS); " +
            $"update ms median {Percentile(update, 0.5):F3} p99 {Percentile(update, 0.99):F3}; " +
            $"render ms median {Percentile(render, 0.5):F3} p99 {Percentile(render, 0.99):F3}; " +
            $"draws per frame median {Percentile(draws, 0.5):F0} max {Percentile(draws, 1.0):F0}; " +
            $"allocated per frame median {Percentile(allocated, 0.5) / 1024.0:F1} KB; " +
            $"peak memory {process.PeakWorkingSet64 / (1024.0 * 1024.0):F1} MB working set, {peakManaged / (1024.0 * 1024.0):F1} MB managed heap") +
            Environment.NewLine + Slowest(5);
    }

    /// <summary>
    /// The longest frame periods with their frame number and update/render parts, so a hitch (a first-use load, a
    /// collection) can be told from a steady cost.
    /// </summary>
    internal string Slowest(int count)
    {
        var ci = CultureInfo.InvariantCulture;
        // Period i ends as frame i + 1 is presented (the first frame only starts the clock): it holds that frame's
        // update and render.
        var worst = Enumerable.Range(0, period.Count).OrderByDescending(i => period[i]).Take(count)
            .Select(i => string.Create(ci, $"#{i + 1} {period[i]:F1} ms (update {update[i + 1]:F1}, render {render[i + 1]:F1})"));
        return "slowest frames: " + string.Join(", ", worst);
    }

    /// <summary>Nearest-rank percentile; 0 for no samples.</summary>
    internal static double Percentile(List<double> samples, double p)
    {
        if (samples.Count == 0)
            return 0;
        var sorted = samples.ToArray();
        Array.Sort(sorted);
        var rank = (int)Math.Ceiling(p * sorted.Length) - 1;
        return sorted[Math.Clamp(rank, 0, sorted.Length - 1)];
    }
}
