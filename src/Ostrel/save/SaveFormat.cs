using Ostrel.Engine;
using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>The chapter save content: the list of every saved object's records in the serializer's binary form.</summary>
internal static class SaveFormat
{
    private static ObjectGraphSerializer Serializer => GameHost.Current.Service<ObjectGraphSerializer>();

    public static byte[] ToBinary(List<TargetData> records) => Serializer.ToBinary(records, typeof(List<TargetData>));

    /// <summary>The records of a save file; anything that isn't a well-formed list of records throws, naming <paramref name="file"/>.</summary>
    public static List<TargetData> FromBinary(ReadOnlySpan<byte> bytes, string file)
    {
        var list = Serializer.FromBinary<List<TargetData>>(bytes, new SerialOptions { File = file, Log = GameHost.Current.Log })
            ?? throw new InvalidDataException($"'{file}' holds no list of saved objects.");
        for (var i = 0; i < list.Count; i++)
        {
            var record = list[i] ?? throw new InvalidDataException($"'{file}': entry {i} is empty.");
            if (record.data is null || record.data.Contains(null!))
                throw new InvalidDataException($"'{file}': the records of object '{record.id}' are missing or empty.");
        }
        return list;
    }

    /// <summary>The active scene's name, which names its save files.</summary>
    public static string SceneName => GameHost.Current.Scenes.ActiveScene.Name;
}
