using System.Diagnostics;
using System.Globalization;

namespace Ostrel.Desktop;

/// <summary>Per-frame update and render times and peak memory, summarised on exit for <c>--stats</c>.</summary>
internal sealed class FrameStats
{
    private readonly List<double> update = [];
    private readonly List<double> render = [];
    private readonly List<double> allocated = [];
    private long peakManaged;
    private long lastAllocated = GC.GetAllocatedBytesForCurrentThread();

    public void Add(double updateMs, double renderMs)
    {
        update.Add(updateMs);
        render.Add(renderMs);
        var now = GC.GetAllocatedBytesForCurrentThread();
        allocated.Add(now - lastAllocated);
        lastAllocated = now;
        var managed = GC.GetTotalMemory(false);
        if (managed > peakManaged)
            peakManaged = managed;
    }

    public string Summary()
    {
        using var process = Process.GetCurrentProcess();
        process.Refresh();
        var ci = CultureInfo.InvariantCulture;
        return string.Create(ci,
            $"frames {update.Count}; update ms median {Percentile(update, 0.5):F3} p99 {Percentile(update, 0.99):F3}; " +
            $"render ms median {Percentile(render, 0.5):F3} p99 {Percentile(render, 0.99):F3}; " +
            $"allocated per frame median {Percentile(allocated, 0.5) / 1024.0:F1} KB; " +
            $"peak memory {process.PeakWorkingSet64 / (1024.0 * 1024.0):F1} MB working set, {peakManaged / (1024.0 * 1024.0):F1} MB managed heap");
    }

    /// <summary>Nearest-rank percentile; 0 for no samples.</summary>
    private static double Percentile(List<double> samples, double p)
    {
        if (samples.Count == 0)
            return 0;
        var sorted = samples.ToArray();
        Array.Sort(sorted);
        var rank = (int)Math.Ceiling(p * sorted.Length) - 1;
        return sorted[Math.Clamp(rank, 0, sorted.Length - 1)];
    }
}
