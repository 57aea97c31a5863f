using System.Runtime.InteropServices;

namespace Ostrel.Engine;

/// <summary>
/// Flushes a directory's own entries to disk. A rename that replaces a file is only durable once the directory
/// holding it has been flushed; without that a power loss can bring back the old name or lose the new one.
/// </summary>
public static class DirectorySync
{
    // The runtime shim's portable open flags (read-only, closed on exec), the same on every Unix.
    private const int OpenReadOnly = 0x0000;
    private const int CloseOnExec = 0x0010;

    /// <summary>True when the directory was flushed; false where the platform has no way to (Windows) or it failed.</summary>
    public static bool Flush(string directory)
    {
        // Windows cannot open a directory as a file to flush it; its file systems journal the rename.
        if (OperatingSystem.IsWindows())
            return false;
        var fd = Native.Open(directory, OpenReadOnly | CloseOnExec, 0);
        if (fd < 0)
            return false;
        try
        {
            return Native.FSync(fd) == 0;
        }
        finally
        {
            _ = Native.Close(fd);
        }
    }

    private static class Native
    {
        [DllImport("libSystem.Native", EntryPoint = "SystemNative_Open", SetLastError = true, CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
        public static extern nint Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);

        [DllImport("libSystem.Native", EntryPoint = "SystemNative_FSync", SetLastError = true)]
        public static extern int FSync(nint fd);

        [DllImport("libSystem.Native", EntryPoint = "SystemNative_Close", SetLastError = true)]
        public static extern int Close(nint fd);
    }
}
