using BenchmarkDotNet.Attributes;
using Ostrel.Engine.Serialization;

namespace Ostrel.Bench;

/// <summary>
/// Writing a chapter of 1,000 to 10,000 saved objects's snapshot to its save file (serialise, temporary file, flush to disk, rename), as on
/// pause and on leaving. A regression stalls the frame in which the player leaves or the window loses focus; the
/// budget is 10 ms.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class SaveWriteBench
{
    private StressChapter chapter = null!;

    /// <summary>Saved objects in the chapter: today's largest chapters have a few hundred, ten times that must still hold.</summary>
    [Params(1000, 4000, 10000)]
    public int Objects { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        chapter = new StressChapter(Objects);
        chapter.Open();
        chapter.Play();
    }

    [GlobalCleanup]
    public void Cleanup() => chapter.Dispose();

    [Benchmark]
    public void SaveCurrentLevel() => chapter.Manager.SaveCurrentLevel();

    /// <summary>The serialisation alone, so a regression can be told apart from a slower disk.</summary>
    [Benchmark]
    public byte[] SerialiseSnapshot() =>
        chapter.Host.Service<ObjectGraphSerializer>().ToBinary(chapter.Manager.ambushSave.GetState(), typeof(List<TargetData>));
}
