/*
 * Checks that the engine's log outlives a broken output. Each test takes the log of a fresh
 * TestHost, gives it a stream, listener or path that misbehaves, writes through it and disposes
 * it. The outcome is then read from the entries in memory or from the file on disk.
 */
namespace Ostrel.Engine.Tests.Hosting;

public sealed class EngineLogTests
{
    /// <summary>Ways a log can fail under the game: a full disk, a closed file, a listener that throws.</summary>
    public static TheoryData<string> Failures => ["full disk", "closed file", "listener"];

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failing_log_never_throws_and_keeps_its_lines_in_memory(string failure)
    {
        using var t = new TestHost();
        var log = t.Host.Log;
        switch (failure)
        {
            case "full disk":
                // The kernel's own full device: every write fails with "No space left on device".
                log.OpenStream(new FileStream("/dev/full", FileMode.Open, FileAccess.Write));
                break;
            case "closed file":
                var stream = new FileStream(Path.Combine(t.DataDir, "x.log"), FileMode.Create);
                log.OpenStream(stream);
                stream.Dispose();
                break;
            case "listener":
                log.Logged += _ => throw new InvalidOperationException("listener broke");
                break;
        }

        // Three errors, so that the writes after the first failure are tried too and each must
        // still leave its own entry.
        for (var i = 0; i < 3; i++)
            log.Error("Save Failed!");
        log.Dispose();

        Assert.Equal(3, log.Entries.Count(e => e.Message == "Save Failed!"));
    }

    [Fact]
    public void A_pipe_in_place_of_the_log_file_is_moved_aside_not_opened()
    {
        using var t = new TestHost();
        var path = Path.Combine(t.DataDir, "other.log");
        Files.HostileFiles.Make(path, "fifo");

        Files.HostileFiles.Within(() =>
        {
            // Opening a pipe for writing can wait for a reader that never comes, so the log has to
            // check the path before opening it.
            t.Host.Log.OpenFile(path);
            t.Host.Log.Info("written");
            return 0;
        });
        t.Host.Log.Dispose();

        Assert.True(BoundedFile.IsRegular(path));
        Assert.Contains("written", File.ReadAllText(path), StringComparison.Ordinal);
    }
}
