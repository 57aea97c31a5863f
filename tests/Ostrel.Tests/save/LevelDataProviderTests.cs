/*
 * Checks how progress is gathered into a CloudData record, turned into bytes and back, and applied
 * to the local game. The constructor hooks a fake catalogue into the test host. LevelDataProvider
 * reads that catalogue along with GamePrefs, SaveMetaInfo and FileSaver, which the tests use both
 * to set up local state and to inspect the result. Because the catalogue is loaded once per run, a
 * test that swaps the hook does so before its first provider call.
 */
using Ostrel.Engine.Serialization;

namespace Ostrel.Tests.save;

public sealed class LevelDataProviderTests : IDisposable
{
    private readonly TestHost test = TestHost.Game();
    /// <summary>
    /// The numbers are the chapter indexes that exist, with gaps on purpose: 4 is missing and 21
    /// stands far from the rest.
    /// </summary>
    private readonly FakeCatalogue catalogue = new(1, 2, 3, 5, 21);

    public LevelDataProviderTests() => SaveHooks.Of(test.Host).LoadCatalogue = () => catalogue;

    public void Dispose() => test.Dispose();

    /// <summary>
    /// Starts from an empty record and sets one flag per index in finished, so 2 and 3 set
    /// isFinishedArr[2] and isFinishedArr[3]. An index must be below the array's length.
    /// </summary>
    private static CloudData Record(int lastIndex, string name, byte[]? save, RateStatus rate, params int[] finished)
    {
        var data = CloudData.Empty(rate);
        foreach (var i in finished)
            data.isFinishedArr![i] = true;
        data.lastSaveIndex = lastIndex;
        data.lastLevelSaveName = name;
        data.lastLevelSaveData = save;
        return data;
    }

    [Fact]
    public void The_local_record_carries_finished_flags_rating_and_the_last_written_file()
    {
        catalogue[2].Finish();
        catalogue[21].Finish();
        GamePrefs.SetInt("rate_us_status", (int)RateStatus.Later);
        FileSaver.Save("slotB/L05", [5, 5]);
        SaveMetaInfo.SetSaveIndexFlag(5);
        SaveMetaInfo.SetLastSaveName("slotB/L05");

        var data = LevelDataProvider.GetCloudData();

        // Gathers the positions of all set flags, so a flag set by mistake fails the test just as
        // a missing one does.
        Assert.Equal([2, 21], Enumerable.Range(0, CloudData.MAX_LEVELS).Where(i => data.isFinishedArr![i]));
        Assert.Equal((5, "slotB/L05", 1, RateStatus.Later), (data.lastSaveIndex, data.lastLevelSaveName, data.saveVersion, data.rateStatus));
        Assert.Equal([5, 5], data.lastLevelSaveData);
        foreach (var line in new[] { "Getting asset list", "Getting last saved index", "Getting last save data", "Creating new CloudData", "Populating levelAssets" })
            Assert.True(test.Host.Log.Contains(line), line);
    }

    [Fact]
    public void Without_a_last_save_name_there_is_no_save_data()
    {
        // Nothing has been saved on this new host, so the last save name is unset, and the record
        // must carry null rather than an empty array.
        Assert.Null(LevelDataProvider.GetLastSave());
        Assert.Null(LevelDataProvider.GetCloudData().lastLevelSaveData);
    }

    [Fact]
    public void The_record_survives_its_binary_form()
    {
        // Picks edge values: flag 49 lies far along the array, and 0 and 255 are the ends of the
        // byte range.
        var record = Record(3, "slotB/L03", [0, 1, 255], RateStatus.NeverShow, 1, 3, 49);

        var back = LevelDataProvider.FromByteArray(LevelDataProvider.ToByteArray(record));

        Assert.Equal(record.isFinishedArr, back.isFinishedArr);
        Assert.Equal((3, 1, RateStatus.NeverShow, "slotB/L03"), (back.lastSaveIndex, back.saveVersion, back.rateStatus, back.lastLevelSaveName));
        Assert.Equal(record.lastLevelSaveData, back.lastLevelSaveData);
    }

    [Fact]
    public void Bytes_that_are_not_a_record_are_refused()
    {
        Assert.Throws<SerializationException>(() => LevelDataProvider.FromByteArray([1, 2, 3, 4]));
    }

