/*
 * Tests what happens when a save can't be written, by replacing the temp file opener with a
 * failing one or putting a file where the data folder was. A failed write must leave the old save
 * as it was, set a problem in `SaveHealth` and put one notice in the persistent scene. A good
 * write clears the problem, so a later failure is told again. The fault has to be in place before
 * the `Open` or save call that should meet it.
 */
using Ostrel.Engine.Localization;

namespace Ostrel.Tests.save;

/// <summary>When progress can't be written: the game goes on, the last save stays, and the player is told once, with the reason.</summary>
public sealed class CannotSaveNoticeTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so every case starts with its
    /// own chapter.
    /// </summary>
    private readonly SaveChapter chapter = new();

    public void Dispose() => chapter.Dispose();

    private SaveHealth Health => chapter.Host.Service<SaveHealth>();

    /// <summary>
    /// Searched afresh at each call; `OfType` drops the nulls from root objects without the
    /// component.
    /// </summary>
    private List<CannotSaveNotice> Notices =>
        [.. chapter.Host.Scenes.PersistentScene.RootObjects.Select(o => o.GetComponent<CannotSaveNotice>()).OfType<CannotSaveNotice>()];

    private string ShownText(CannotSaveNotice notice) => notice.GameObject.Transform.Find("Panel/Message")!.GetComponent<Engine.UI.Text>()!.text;

    // The kernel's own full device: every write fails with "No space left on device", as on a full disk.
    private static Stream FullDisk(string _) => new FileStream("/dev/full", FileMode.Open, FileAccess.Write);

    [Fact]
    public void A_full_disk_keeps_the_last_save_tells_the_player_once_and_the_next_save_point_writes_again()
    {
        var good = chapter.MakeSave();
        // The log goes to the full device too, so the notice must appear even when the log can't
        // be written.
        chapter.Log.OpenStream(FullDisk(""));
        chapter.Host.Service<FileSaverOptions>().OpenTempFile = FullDisk;
        // The change makes the next good save differ from `good`, which the later byte comparison
        // needs.
        chapter.Toggle(1);

        chapter.Manager.SaveCurrentLevel();
        chapter.Host.SetPaused(true);
        chapter.Host.SetPaused(false);
        chapter.Manager.SaveCurrentLevel();
        chapter.Frames(2);

        Assert.Equal(good, File.ReadAllBytes(chapter.SaveFile));
        var notice = Assert.Single(Notices);
        Assert.Equal(SaveProblem.NoSpace, Health.Problem);
        Assert.Equal(chapter.Host.Service<Localization>().GetTermTranslation("SaveError/NoSpace"), ShownText(notice));
        Assert.Contains("disk is full", ShownText(notice), StringComparison.Ordinal);

        // Null brings back the normal opener, as the changed file below shows.
        chapter.Host.Service<FileSaverOptions>().OpenTempFile = null;
        chapter.Manager.SaveCurrentLevel();

        Assert.NotEqual(good, File.ReadAllBytes(chapter.SaveFile));
        Assert.Null(Health.Problem);

        // A new outage after a good write is told again.
        chapter.Host.Service<FileSaverOptions>().OpenTempFile = FullDisk;
        chapter.Manager.SaveCurrentLevel();
        Assert.Equal(2, Health.NoticesShown);
    }

    public static TheoryData<string, SaveProblem> DataDirectoryFaults => new()
    {
        { "a file", SaveProblem.NotAFolder },
        { "read-only", SaveProblem.ReadOnly },
        { "full", SaveProblem.NoSpace },
    };

    [Theory]
    [MemberData(nameof(DataDirectoryFaults))]
    public void A_data_directory_that_cannot_be_written_is_told_before_anything_is_played(string fault, SaveProblem problem)
    {
        var data = Path.Combine(chapter.DataDir, "data");
        using var run = new SaveChapter(dataDir: data);
        // The chapter is built before the fault is made, because its folder must exist to be
        // deleted, and opened after it.
        switch (fault)
        {
            case "a file":
                Directory.Delete(data, recursive: true);
                File.WriteAllText(data, "not a folder");
                break;
            case "read-only":
                // Tests may run as root, where file modes do not stop a write; the refusal is what the system reports.
                run.Host.Service<FileSaverOptions>().OpenTempFile = path => throw new UnauthorizedAccessException($"Access to the path '{path}' is denied.");
                break;
            case "full":
                run.Host.Service<FileSaverOptions>().OpenTempFile = FullDisk;
                break;
        }

        run.Open();

        Assert.Equal(problem, run.Host.Service<SaveHealth>().Problem);
        // `Notices` searches the outer chapter, so this looks through `run.Host` instead.
        var notice = Assert.Single(run.Host.Scenes.PersistentScene.RootObjects, o => o.GetComponent<CannotSaveNotice>() is not null);
        Assert.Equal(data, notice.Transform.Find("Panel/Folder")!.GetComponent<Engine.UI.Text>()!.text);
        Assert.True(run.Log.Contains("can't be written"));
    }

    [Fact]
    public void The_notice_speaks_the_players_language()
    {
        // Set before `Open`, so the notice is already in German when it first appears.
        chapter.Host.Service<Localization>().SetLanguage("de", persist: false);
        chapter.Host.Service<FileSaverOptions>().OpenTempFile = FullDisk;

        chapter.Open();

        var notice = Assert.Single(Notices);
        Assert.Contains("Datenträger ist voll", ShownText(notice), StringComparison.Ordinal);
        Assert.Contains("kann nicht gespeichert", notice.GameObject.Transform.Find("Panel/Title")!.GetComponent<Engine.UI.Text>()!.text, StringComparison.Ordinal);
    }
}
