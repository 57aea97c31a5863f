/*
 * Plays several runs of the game over one data directory to see what survives between them. The
 * first chapter makes a save and quits; the test then may damage or delete files, and NextRun
 * starts a new chapter on the same directory. Two tests call SaveHealth to rebuild resume flags
 * from the save files, and two start fresh over an existing save and look for the copy kept beside
 * it. The first run must quit before files are touched or the next run begins.
 */
using Ostrel.Engine;
using Ostrel.Engine.Content;

namespace Ostrel.Tests.save;

/// <summary>
/// Preferences lost (corrupt or gone) take the resume flags with them; they are rebuilt from the save files that load,
/// and a fresh start never writes over a save without keeping it aside first.
/// </summary>
public sealed class LostPreferencesTests : IDisposable
{
    private readonly SaveChapter first = new();

    public void Dispose() => first.Dispose();

    // The next run of the game on the same data directory, with the chapter in its catalogue.
    private SaveChapter NextRun()
    {
        var run = new SaveChapter(dataDir: first.DataDir);
        // The catalogue entry ties the scene name to its build index, which a rebuilt resume flag
        // has to be stored under.
        run.Host.Service<AssetDatabase>().Add(new LevelAsset
        {
            name = SaveChapter.SceneName,
            guid = "level-test-guid",
            assetName = SaveChapter.SceneName,
            buildIndex = SaveChapter.BuildIndex,
        });
        return run;
    }

    private string PrefsFile => Path.Combine(first.DataDir, Preferences.FileName);

    public static TheoryData<string, bool> Preferences_states => new()
    {
        // what happened to prefs.json, whether the resume flag comes back
        { "corrupt", true },
        { "deleted", true },
        { "intact, chapter finished", false },
    };

    [Theory]
    [MemberData(nameof(Preferences_states))]
    public void A_resume_flag_lost_with_the_preferences_is_rebuilt_from_the_save_that_loads(string state, bool rebuilt)
    {
        first.MakeSave();
        first.Host.Quit();
        if (state.StartsWith("intact", StringComparison.Ordinal))
        {
            // A finished chapter has a save file but no flag. With the preferences intact, that
            // absence is meant and must not be undone.
            SaveMetaInfo.ClearSavedIndex(SaveChapter.BuildIndex);
            // The host has already quit, so the cleared flag has to be written out by hand to
            // reach the next run.
            first.Host.Service<Preferences>().Save();
        }
        // The JSON breaks off in the middle of a value, so it can't be parsed even though the key
        // is readable.
        if (state == "corrupt")
            File.WriteAllText(PrefsFile, "{ \"ints\": { \"HAS_SAVE_INDEX_3\": ");
        else if (state == "deleted")
            File.Delete(PrefsFile);
        using var run = NextRun();

        run.Host.Service<SaveHealth>().CheckDataDirectory();

        Assert.Equal(rebuilt, SaveMetaInfo.HasSaveData(SaveChapter.BuildIndex));
        if (!rebuilt)
            return;
        Assert.Equal(SaveChapter.BuildIndex, SaveMetaInfo.LastSavedIndex());
        run.Open(withSave: true);
        Assert.Equal(State.Opened, run.Drawer(0).CurrentState);
    }

    [Fact]
    public void A_save_file_that_does_not_load_gets_no_resume_flag()
    {
        first.MakeSave();
        first.Host.Quit();
        var save = File.ReadAllBytes(first.SaveFile);
        // Flips the lowest bit of the last byte, for example 0x10 to 0x11. The length stays the
        // same and only the content is wrong.
        save[^1] ^= 1;
        File.WriteAllBytes(first.SaveFile, save);
        File.Delete(PrefsFile);
        using var run = NextRun();

        run.Host.Service<SaveHealth>().CheckDataDirectory();

        Assert.False(SaveMetaInfo.HasSaveData(SaveChapter.BuildIndex));
    }

    [Fact]
    public void Replaying_a_chapter_fresh_again_and_again_keeps_only_the_latest_copies()
    {
        first.MakeSave();
        first.Host.Quit();
        var saves = new List<byte[]>();
        // Three rounds more than the limit, so older copies have to be dropped for the count to
        // hold.
        for (var i = 0; i < FileSaver.KeptCopies + 3; i++)
        {
            // Notes the file this round is about to write over, so after the loop saves[^1] is the
            // newest copy that must have been kept.
            saves.Add(File.ReadAllBytes(first.SaveFile));
            using var run = NextRun();
            run.Open(withSave: false);
            // Alternates between drawers 0 and 1, so neighbouring rounds store different states
            // and their copies can be told apart.
            run.Toggle(i % 2);
            run.Toggle(2);
            run.Manager.SaveCurrentLevel();
        }

        var copies = Directory.GetFiles(Path.GetDirectoryName(first.SaveFile)!, SaveChapter.SceneName + ".before-fresh-*");
        Assert.Equal(FileSaver.KeptCopies, copies.Length);
        Assert.Contains(copies, c => File.ReadAllBytes(c).AsSpan().SequenceEqual(saves[^1]));
    }

    [Fact]
    public void A_fresh_start_keeps_the_save_it_is_about_to_write_over_and_writes_once_more_without_another_copy()
    {
        var old = first.MakeSave();
        first.Host.Quit();
        using var run = NextRun();
        run.Open(withSave: false);
        run.Toggle(1);

        run.Manager.SaveCurrentLevel();
        run.Toggle(2);
        // By now the file belongs to this run, so writing over it must not produce a second copy.
        run.Manager.SaveCurrentLevel();

        var aside = Assert.Single(Directory.GetFiles(Path.GetDirectoryName(run.SaveFile)!, SaveChapter.SceneName + ".before-fresh-*"));
        Assert.Equal(old, File.ReadAllBytes(aside));
        Assert.NotEqual(old, File.ReadAllBytes(run.SaveFile));
    }
}
