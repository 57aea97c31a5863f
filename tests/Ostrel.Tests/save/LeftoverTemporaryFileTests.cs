/*
 * Opening a chapter starts the game, which sweeps its data directory for temporary files of
 * interrupted saves. These tests plant files, open the chapter and look at what is left. A file
 * goes only if both its name and its age mark it as a leftover.
 */
namespace Ostrel.Tests.save;

/// <summary>Temporary files of saves that a crash cut short are cleared when the game starts; nothing else is touched.</summary>
public sealed class LeftoverTemporaryFileTests : IDisposable
{
    private const string Hex = "0123456789abcdef0123456789abcdef";

    private readonly SaveChapter chapter = new();

    public void Dispose() => chapter.Dispose();

    /// <summary>
    /// The removed names end in a dot, 32 hex digits and .tmp. Near misses must stay: no hex part,
    /// an X as the last digit, a further .txt ending, or a bare hex name in a subfolder.
    /// </summary>
    public static TheoryData<string, bool, bool> Files => new()
    {
        // file under the data directory, written long ago, removed at start
        { $"slotB/L01_Test.{Hex}.tmp", true, true },
        { $"slotB/L02_Workshop.{Hex[..31]}f.tmp", true, true },
        { $"prefs.json.{Hex}.tmp", true, true },
        { $"slotB/L01_Test.{Hex}.tmp", false, false },
        { "slotB/L01_Test.tmp", true, false },
        { $"slotB/L01_Test.{Hex[..31]}X.tmp", true, false },
        { $"slotB/L01_Test.{Hex}.tmp.txt", true, false },
        { "slotB/L01_Test.failed-20260101-120000", true, false },
        { $"slotA/L01_Test/{Hex}.tmp", true, false },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void Only_old_leftovers_of_interrupted_saves_are_removed_at_start(string file, bool old, bool removed)
    {
        var path = Path.Combine(chapter.DataDir, file);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, [1, 2, 3]);
        // A file without this step has just been written and must stay, as a save could still be
        // using it.
        if (old)
            File.SetLastWriteTimeUtc(path, DateTime.UtcNow - TimeSpan.FromHours(2));

        chapter.Open();

        Assert.Equal(!removed, File.Exists(path));
    }

    [Fact]
    public void Eleven_leftovers_from_kills_during_saves_are_all_gone_and_the_save_is_kept()
    {
        chapter.MakeSave();
        var save = File.ReadAllBytes(chapter.SaveFile);
        for (var i = 0; i < 11; i++)
        {
            // The N format gives 32 hex digits without hyphens, the form the sweep recognises.
            var leftover = chapter.SaveFile + "." + Guid.NewGuid().ToString("N") + ".tmp";
            File.WriteAllBytes(leftover, [9]);
            File.SetLastWriteTimeUtc(leftover, DateTime.UtcNow - TimeSpan.FromDays(1));
        }
        // A second chapter on the same data directory plays the part of the next start.
        using var next = new SaveChapter(dataDir: chapter.DataDir);

        next.Open(withSave: true);

        Assert.Equal([chapter.SaveFile], Directory.GetFiles(Path.GetDirectoryName(chapter.SaveFile)!));
        Assert.Equal(save, File.ReadAllBytes(chapter.SaveFile));
    }
}