    [Fact]
    public void A_cloud_record_finishes_chapters_writes_its_save_and_marks_it_resumable()
    {
        catalogue[1].Finish();

        Assert.True(LevelDataProvider.SetCloudData(Record(3, "slotB/L03", SaveBytes.Of(3, 3), RateStatus.Rated, 2, 3)));

        // Chapter 1 was finished locally, 2 and 3 come from the record, and 5 is in neither, which
        // gives true, true, true, false.
        Assert.Equal([true, true, true, false], new[] { 1, 2, 3, 5 }.Select(i => catalogue[i].isFinished));
        // The record does not list chapter 1, so a count still at 1 shows that applying it did not
        // finish the chapter a second time.
        Assert.Equal(1, catalogue[1].Finishes);
        Assert.Equal(SaveBytes.Of(3, 3), FileSaver.Load("slotB/L03"));
        Assert.True(SaveMetaInfo.HasSaveData(3));
        Assert.Equal(3, SaveMetaInfo.LastSavedIndex());
        Assert.Equal("slotB/L03", SaveMetaInfo.GetLastSaveName());
        Assert.Equal((int)RateStatus.Rated, GamePrefs.GetInt("rate_us_status", 0));
    }

    [Fact]
    public void A_cloud_record_never_unfinishes_a_chapter()
    {
        catalogue[5].Finish();
        LevelDataProvider.SetCloudData(Record(0, "", null, RateStatus.NotAsked));
        Assert.True(catalogue[5].isFinished);
    }

    [Fact]
    public void A_record_without_a_last_save_finishes_chapters_but_writes_nothing_and_keeps_the_rating()
    {
        GamePrefs.SetInt("rate_us_status", (int)RateStatus.Later);

        // The record has a name and bytes, but a last index of 0 alone means there is no last
        // save. Chapter 5 is still finished, while the rating stays at Later although the record
        // says Rated.
        Assert.True(LevelDataProvider.SetCloudData(Record(0, "slotB/L03", [1], RateStatus.Rated, 5)));

        Assert.True(catalogue[5].isFinished);
        Assert.False(FileSaver.Exists("slotB/L03"));
        Assert.Equal((int)RateStatus.Later, GamePrefs.GetInt("rate_us_status", 0));
        Assert.Equal(0, SaveMetaInfo.LastSavedIndex());
    }

    /// <summary>
    /// The names try a file in the data root, a climb out of a slot folder, a path outside the data
    /// directory, and an entry below a chapter folder.
    /// </summary>
    [Theory]
    [InlineData("prefs.json")]
    [InlineData("slotB/../prefs.json")]
    [InlineData("../../outside")]
    [InlineData("slotA/L03/Door")]
    public void A_cloud_record_can_only_write_a_chapter_save_file(string name)
    {
        GamePrefs.SetInt("keep", 1);
        // Writes the preferences to disk first, so there is a real file whose bytes can be
        // compared afterwards.
        test.Host.Service<Engine.Preferences>().Save();
        var prefs = File.ReadAllBytes(Path.Combine(test.DataDir, "prefs.json"));

        // A refused name does not fail the whole record: the call returns true, but no file is
        // written and chapter 3 gets no resume flag.
        Assert.True(LevelDataProvider.SetCloudData(Record(3, name, SaveBytes.Of(1, 2, 3), RateStatus.NotAsked)));

        Assert.Equal(prefs, File.ReadAllBytes(Path.Combine(test.DataDir, "prefs.json")));
        Assert.False(SaveMetaInfo.HasSaveData(3));
        Assert.False(File.Exists(Path.Combine(test.DataDir, "slotA", "L03", "Door")));
    }

    [Fact]
    public void A_record_without_finished_flags_is_refused()
    {
        // The flags are checked before the save is written, so a usable index and name do not help
        // a record whose isFinishedArr is unset.
        Assert.False(LevelDataProvider.SetCloudData(new CloudData { lastSaveIndex = 3, lastLevelSaveName = "slotB/L03", lastLevelSaveData = [1] }));
        Assert.True(test.Host.Log.Contains("isFinishedArr is null"));
        Assert.False(FileSaver.Exists("slotB/L03"));
    }

    [Fact]
    public void Without_a_catalogue_nothing_is_applied()
    {
        // Replaces the hook from the constructor. This works because no provider call has loaded
        // and kept a catalogue yet.
        SaveHooks.Of(test.Host).LoadCatalogue = () => null;
        Assert.False(LevelDataProvider.SetCloudData(Record(3, "slotB/L03", [1], RateStatus.NotAsked, 1)));
        Assert.True(test.Host.Log.Contains("AssetList is null"));
    }

    [Fact]
    public void A_catalogue_without_chapters_is_refused()
    {
        catalogue.Levels = null;
        Assert.False(LevelDataProvider.SetCloudData(Record(3, "slotB/L03", [1], RateStatus.NotAsked, 1)));
        Assert.True(test.Host.Log.Contains("AssetList.Levels is null"));
    }

    [Fact]
    public void The_catalogue_is_loaded_once_per_run()
    {
        var loads = 0;
        SaveHooks.Of(test.Host).LoadCatalogue = () =>
        {
            loads++;
            return catalogue;
        };
        // Both calls need the catalogue; the second must reuse the one the first loaded, leaving
        // the count at 1.
        LevelDataProvider.GetAssetList();
        LevelDataProvider.GetCloudData();
        Assert.Equal(1, loads);
    }
}
