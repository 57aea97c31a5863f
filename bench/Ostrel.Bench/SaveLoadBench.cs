using BenchmarkDotNet.Attributes;

namespace Ostrel.Bench;

/// <summary>
/// Reading a chapter of 1,000 to 10,000 saved objects save and applying every record to its object, as in the third frame of a resumed
/// chapter. A regression lengthens the loading screen when the player continues; the budget is 25 ms at 10,000 objects,
/// growing no faster than the object count.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class SaveLoadBench
{
    private StressChapter chapter = null!;

    /// <summary>Saved objects in the chapter: today's largest chapters have a few hundred, ten times that must still hold.</summary>
    [Params(1000, 4000, 10000)]
    public int Objects { get; set; }
    private string fileName = "";

    [GlobalSetup]
    public void Setup()
    {
        chapter = new StressChapter(Objects);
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
