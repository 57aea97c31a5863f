/*
 * The resume bookkeeping is tested without opening a chapter: one flag per build index, the index
 * saved last and the name of the last save, all kept in preferences. Most tests set some flags,
 * call one clearing method and compare the whole state as a single string from Flags.
 */
using Ostrel.Engine;

namespace Ostrel.Tests.save;

public sealed class SaveMetaInfoTests : IDisposable
{
    private readonly TestHost test = TestHost.Game();

    public void Dispose() => test.Dispose();

    /// <summary>
    /// Joins the last index, the last name and the flag of each given index, so one comparison also
    /// catches unwanted changes. With nothing saved, Flags(3, 0) gives "last=0 name= 3:False
    /// 0:False".
    /// </summary>
    private static string Flags(params int[] indices) =>
        $"last={SaveMetaInfo.LastSavedIndex()} name={SaveMetaInfo.GetLastSaveName()} " + string.Join(" ", indices.Select(i => $"{i}:{SaveMetaInfo.HasSaveData(i)}"));

    [Fact]
    public void A_chapter_never_saved_has_no_save_and_defaults_read_as_none()
    {
        Assert.Equal("last=0 name= 3:False 0:False", Flags(3, 0));
    }

    [Fact]
    public void Setting_a_flag_marks_that_chapter_as_written_last_and_resumable()
    {
        SaveMetaInfo.SetSaveIndexFlag(3);
        SaveMetaInfo.SetSaveIndexFlag(5);
        SaveMetaInfo.SetLastSaveName("slotB/L05");
        Assert.Equal("last=5 name=slotB/L05 3:True 5:True 4:False", Flags(3, 5, 4));
        Assert.Equal(1, Prefs.GetInt("HAS_SAVE_INDEX_5"));
        Assert.Equal(5, Prefs.GetInt("LAST_SAVE_INDEX"));
        Assert.Equal("slotB/L05", Prefs.GetString("LAST_SAVE_NAME"));
    }

    [Fact]
    public void Clearing_one_index_clears_last_index_and_name_but_the_file_stays()
    {
        Directory.CreateDirectory(Path.Combine(test.DataDir, "slotB"));
        File.WriteAllBytes(Path.Combine(test.DataDir, "slotB", "L03"), [1, 2, 3]);
        SaveMetaInfo.SetSaveIndexFlag(5);
        SaveMetaInfo.SetSaveIndexFlag(3);
        SaveMetaInfo.SetLastSaveName("slotB/L03");

        SaveMetaInfo.ClearSavedIndex(3);

        // Chapter 5 stays resumable, but the last index falls to 0 and does not go back to 5.
        Assert.Equal("last=0 name= 3:False 5:True", Flags(3, 5));
        Assert.True(File.Exists(Path.Combine(test.DataDir, "slotB", "L03")));
        Assert.True(test.Host.Log.Contains("Clearing save index: 3"));
    }

    [Fact]
    public void Clearing_all_flags_clears_the_first_thirty_indices_only()
    {
        // 29 and 30 sit on either side of the limit. The last index is 45 after this loop and must
        // still be reset, although the flag of 45 survives.
        foreach (var i in new[] { 0, 1, 29, 30, 45 })
            SaveMetaInfo.SetSaveIndexFlag(i);
        SaveMetaInfo.SetLastSaveName("slotB/X");

        SaveMetaInfo.ClearAllSavedIndexFlags();

        Assert.Equal("last=0 name= 0:False 1:False 29:False 30:True 45:True", Flags(0, 1, 29, 30, 45));
    }

    [Fact]
    public void Clearing_the_last_saved_index_keeps_the_name_and_other_chapters()
    {
        SaveMetaInfo.SetSaveIndexFlag(2);
        SaveMetaInfo.SetSaveIndexFlag(7);
        SaveMetaInfo.SetLastSaveName("slotB/L07");

        SaveMetaInfo.ClearLastSavedIndex();

        // Unlike ClearSavedIndex, this call leaves the last name in place, so a name can remain
        // without a last index.
        Assert.Equal("last=0 name=slotB/L07 2:True 7:False", Flags(2, 7));
        Assert.True(test.Host.Log.Contains("Clearing save index: 7"));
    }

    [Fact]
    public void Clearing_the_last_saved_index_when_there_is_none_changes_nothing()
    {
        // Index 0 is stored as last, but it reads the same as no last index, so the clearing call
        // does nothing and the flag of chapter 0 stays set.
        SaveMetaInfo.SetSaveIndexFlag(0);
        SaveMetaInfo.SetLastSaveName("slotB/L00");
        var before = test.Host.Log.Entries.Count;

        SaveMetaInfo.ClearLastSavedIndex();

        Assert.Equal("last=0 name=slotB/L00 0:True", Flags(0));
        // An unchanged log count shows that not even the clearing message was written.
        Assert.Equal(before, test.Host.Log.Entries.Count);
    }
}
