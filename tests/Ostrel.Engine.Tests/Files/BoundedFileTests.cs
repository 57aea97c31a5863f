/*
 * Checks that file reads stay bounded in time and size, and that replacing writes flush their
 * directory. BoundedFile is given FIFOs, devices, directories, links and oversized files inside a
 * temporary directory that each test case creates and deletes. HostileFiles.Make puts the odd
 * thing in place and HostileFiles.Within runs the read on another thread with a time limit, so the
 * two are used as a pair. The same pair checks that a GameHost starts when its preferences file is
 * such a thing.
 */
using System.Diagnostics;

namespace Ostrel.Engine.Tests.Files;

public sealed class BoundedFileTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so cases do not see one another's files.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("ostrel-bounded-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Theory]
    [InlineData("fifo")]
    [InlineData("/dev/zero")]
    [InlineData("/dev/urandom")]
    [InlineData("/dev/null")]
    [InlineData("directory")]
    public void Anything_but_a_regular_file_is_refused_without_blocking(string kind)
    {
        // Windows has neither mkfifo nor these device paths, so the case ends there without
        // asserting anything.
        if (OperatingSystem.IsWindows())
            return;
        var path = Path.Combine(dir, "prefs.json");
        HostileFiles.Make(path, kind);

        // Record.Exception sits inside the guarded call, so the refusal comes back as a value;
        // thrown on the worker, it would arrive wrapped in an AggregateException. The /dev/null
        // case yields no bytes and so fits any limit, which shows that the kind of file is checked
        // and not just its size.
        var error = HostileFiles.Within(() => Record.Exception(() => BoundedFile.ReadAllBytes(path, 1 << 20)));

        Assert.IsType<FileRefusedException>(error);
        Assert.False(BoundedFile.IsRegular(path));
    }

    [Theory]
    [InlineData(0, 10, true)]
    [InlineData(10, 10, true)]
    [InlineData(11, 10, false)]
    [InlineData(200_000, 199_999, false)]
    [InlineData(200_000, 200_000, true)]
    public void The_limit_holds_on_the_bytes_read(int size, long limit, bool accepted)
    {
        var path = Path.Combine(dir, "save");
        var content = new byte[size];
        // Seeding with the size repeats the same bytes on each run, and varied content would
        // expose a chunk read into the wrong place.
        new Random(size).NextBytes(content);
        File.WriteAllBytes(path, content);

        if (accepted)
            Assert.Equal(content, BoundedFile.ReadAllBytes(path, limit));
        else
            Assert.IsType<FileRefusedException>(Record.Exception(() => BoundedFile.ReadAllBytes(path, limit)));
    }

    [Fact]
    public void A_link_to_a_regular_file_reads_it_and_a_missing_file_is_not_found()
    {
        var target = Path.Combine(dir, "real");
        File.WriteAllText(target, "hello");
        var link = Path.Combine(dir, "link");
        // Links are judged by what they lead to: this one is accepted, while the links to devices
        // made by HostileFiles are refused.
        File.CreateSymbolicLink(link, target);

        Assert.Equal("hello", BoundedFile.ReadAllText(link, 100));
        Assert.IsType<FileNotFoundException>(Record.Exception(() => BoundedFile.ReadAllBytes(Path.Combine(dir, "none"), 100)));
    }

    [Fact]
    public void A_stream_refuses_reads_past_its_limit_even_when_it_is_read_in_pieces()
    {
        var path = Path.Combine(dir, "pack");
        File.WriteAllBytes(path, new byte[5000]);
        // Opening succeeds although the file holds 5000 bytes and the limit is 4096; the limit
        // acts on the reads.
        using var stream = BoundedFile.OpenRead(path, 4096);
        var buffer = new byte[1000];

        for (var i = 0; i < 4; i++)
            Assert.Equal(1000, stream.Read(buffer));
        // After four reads 4000 bytes are used and 96 remain. The fifth read would reach 5000, and
        // it must throw, not return a short count.
        Assert.Throws<FileRefusedException>(() => stream.Read(buffer));
    }

    [Theory]
    [InlineData("fifo")]
    [InlineData("/dev/zero")]
    public void Preferences_in_place_of_a_hostile_file_start_from_defaults(string kind)
    {
        if (OperatingSystem.IsWindows())
            return;
        HostileFiles.Make(Path.Combine(dir, Preferences.FileName), kind);

        // Both starting the host and fetching the value run under the guard, so a block in either
        // is caught. The host is handed out with the value because its log is checked afterwards.
        var prefs = HostileFiles.Within(() =>
        {
            var host = new GameHost(new GameHostOptions { DataDirectory = dir });
            var p = host.Service<Preferences>();
            return (Value: p.GetInt("RUN_COUNTER", -1), Host: host);
        });

        Assert.Equal(-1, prefs.Value);
        Assert.True(prefs.Host.Log.Contains("not a regular file"));
        prefs.Host.Dispose();
    }
}

/// <summary>Hostile things in place of a file, and a guard that turns a blocked read into a failure.</summary>
public static class HostileFiles
{
    /// <summary>Puts something hostile at <paramref name="path"/>: a FIFO, or a link to an endless device.</summary>
    public static void Make(string path, string kind)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // An existing file has to go first, since neither mkfifo nor CreateSymbolicLink replaces
        // one.
        if (File.Exists(path))
            File.Delete(path);
        switch (kind)
        {
            case "fifo":
                using (var mk = Process.Start(new ProcessStartInfo("mkfifo", [path]) { UseShellExecute = false })!)
                {
                    mk.WaitForExit();
                    // Without this check a failed mkfifo would leave no file, and the test would
                    // then exercise the missing-file case.
                    Assert.Equal(0, mk.ExitCode);
                }
                break;
            case "directory":
                Directory.CreateDirectory(path);
                break;
            default:
                // Any other kind is itself the link target, such as /dev/zero.
                File.CreateSymbolicLink(path, kind);
                break;
        }
    }

    // A read that blocks or never ends would hang the test run; this turns such a hang into a failure.
    public static T Within<T>(Func<T> read)
    {
        // The work runs on a pool thread so that the test thread can give up after 20 seconds; a
        // blocked read is then left behind on its thread.
        var task = Task.Run(read);
        Assert.True(task.Wait(TimeSpan.FromSeconds(20)), "the read blocked");
        return task.Result;
    }
}

public sealed class DirectorySyncTests
{
    [Fact]
    public void A_replacing_write_flushes_its_directory_where_the_platform_allows()
    {
        var dir = Directory.CreateTempSubdirectory("ostrel-sync-").FullName;
        try
        {
            var path = Path.Combine(dir, "slotB", "L01_House");
            // The slotB directory does not exist yet, so the first write also has to create it;
            // the second one replaces the file.
            var flushed = AtomicFile.Write(path, [1, 2]);
            var again = AtomicFile.Write(path, [3]);

            // Off Windows both writes must report a flush; on Windows at least one must report
            // none.
            Assert.Equal(!OperatingSystem.IsWindows(), flushed && again);
            Assert.Equal([3], File.ReadAllBytes(path));
            Assert.False(DirectorySync.Flush(Path.Combine(dir, "missing")));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
