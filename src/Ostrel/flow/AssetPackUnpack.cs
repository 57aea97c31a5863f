using System.Collections;
using System.IO.Compression;
using Ostrel.Engine;
using Ostrel.Engine.Content;

namespace Ostrel;

/// <summary>
/// Unpacks one zip asset pack into a folder, a slice per frame. Every entry is checked before anything is written:
/// an entry that would land outside the folder (a "..", a rooted or drive path) refuses the whole pack. The pack is
/// unpacked beside the folder and moved into place at the end, so a half-unpacked pack is never taken for a whole one.
/// A pack whose entries claim an implausible size or compression ratio (a zip bomb) is refused before anything is
/// written.
/// </summary>
public sealed class AssetPackUnpack(string archivePath, string targetFolder)
{
    /// <summary>Bytes written per step (per frame).</summary>
    public const int BytesPerStep = 512 * 1024;

    /// <summary>A pack that claims more than this unpacked is refused (chapter content is text and small pictures).</summary>
    public const long MaxUnpackedBytes = 256L * 1024 * 1024;

    /// <summary>
    /// Unpacked bytes per packed byte beyond which an entry, or the pack as a whole, is refused. Scene text packs to
    /// about a tenth of its size; long runs of one byte pack a thousandfold.
    /// </summary>
    public const long MaxCompressionRatio = 100;

    /// <summary>Entries smaller than this unpacked are not held to the ratio (a tiny file can pack very well).</summary>
    public const long RatioCheckedFrom = 1024 * 1024;

    private readonly byte[] buffer = new byte[64 * 1024];
    private ZipArchive? archive;
    private List<(ZipArchiveEntry Entry, string Path)> files = [];
    private string partialFolder = "";
    private long totalBytes;
    private long doneBytes;
    private int fileIndex;
    private Stream? source;
    private Stream? destination;

    public string? Error { get; private set; }

    public bool IsDone { get; private set; }

    public bool Succeeded => IsDone && Error is null;

    public float Progress => totalBytes == 0 ? (IsDone ? 1f : 0f) : (float)doneBytes / totalBytes;

    /// <summary>Runs to the end, one step per frame; <paramref name="progress"/> hears 0 to 1.</summary>
    public IEnumerator Run(Action<float>? progress = null)
    {
        if (Open())
        {
            progress?.Invoke(0f);
            while (!Step())
            {
                progress?.Invoke(Progress);
                yield return null;
            }
        }
        progress?.Invoke(Progress);
    }

    /// <summary>Unpacks all at once (tools, tests).</summary>
    public bool RunToEnd()
    {
        if (Open())
        {
            while (!Step())
            {
            }
        }
        return Succeeded;
    }

    private bool Open()
    {
        try
        {
            archive = new ZipArchive(BoundedFile.OpenRead(archivePath, MaxUnpackedBytes), ZipArchiveMode.Read);
            long packedBytes = 0;
            var root = Path.GetFullPath(targetFolder);
            partialFolder = Path.TrimEndingDirectorySeparator(root) + ".partial";
            foreach (var entry in archive.Entries)
            {
                var name = entry.FullName.Replace('\\', '/');
                var isFolder = name.EndsWith('/');
                var relative = isFolder ? name.TrimEnd('/') : name;
                if (!ContentPaths.IsSafeRelative(relative))
                {
                    Finish($"entry '{entry.FullName}' leads outside the pack folder");
                    return false;
                }
                var path = ContentPaths.Combine(partialFolder, relative);
                if (isFolder)
                    continue;
                if (entry.Length >= RatioCheckedFrom && entry.Length > entry.CompressedLength * MaxCompressionRatio)
                {
                    Finish($"entry '{entry.FullName}' unpacks {entry.CompressedLength} bytes to {entry.Length}, more than "
                        + $"{MaxCompressionRatio} times its packed size");
                    return false;
                }
                totalBytes += entry.Length;
                packedBytes += entry.CompressedLength;
                if (totalBytes > MaxUnpackedBytes)
                {
                    Finish($"the pack unpacks to more than {MaxUnpackedBytes} bytes");
                    return false;
                }
                files.Add((entry, path));
            }
            if (totalBytes >= RatioCheckedFrom && totalBytes > packedBytes * MaxCompressionRatio)
            {
                Finish($"the pack unpacks {packedBytes} bytes to {totalBytes}, more than {MaxCompressionRatio} times its packed size");
                return false;
            }
            if (Directory.Exists(partialFolder))
                Directory.Delete(partialFolder, recursive: true);
            Directory.CreateDirectory(partialFolder);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or ArgumentException or NotSupportedException)
        {
            Finish(e.Message);
            return false;
        }
    }

    // One slice of work; true when the pack is finished, whether or not it worked.
    private bool Step()
    {
        try
        {
            var budget = BytesPerStep;
            while (budget > 0)
            {
                if (destination is null)
                {
                    if (fileIndex == files.Count)
                        return Complete();
                    var (entry, path) = files[fileIndex];
                    Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                    source = entry.Open();
                    destination = new FileStream(path, FileMode.CreateNew, FileAccess.Write);
                }
                var read = source!.Read(buffer, 0, Math.Min(buffer.Length, budget));
                if (read == 0)
                {
                    CloseFile();
                    fileIndex++;
                    continue;
                }
                destination.Write(buffer, 0, read);
                doneBytes += read;
                budget -= read;
                // An entry is written no longer than it says it is, so a lying archive cannot fill the disk.
                if (doneBytes > totalBytes)
                {
                    Finish("an entry unpacks to more than it declares");
                    return true;
                }
            }
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Finish(e.Message);
            return true;
        }
    }

    private bool Complete()
    {
        archive?.Dispose();
        archive = null;
        var root = Path.GetFullPath(targetFolder);
        if (Directory.Exists(root))
            Directory.Delete(root, recursive: true);
        Directory.Move(partialFolder, root);
        IsDone = true;
        return true;
    }

    private void CloseFile()
    {
        source?.Dispose();
        source = null;
        destination?.Dispose();
        destination = null;
    }

    private void Finish(string error)
    {
        Error = error;
        IsDone = true;
        CloseFile();
        archive?.Dispose();
        archive = null;
        files = [];
        try
        {
            if (partialFolder.Length > 0 && Directory.Exists(partialFolder))
                Directory.Delete(partialFolder, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left for the next attempt, which clears it first.
        }
    }
}
