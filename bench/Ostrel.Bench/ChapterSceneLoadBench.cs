using BenchmarkDotNet.Attributes;
using Ostrel.Engine;

namespace Ostrel.Bench;

/// <summary>
/// Loading the stress chapter (1,000 to 10,000 saved objects) from its scene file (parse, build every object and component, wake them).
/// A regression lengthens the loading screen between the map and a chapter; the budget at 10,000 objects is 0.3 s and
/// 50 MB allocated.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class ChapterSceneLoadBench
{
    private StressChapter chapter = null!;

    /// <summary>Saved objects in the chapter: today's largest chapters have a few hundred, ten times that must still hold.</summary>
    [Params(1000, 4000, 10000)]
    public int Objects { get; set; }

    [GlobalSetup]
    public void Setup() => chapter = new StressChapter(Objects);

    [GlobalCleanup]
    public void Cleanup() => chapter.Dispose();

    [Benchmark]
    public Scene? LoadScene() => chapter.Host.Scenes.LoadNow(StressChapter.SceneName);
}
