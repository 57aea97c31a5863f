using System.Security.Cryptography;
using Ostrel.Engine;
using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>
/// The chapter save content: the list of every saved object's records in the serializer's binary form, behind a
/// checksum. A file is "OSVC", a format byte, the SHA-256 of the rest, and the serializer's bytes; one flipped bit
/// anywhere fails the check, and the file is then handled like any save that fails to load. Files written before the
/// checksum existed (the serializer's bytes alone) still load. The magic differs from the serializer's own in more
/// than one bit, so a flipped bit cannot make a checked file pass for an old one.
/// </summary>
internal static class SaveFormat
{
    public const byte ChecksumFormat = 1;
    private const int HeaderBytes = 4 + 1;
    private const int HashBytes = 32;

    private static ReadOnlySpan<byte> Magic => "OSVC"u8;

    private static ObjectGraphSerializer Serializer => GameHost.Current.Service<ObjectGraphSerializer>();

    public static byte[] ToBinary(List<TargetData> records) => ToBinary(records, Serializer);

    public static byte[] ToBinary(List<TargetData> records, ObjectGraphSerializer serializer)
    {
        var payload = serializer.ToBinary(records, typeof(List<TargetData>));
        var file = new byte[HeaderBytes + HashBytes + payload.Length];
        Magic.CopyTo(file);
        file[4] = ChecksumFormat;
        SHA256.HashData(payload, file.AsSpan(HeaderBytes, HashBytes));
        payload.CopyTo(file.AsSpan(HeaderBytes + HashBytes));
        return file;
    }

    /// <summary>Whether <paramref name="bytes"/> carry the checksum (files written before it existed do not).</summary>
    public static bool IsChecked(ReadOnlySpan<byte> bytes) => bytes.StartsWith(Magic);

    /// <summary>The serializer's bytes of a save file, after its checksum is verified; throws for a file that fails it.</summary>
    public static ReadOnlySpan<byte> Verified(ReadOnlySpan<byte> bytes, string file)
    {
        if (!IsChecked(bytes))
            return bytes;
        if (bytes.Length < HeaderBytes + HashBytes)
            throw new InvalidDataException($"'{file}' is cut short: it ends inside its checksum.");
        if (bytes[4] != ChecksumFormat)
            throw new InvalidDataException($"'{file}' has checksum format {bytes[4]}, which this game does not know.");
        var payload = bytes[(HeaderBytes + HashBytes)..];
        Span<byte> hash = stackalloc byte[HashBytes];
        SHA256.HashData(payload, hash);
        if (!hash.SequenceEqual(bytes.Slice(HeaderBytes, HashBytes)))
            throw new InvalidDataException($"'{file}' fails its checksum: it was damaged after it was written.");
        return payload;
    }

    /// <summary>The records of a save file; anything that isn't a well-formed, intact list of records throws, naming <paramref name="file"/>.</summary>
    public static List<TargetData> FromBinary(ReadOnlySpan<byte> bytes, string file)
    {
        var list = Serializer.FromBinary<List<TargetData>>(Verified(bytes, file), new SerialOptions { File = file, Log = GameHost.Current.Log })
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
