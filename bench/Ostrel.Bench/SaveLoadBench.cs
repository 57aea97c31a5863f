using BenchmarkDotNet.Attributes;

namespace Ostrel.Bench;

/// <summary>
/// Reading a 1000-object chapter save and applying every record to its object, as in the third frame of a resumed
/// chapter. A regression lengthens the loading screen when the player continues; the budget is 25 ms.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class SaveLoadBench
{
    private StressChapter chapter = null!;
    private string fileName = "";

    [GlobalSetup]
    public void Setup()
    {
        chapter = new StressChapter();
        chapter.Open();
        chapter.Play();
        chapter.Manager.SaveCurrentLevel();
        fileName = OneFileSave.GetDefaultSaveName();
    }

    [GlobalCleanup]
    public void Cleanup() => chapter.Dispose();

    [Benchmark]
    public bool LoadAndApply() => chapter.Manager.LoadLevel(fileName) ? true : throw new InvalidOperationException("The stress save did not load.");
}
