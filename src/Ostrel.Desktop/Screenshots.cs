using System.Globalization;
using Ostrel.Engine;
using Raylib_cs;

namespace Ostrel.Desktop;

/// <summary>PNG captures of the frame just drawn (call after drawing, before the buffers swap).</summary>
internal static class Screenshots
{
    public static string NewPathIn(string dataDirectory) =>
        Path.Combine(dataDirectory, "screenshot-" + DateTime.Now.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture) + ".png");

    /// <summary>Writes the capture now; returns an error message, or null on success.</summary>
    public static string? Save(string path)
    {
        var image = Raylib.LoadImageFromScreen();
        try
        {
            return Write(image, path);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>Grabs the pixels now and encodes and writes them on a worker thread, so the frame does not wait.</summary>
    public static void SaveInBackground(string path, EngineLog log)
    {
        var image = Raylib.LoadImageFromScreen();
        Task.Run(() =>
        {
            try
            {
                var error = Write(image, path);
                if (error is null)
                    log.Info($"Screenshot saved to {path}");
                else
                    log.Error(error);
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        });
    }

    private static string? Write(Image image, string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            return Raylib.ExportImage(image, full) ? null : $"The screenshot could not be written to {full}.";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"The screenshot could not be written to {path}: {e.Message}";
        }
    }
}
