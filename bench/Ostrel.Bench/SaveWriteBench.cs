using BenchmarkDotNet.Attributes;
using Ostrel.Engine.Serialization;

namespace Ostrel.Bench;

/// <summary>
/// Writing a 1000-object chapter's snapshot to its save file (serialise, temporary file, flush to disk, rename), as on
/// pause and on leaving. A regression stalls the frame in which the player leaves or the window loses focus; the
/// budget is 10 ms.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class SaveWriteBench
{
    private StressChapter chapter = null!;

    [GlobalSetup]
    public void Setup()
    {
        chapter = new StressChapter();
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
