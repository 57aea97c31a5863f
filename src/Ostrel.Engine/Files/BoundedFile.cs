using System.Runtime.InteropServices;
using System.Text;

namespace Ostrel.Engine;

/// <summary>
/// The one way the game reads a file: saves, preferences, cloud versions, walkthroughs, bundles and content all come
/// through here. Only regular files are read (a link to a device such as /dev/zero would never end, and opening a FIFO
/// blocks until someone writes to it), so the file type is checked before the file is opened and again on the open
/// handle. The size limit is enforced on the bytes actually read, never on the length the file system reports.
/// </summary>
public static class BoundedFile
{
    private const int Chunk = 64 * 1024;

    /// <summary>The whole file; throws <see cref="FileRefusedException"/> for anything but a regular file of at most <paramref name="maxBytes"/>.</summary>
    public static byte[] ReadAllBytes(string path, long maxBytes)
    {
        using var stream = OpenRead(path, maxBytes);
        // Sized by the reported length so a large file is read once, without growing and copying; the length is only a
        // guess, so reading goes on past it (as far as the limit allows) and a file that is shorter is cut to size.
        var reported = Math.Max(stream.Length, 0);
        var buffer = new byte[(int)Math.Min(reported > 0 ? reported : Chunk, maxBytes + 1)];
        var used = 0;
        Span<byte> probe = stackalloc byte[1];
        while (true)
        {
            if (used == buffer.Length)
            {
                // Full at the reported length: most files end exactly there, which a one-byte probe shows.
                if (stream.Read(probe) == 0)
                    return buffer;
                // Grow only as far as the limit allows, so an endless or growing file costs at most maxBytes + 1.
                var next = (int)Math.Min(Math.Max((long)buffer.Length * 2, Chunk), maxBytes + 1);
                Array.Resize(ref buffer, next);
                buffer[used++] = probe[0];
                continue;
            }
            var read = stream.Read(buffer, used, buffer.Length - used);
            if (read == 0)
                break;
            used += read;
        }
        Array.Resize(ref buffer, used);
        return buffer;
    }

    /// <summary>The whole file as UTF-8 text, under the same rules as <see cref="ReadAllBytes"/>.</summary>
    public static string ReadAllText(string path, long maxBytes) => Encoding.UTF8.GetString(ReadAllBytes(path, maxBytes));

    /// <summary>
    /// Opens a regular file for reading; the stream throws <see cref="FileRefusedException"/> as soon as more than
    /// <paramref name="maxBytes"/> bytes in all have been read from it.
    /// </summary>
    public static Stream OpenRead(string path, long maxBytes)
    {
        RequireRegular(path, TypeOfPath(path));
        var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);
        try
        {
            // The name may have been swapped for something else between the check and the open.
            RequireRegular(path, TypeOfHandle(stream.SafeFileHandle));
            return new LimitedStream(stream, path, maxBytes);
        }
        catch
        {
            stream.Dispose();
            throw;
        }
    }

    /// <summary>Whether <paramref name="path"/> names a regular file (after following links). False for a missing path.</summary>
    public static bool IsRegular(string path) => TypeOfPath(path) == Kind.Regular;

    private enum Kind
    {
        Missing,
        Regular,
        Directory,
        Other,
    }

    private static void RequireRegular(string path, Kind kind)
    {
        switch (kind)
        {
            case Kind.Missing:
                throw new FileNotFoundException($"Could not find file '{path}'.", path);
            case Kind.Directory:
                throw new FileRefusedException($"'{path}' is a directory, not a file.");
            case Kind.Other:
                throw new FileRefusedException($"'{path}' is not a regular file (a device, pipe or socket); not read.");
        }
    }

    private static Kind TypeOfPath(string path)
    {
        if (OperatingSystem.IsWindows())
        {
            if (!File.Exists(path))
                return Directory.Exists(path) ? Kind.Directory : Kind.Missing;
            return (File.GetAttributes(path) & FileAttributes.Device) != 0 ? Kind.Other : Kind.Regular;
        }
        return Native.Stat(path, out var status) != 0 ? Kind.Missing : KindOf(status.Mode);
    }

    private static Kind TypeOfHandle(Microsoft.Win32.SafeHandles.SafeFileHandle handle)
    {
        if (OperatingSystem.IsWindows())
            return Kind.Regular;
        return Native.FStat(handle, out var status) != 0 ? Kind.Other : KindOf(status.Mode);
    }

    private static Kind KindOf(int mode) =>
        (mode & Native.TypeMask) switch
        {
            Native.TypeRegular => Kind.Regular,
            Native.TypeDirectory => Kind.Directory,
            _ => Kind.Other,
        };

    /// <summary>Counts every byte read and refuses the read that would go past the limit.</summary>
    private sealed class LimitedStream(FileStream inner, string path, long maxBytes) : Stream
    {
        private long total;

        public override bool CanRead => true;
        public override bool CanSeek => inner.CanSeek;
        public override bool CanWrite => false;
        public override long Length => inner.Length;

        public override long Position
        {
            get => inner.Position;
            set => inner.Position = value;
        }

        public override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));

        public override int Read(Span<byte> buffer)
        {
            var read = inner.Read(buffer);
            total += read;
            if (total > maxBytes)
                throw new FileRefusedException($"'{path}' is larger than {maxBytes} bytes; not read.");
            return read;
        }

        public override long Seek(long offset, SeekOrigin origin) => inner.Seek(offset, origin);

        public override void Flush()
        {
        }

        public override void SetLength(long value) => throw new NotSupportedException();

        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();

        protected override void Dispose(bool disposing)
        {
            if (disposing)
                inner.Dispose();
            base.Dispose(disposing);
        }
    }

    /// <summary>The file-status calls of the runtime's own native shim, which every .NET install on Unix carries.</summary>
    private static class Native
    {
        // The shim reports file types with these portable values on every Unix.
        public const int TypeMask = 0xF000;
        public const int TypeDirectory = 0x4000;
        public const int TypeRegular = 0x8000;

        // Times, device and inode numbers follow the fields read here; the size leaves room for them and any the
        // shim adds later.
        [StructLayout(LayoutKind.Sequential, Size = 256)]
        public struct FileStatus
        {
            public int Flags;
            public int Mode;
            public uint Uid;
            public uint Gid;
            public long Size;
        }

        [DllImport("libSystem.Native", EntryPoint = "SystemNative_Stat", SetLastError = true, CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
        public static extern int Stat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, out FileStatus output);

        [DllImport("libSystem.Native", EntryPoint = "SystemNative_FStat", SetLastError = true)]
        public static extern int FStat(SafeHandle fd, out FileStatus output);
    }
}

/// <summary>A file that the game refuses to read: not a regular file, or larger than the reader's limit.</summary>
public sealed class FileRefusedException(string message) : IOException(message);
