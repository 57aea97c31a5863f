using BenchmarkDotNet.Attributes;
using Ostrel.Engine;

namespace Ostrel.Bench;

/// <summary>
/// Loading the 1000-object stress chapter from its scene file (parse, build every object and component, wake them).
/// A regression lengthens the loading screen between the map and a chapter.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class ChapterSceneLoadBench
{
    private StressChapter chapter = null!;

    [GlobalSetup]
    public void Setup() => chapter = new StressChapter();

    [GlobalCleanup]
    public void Cleanup() => chapter.Dispose();

    [Benchmark]
    public Scene? LoadScene() => chapter.Host.Scenes.LoadNow(StressChapter.SceneName);
}
