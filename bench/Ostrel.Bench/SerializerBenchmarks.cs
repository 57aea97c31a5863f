/*
 * Measures four serializer paths on generated data: loading a scene file, writing and reading a
 * binary save, and writing the same save as JSON. Setup builds the rooms and records once, writes
 * the scene under a temporary folder and prepares the save bytes, so the timed methods only use
 * what is already there. The types at the top are the data being serialized. Cleanup disposes the
 * host and then removes the folder.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Ostrel.Engine;
using Ostrel.Engine.Content;
using Ostrel.Engine.Serialization;

namespace Ostrel.Bench;

/// <summary>A designer-style component for the benchmarks: values, a polymorphic list and a reference.</summary>
[SerialType("BenchPart")]
public sealed class BenchPart : Component
{
    public int state;
    public Vector3 offset;
    public Color tint;
    public List<IBenchStep> steps = [];
    public BenchPart? next;
}

/// <summary>
/// Has no members: it serves as the element type of the step lists, so the concrete type of an
/// element cannot be told from the declared list type.
/// </summary>
public interface IBenchStep
{
}

[SerialType("BenchMove")]
public sealed class BenchMove : IBenchStep
{
    public Vector3 to;
    public float duration;
}

[SerialType("BenchRecord")]
public sealed class BenchRecord
{
    public string id = "";
    public List<IBenchStep> values = [];
}

/// <summary>
/// Scene load and save round trips. A regression in the scene load shows as a longer loading screen between chapters;
/// one in the binary save shows as a hitch when the game saves on pause or on leaving a chapter.
/// </summary>
[MemoryDiagnoser]
public class SerializerBenchmarks
{
    private string root = "";
    private GameHost host = null!;
    private ObjectGraphSerializer serializer = null!;
    private List<BenchRecord> save = [];
    /// <summary>
    /// Filled once in setup, so the read benchmark does not pay for writing.
    /// </summary>
    private byte[] saveBytes = [];

    [GlobalSetup]
    public void Setup()
    {
        // The random suffix gives each setup its own folder, so parallel or leftover runs cannot
        // collide.
        root = Path.Combine(Path.GetTempPath(), "ostrel-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "content", "scenes"));
        host = new GameHost(new GameHostOptions { DataDirectory = Path.Combine(root, "data"), ContentDirectory = Path.Combine(root, "content") });
        // The second assembly is this one, which declares the Bench types used below.
        ContentSetup.Install(host, GameAssembly.Assembly, typeof(SerializerBenchmarks).Assembly);
        serializer = host.Service<ObjectGraphSerializer>();

        // A chapter-sized scene: 20 rooms of 25 interactive objects.
        var rooms = new List<GameObject>();
        for (var r = 0; r < 20; r++)
        {
            var room = new GameObject($"Room{r}");
            // Reset for each room, so the chain of references stays inside it: Object24 points to
            // Object23, and so on down to Object0, whose next is null.
            BenchPart? previous = null;
            for (var i = 0; i < 25; i++)
            {
                var go = new GameObject($"Object{i}", room.Transform);
                go.Transform.LocalPosition = new Vector3(i, 0, r);
                var part = go.AddComponent<BenchPart>();
                part.state = i;
                part.tint = Color.Gray;
                part.steps = [new BenchMove { to = Vector3.One, duration = 0.5f }, new BenchMove { to = Vector3.UnitY, duration = 1 }];
                part.next = previous;
                previous = part;
            }
            rooms.Add(room);
        }
        // The file name before ".scene.json" must match the scene name that the load benchmark
        // asks for.
        File.WriteAllText(Path.Combine(root, "content", "scenes", "Chapter.scene.json"), new SceneWriter(serializer).ToJson(rooms));

        // 500 records, as many as the scene has objects (20 × 25), each holding one step; record
        // 42 gets the id "Object-000042".
        save = [.. Enumerable.Range(0, 500).Select(i => new BenchRecord
        {
            id = $"Object-{i:D6}",
            values = [new BenchMove { to = new Vector3(i, 1, 2), duration = i }],
        })];
        saveBytes = serializer.ToBinary(save, typeof(List<BenchRecord>));
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        host.Dispose();
        Directory.Delete(root, recursive: true);
    }

    [Benchmark]
    public Scene? LoadChapterScene() => host.Scenes.LoadNow("Chapter");

    [Benchmark]
    public byte[] WriteBinarySave() => serializer.ToBinary(save, typeof(List<BenchRecord>));

    [Benchmark]
    public List<BenchRecord> ReadBinarySave() => serializer.FromBinary<List<BenchRecord>>(saveBytes);

    [Benchmark]
    public string WriteJsonSave() => serializer.ToJson(save, typeof(List<BenchRecord>));
}
