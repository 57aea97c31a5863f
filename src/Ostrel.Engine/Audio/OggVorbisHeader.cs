using System.Buffers.Binary;

namespace Ostrel.Engine.Audio;

/// <summary>
/// Reads the length of an Ogg Vorbis file without decoding it: the sample rate from the identification header and
/// the sample count from the granule position of the last page.
/// </summary>
public static class OggVorbisHeader
{
    private const int TailScan = 64 * 1024;

    public static float? ReadLength(Stream stream)
    {
        if (!stream.CanSeek)
            return null;
        var head = new byte[Math.Min(stream.Length, 4096)];
        stream.Position = 0;
        stream.ReadExactly(head);
        var rate = SampleRate(head);
        if (rate is not > 0)
            return null;

        var tailLength = (int)Math.Min(stream.Length, TailScan);
        var tail = new byte[tailLength];
        stream.Position = stream.Length - tailLength;
        stream.ReadExactly(tail);
        for (var i = tailLength - 27; i >= 0; i--)
        {
            if (tail[i] != (byte)'O' || !tail.AsSpan(i, 4).SequenceEqual("OggS"u8))
                continue;
            var granule = BinaryPrimitives.ReadInt64LittleEndian(tail.AsSpan(i + 6, 8));
            if (granule < 0)
                continue;
            return (float)(granule / (double)rate.Value);
        }
        return null;
    }

    private static int? SampleRate(byte[] head)
    {
        if (head.Length < 27 || !head.AsSpan(0, 4).SequenceEqual("OggS"u8))
            return null;
        var segments = head[26];
        var packet = 27 + segments;
        // Identification packet: type 1, "vorbis", version (4), channels (1), sample rate (4).
        if (head.Length < packet + 16 || head[packet] != 1 || !head.AsSpan(packet + 1, 6).SequenceEqual("vorbis"u8))
            return null;
        return BinaryPrimitives.ReadInt32LittleEndian(head.AsSpan(packet + 12, 4));
    }
}
