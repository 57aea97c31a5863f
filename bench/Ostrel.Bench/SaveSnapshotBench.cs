using BenchmarkDotNet.Attributes;

namespace Ostrel.Bench;

/// <summary>
/// The end-of-frame snapshot refresh of a chapter of 1,000 to 10,000 saved objects, run at the first quiet frame after every change. A
/// regression is a hitch the player feels each time an animation settles; the budget is 0.3 ms (2% of a 60 FPS frame).
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class SaveSnapshotBench
{
    private StressChapter chapter = null!;

    /// <summary>Saved objects in the chapter: today's largest chapters have a few hundred, ten times that must still hold.</summary>
    [Params(1000, 4000, 10000)]
    public int Objects { get; set; }
    private AmbushSave ambush = null!;

    [GlobalSetup]
    public void Setup()
    {
        chapter = new StressChapter(Objects);
        chapter.Open();
        chapter.Play();
        ambush = chapter.Manager.ambushSave;
    }

    [GlobalCleanup]
    public void Cleanup() => chapter.Dispose();

    [Benchmark]
    public void QuietFrameRefresh()
    {
        ambush.allowUpdate = true;
        ambush.CheckUpdate(1f / 60f);
    }
}
