/*
 * Works out a WAV file's playing time from its chunk headers, without reading the samples.
 * ReadLength walks the chunks from the stream's current position, takes the sample layout from
 * "fmt " and divides the size of "data" by it, so "fmt " has to come first. Its two helpers turn a
 * stream that ends early into false, which becomes a null length.
 */
using System.Buffers.Binary;

namespace Ostrel.Engine.Audio;

/// <summary>Reads the format and length of a RIFF/WAVE file with PCM samples (8 or 16 bit, mono or stereo).</summary>
public static class WavHeader
{
    /// <summary>Length in seconds, or null when the stream is no PCM WAV file we can read.</summary>
    public static float? ReadLength(Stream stream)
    {
        Span<byte> riff = stackalloc byte[12];
        if (!ReadExactly(stream, riff) || !riff[..4].SequenceEqual("RIFF"u8) || !riff[8..12].SequenceEqual("WAVE"u8))
            return null;
        int channels = 0, sampleRate = 0, blockAlign = 0, bits = 0;
        Span<byte> chunk = stackalloc byte[8];
        Span<byte> fmt = stackalloc byte[16];
        while (ReadExactly(stream, chunk))
        {
            var size = BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..]);
            if (chunk[..4].SequenceEqual("fmt "u8))
            {
                // Also keeps size - 16 below from wrapping, as size is unsigned.
                if (size < 16)
                    return null;
                if (!ReadExactly(stream, fmt))
                    return null;
                var format = BinaryPrimitives.ReadUInt16LittleEndian(fmt);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(fmt[2..]);
                sampleRate = BinaryPrimitives.ReadInt32LittleEndian(fmt[4..]);
                blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(fmt[12..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(fmt[14..]);
                // 16-bit stereo needs a blockAlign of 2 * 16 / 8 = 4. Passing this also rules out
                // a zero divisor later.
                if (format != 1 || channels is < 1 or > 2 || bits is not (8 or 16) || sampleRate <= 0 || blockAlign != channels * bits / 8)
                    return null;
                // Chunks are padded to an even length: a size of 17 leaves 1 byte plus 1 of
                // padding.
                if (!Skip(stream, size - 16 + (size & 1)))
                    return null;
            }
            else if (chunk[..4].SequenceEqual("data"u8))
            {
                // Still zero only when no "fmt " chunk has been accepted.
                if (sampleRate == 0)
                    return null;
                // Streaming writers leave the size at its maximum; the file length is then what counts.
                long bytes = size;
                if (stream.CanSeek)
                    bytes = Math.Min(bytes, stream.Length - stream.Position);
                // Integer division drops a partial last frame: 176400 bytes / 4 = 44100 frames,
                // one second at 44100 Hz.
                return (float)(bytes / blockAlign / (double)sampleRate);
            }
            else if (!Skip(stream, size + (size & 1)))
            {
                return null;
            }
        }
        return null;
    }

    private static bool ReadExactly(Stream stream, Span<byte> buffer)
    {
        try
        {
            stream.ReadExactly(buffer);
            return true;
        }
        catch (EndOfStreamException)
        {
            return false;
        }
    }

    private static bool Skip(Stream stream, long bytes)
    {
        if (stream.CanSeek)
        {
            // Seeking past the end may raise no error, so the bound is checked first.
            if (stream.Position + bytes > stream.Length)
                return false;
            stream.Seek(bytes, SeekOrigin.Current);
            return true;
        }
        var buffer = new byte[4096];
        while (bytes > 0)
        {
            // A read may return fewer bytes than asked for; only 0 means the end.
            var read = stream.Read(buffer, 0, (int)Math.Min(buffer.Length, bytes));
            if (read == 0)
                return false;
            bytes -= read;
        }
        return true;
    }
}
