using Ostrel.Engine.Serialization;

namespace Ostrel.Engine.Content;

/// <summary>content/build.json: the scenes of the build, in order; the first is the start-up scene.</summary>
[SerialType("BuildList")]
public sealed class BuildListFile
{
    public const string FileName = "build.json";

    public List<string> scenes = [];

    /// <summary>Reads the build list of <paramref name="host"/>'s content folder; a missing or bad file is logged and yields an empty list.</summary>
    public static List<string> Read(GameHost host, ObjectGraphSerializer serializer)
    {
        var path = Path.Combine(host.ContentPath, FileName);
        if (!File.Exists(path))
        {
            host.Log.Warning($"No build list at '{path}'.");
            return [];
        }
        try
        {
            var list = serializer.FromJson<BuildListFile>(BoundedFile.ReadAllText(path, ObjectGraphSerializer.MaxDocumentBytes), new SerialOptions { File = FileName, Log = host.Log });
            return [.. list.scenes.Where(s => !string.IsNullOrWhiteSpace(s))];
        }
        catch (Exception e) when (e is SerializationException or IOException or UnauthorizedAccessException)
        {
            host.Log.Error($"Build list couldn't be read: {e.Message}");
            return [];
        }
    }
}
