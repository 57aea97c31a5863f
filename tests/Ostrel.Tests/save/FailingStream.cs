/*
 * Passes writes on to a real file until it holds the given number of bytes, then stores what still
 * fits and throws an IOException. The tests hand it to FileSaverOptions.OpenTempFile to break a
 * save part-way.
 */
namespace Ostrel.Tests.save;

/// <summary>A file stream that runs out of space after <paramref name="capacity"/> bytes, as a full disk does mid-write.</summary>
public sealed class FailingStream(string path, int capacity) : Stream
{
    /// <summary>
    /// CreateNew throws if the path already exists.
    /// </summary>
    private readonly FileStream inner = new(path, FileMode.CreateNew, FileAccess.Write);

    public override bool CanRead => false;
    public override bool CanSeek => false;
    public override bool CanWrite => true;
    public override long Length => inner.Length;

    public override long Position
    {
        get => inner.Position;
        set => throw new NotSupportedException();
    }

    public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

    public override void Write(ReadOnlySpan<byte> buffer)
    {
        // With capacity 5 and an empty file, a 4096-byte write stores 5 bytes and then throws; a
        // write that fits exactly does not throw.
        var room = (int)Math.Max(0, capacity - inner.Length);
        inner.Write(buffer[..Math.Min(room, buffer.Length)]);
        if (buffer.Length > room)
            throw new IOException("No space left on device");
    }

    public override void Flush() => inner.Flush();
    public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
    public override void SetLength(long value) => throw new NotSupportedException();

    protected override void Dispose(bool disposing)
    {
        if (disposing)
            inner.Dispose();
        base.Dispose(disposing);
    }
}
