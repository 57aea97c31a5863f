using Ostrel.Engine.Serialization;

namespace Ostrel.Playtest;

/// <summary>
/// A scripted player: the chapter scene to start and the inputs and checks to replay in it, read from
/// content/walkthroughs/&lt;chapter&gt;.walk.json (format: content/walkthroughs/README.md).
/// </summary>
public sealed class Walkthrough
{
    public const string Extension = ".walk.json";

    /// <summary>The scene the walkthrough plays in; loaded before the first step.</summary>
    public string scene = "";

    /// <summary>The level catalogue asset whose finished flag <see cref="ExpectFinishedStep"/> reads; the scene's name when empty.</summary>
    public string level = "";

    public List<WalkStep> steps = [];

    /// <summary>Where the file came from, for messages.</summary>
    [NonSerialized]
    public string file = "<memory>";

    /// <summary>The index of the checkpoint step named <paramref name="name"/>; throws when there is none.</summary>
    public int IndexOfCheckpoint(string name)
    {
        var index = steps.FindIndex(s => s is CheckpointStep c && c.name == name);
        return index >= 0 ? index : throw new ArgumentException($"{file} has no checkpoint '{name}'.", nameof(name));
    }

    public static Walkthrough Load(string path)
    {
        var file = Path.GetFileName(path);
        var json = System.Text.Encoding.UTF8.GetString(ObjectGraphSerializer.ReadFile(path, file));
        return Parse(json, file);
    }

    /// <summary>Reads a walkthrough; a malformed file throws <see cref="SerializationException"/> naming the file and path.</summary>
    public static Walkthrough Parse(string json, string file)
    {
        var walkthrough = WalkthroughFormat.Serializer.FromJson<Walkthrough>(json, new SerialOptions { File = file });
        walkthrough.file = file;
        if (string.IsNullOrWhiteSpace(walkthrough.scene))
            throw new SerializationException("a walkthrough names its \"scene\"", file, "$.scene");
        for (var i = 0; i < walkthrough.steps.Count; i++)
        {
            if (walkthrough.steps[i] is null)
                throw new SerializationException("a step is an object with \"$type\"", file, $"$.steps[{i}]");
            if (walkthrough.steps[i].Problem() is { } problem)
                throw new SerializationException(problem, file, $"$.steps[{i}]");
        }
        return walkthrough;
    }

    /// <summary>Writes the walkthrough in its file format (tools that record a play session).</summary>
    public string ToJson() => WalkthroughFormat.Serializer.ToJson(this, new SerialOptions { File = file });

}
