/*
 * Checks a logger that gathers lines and writes them to the host's log as one entry. The sixth
 * line triggers the write, Flash forces it early and Clear throws the pending lines away. Tests
 * compare the entry count before and after, since pending lines do not show up in the log.
 */
namespace Ostrel.Tests.common;

public class CombiningLoggerTests
{
    private static int Entries(TestHost t) => t.Host.Log.Entries.Count;

    [Fact]
    public void Sixth_line_flushes_the_batch_as_one_entry_and_starts_a_new_one()
    {
        using var t = TestHost.Game();
        var before = Entries(t);

        for (var i = 1; i <= 5; i++)
            CombiningLogger.Log($"line {i}");
        Assert.Equal(before, Entries(t));

        CombiningLogger.Log("line 6");
        Assert.Equal(before + 1, Entries(t));
        Assert.Equal("line 1\nline 2\nline 3\nline 4\nline 5\nline 6\n", t.Host.Log.Entries.Last().Message);

        for (var i = 7; i <= 11; i++)
            CombiningLogger.Log($"line {i}");
        Assert.Equal(before + 1, Entries(t));
    }

    [Fact]
    public void Flash_writes_what_is_pending_and_nothing_when_empty()
    {
        using var t = TestHost.Game();
        CombiningLogger.Log("a");
        CombiningLogger.Log("b");
        var before = Entries(t);

        CombiningLogger.Flash();
        // The batch is empty by now, so the second call must add no blank entry.
        CombiningLogger.Flash();

        Assert.Equal(before + 1, Entries(t));
        Assert.Equal("a\nb\n", t.Host.Log.Entries.Last().Message);
    }

    [Fact]
    public void Clear_drops_the_batch_and_resets_the_count()
    {
        using var t = TestHost.Game();
        for (var i = 0; i < 5; i++)
            CombiningLogger.Log("dropped");
        CombiningLogger.Clear();
        var before = Entries(t);

        // If Clear kept the old count of five, the first of these lines would be the sixth and
        // cause a write.
        for (var i = 0; i < 5; i++)
            CombiningLogger.Log("kept");
        Assert.Equal(before, Entries(t));
        CombiningLogger.Flash();

        Assert.DoesNotContain("dropped", t.Host.Log.Entries.Last().Message, StringComparison.Ordinal);
        Assert.Equal(0, t.Host.Service<CombiningLogBuffer>().Count);
    }
}
