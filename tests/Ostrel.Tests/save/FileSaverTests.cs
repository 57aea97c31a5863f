/*
 * Exercises FileSaver against real files in the test host's data directory: save and load, refused
 * names, interrupted writes and keeping files aside. Failures come back as false or null, and
 * several are also checked in the host's log. A failed save must leave the earlier file as it was,
 * which is tested by swapping the temporary file's stream for a FailingStream.
 */
namespace Ostrel.Tests.save;

public sealed class FileSaverTests : IDisposable
{
    private readonly TestHost test = TestHost.Game();

    public void Dispose() => test.Dispose();

    /// <summary>
    /// A folder that does not exist counts as empty, since Directory.GetFiles would throw.
    /// </summary>
    private string[] FilesUnder(string folder) =>
        Directory.Exists(Path.Combine(test.DataDir, folder)) ? Directory.GetFiles(Path.Combine(test.DataDir, folder)) : [];

    [Fact]
    public void Save_creates_the_folder_and_Load_reads_the_bytes_back()
    {
        Assert.True(FileSaver.Save("slotB/L01_House", [1, 2, 3]));
        Assert.Equal([1, 2, 3], File.ReadAllBytes(Path.Combine(test.DataDir, "slotB", "L01_House")));
        Assert.Equal([1, 2, 3], FileSaver.Load("slotB/L01_House"));
        Assert.True(test.Host.Log.Contains("Saving to: " + Path.Combine(test.DataDir, "slotB/L01_House")));
        Assert.True(test.Host.Log.Contains("Loading from: " + Path.Combine(test.DataDir, "slotB/L01_House")));
        Assert.Equal(Path.Combine(test.DataDir, "slotB/L01_House"), FileSaver.GetPath("slotB/L01_House"));
    }

    [Fact]
    public void A_missing_file_loads_as_null_and_logs_the_error()
    {
        Assert.Null(FileSaver.Load("slotB/Nothing"));
        Assert.True(test.Host.Log.Contains("FileNotFoundException"));
    }

    [Theory]
    [MemberData(nameof(HostileFile.Kinds), MemberType = typeof(HostileFile))]
    public void A_chapter_save_that_is_a_pipe_or_a_device_loads_as_null_without_blocking(string kind)
    {
        HostileFile.Make(Path.Combine(test.DataDir, "slotB", "L01_House"), kind);

        // Within runs the load on a task with a 20-second limit, so a read that waits on a pipe or
        // never ends on a device fails the test instead of hanging it.
        Assert.Null(HostileFile.Within(() => FileSaver.Load("slotB/L01_House")));
        Assert.True(test.Host.Log.Contains("not a regular file"));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void An_empty_name_loads_nothing_and_saves_nothing(string? name)
    {
        Assert.Null(FileSaver.Load(name));
        Assert.False(FileSaver.Save(name, [1]));
    }

    [Fact]
    public void Null_data_is_not_written()
    {
        Assert.False(FileSaver.Save("slotB/X", null));
        Assert.False(File.Exists(Path.Combine(test.DataDir, "slotB", "X")));
    }

    [Theory]
    [InlineData("../outside")]
    [InlineData("slotB/../../outside")]
    [InlineData("/tmp/outside")]
    [InlineData("slotB\\..\\..\\outside")]
    public void A_name_that_would_leave_the_data_directory_is_refused(string name)
    {
        Assert.False(FileSaver.Save(name, [1]));
        Assert.Null(FileSaver.Load(name));
        // The slotB name climbs two levels, out of slotB and then out of the data directory, so it
        // would land on this sibling path just as ../outside would.
        Assert.False(File.Exists(Path.Combine(Path.GetDirectoryName(test.DataDir)!, "outside")));
        Assert.True(test.Host.Log.Contains("is not a safe relative name"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    [InlineData(4095)]
    public void A_write_that_fails_part_way_leaves_the_old_file_whole_and_no_temporary_file(int capacity)
    {
        // Saved before the failing stream is installed, so these bytes reach the disk normally.
        FileSaver.Save("slotB/L01_House", [9, 9, 9]);
        // Each capacity is below the 4096 bytes written next: nothing, five bytes, or all but the
        // last byte get through before the exception.
        test.Host.Service<FileSaverOptions>().OpenTempFile = path => new FailingStream(path, capacity);

        Assert.False(FileSaver.Save("slotB/L01_House", new byte[4096]));

        Assert.Equal([9, 9, 9], FileSaver.Load("slotB/L01_House"));
        // The exact listing proves that the partly written temporary file was removed as well.
        Assert.Equal([Path.Combine(test.DataDir, "slotB", "L01_House")], FilesUnder("slotB"));
        Assert.True(test.Host.Log.Contains("No space left on device"));
    }

    [Fact]
    public void Leftover_temporary_files_from_an_earlier_crash_do_not_stop_a_write()
    {
        Directory.CreateDirectory(Path.Combine(test.DataDir, "slotB"));
        // One leftover has a plain .tmp suffix and the other a hex part before it; neither may
        // block the write or be read in place of the save.
        File.WriteAllBytes(Path.Combine(test.DataDir, "slotB", "L01_House.tmp"), [7]);
        File.WriteAllBytes(Path.Combine(test.DataDir, "slotB", "L01_House.0123abcd.tmp"), [7]);

        Assert.True(FileSaver.Save("slotB/L01_House", [1, 2]));

        Assert.Equal([1, 2], FileSaver.Load("slotB/L01_House"));
    }

    [Fact]
    public void Keeping_a_file_aside_moves_it_under_a_new_name_and_never_over_another()
    {
        FileSaver.Save("slotB/L01_House", [1]);
        var first = FileSaver.KeepAside("slotB/L01_House");
        FileSaver.Save("slotB/L01_House", [2]);
        // This comes right after the first call for the same name, and the two kept names must
        // still differ, or the bytes of the first would be lost.
        var second = FileSaver.KeepAside("slotB/L01_House");

        Assert.NotNull(first);
        Assert.NotNull(second);
        Assert.NotEqual(first, second);
        Assert.StartsWith("slotB/L01_House.failed-", first);
        Assert.Equal([1], FileSaver.Load(first));
        Assert.Equal([2], FileSaver.Load(second));
        Assert.False(FileSaver.Exists("slotB/L01_House"));
        // The file has been moved away, so there is nothing to keep and the result is null.
        Assert.Null(FileSaver.KeepAside("slotB/L01_House"));
    }
}
