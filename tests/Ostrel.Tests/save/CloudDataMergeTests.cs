/*
 * Pins how CloudData.Merge joins two records: finished flags are united, while the save index,
 * name, bytes and rating come together from one winning record. In these cases the first argument
 * wins unless the second has a higher index or the first has no save bytes. A null flag array
 * overrides that choice: the other record comes back, or an empty one when both arrays are null.
 * Inputs are mostly built by Record, and Finished turns the flag array back into positions for
 * comparison.
 */
namespace Ostrel.Tests.save;

public sealed class CloudDataMergeTests : IDisposable
{
    private readonly TestHost test = TestHost.Game();

    public void Dispose() => test.Dispose();

    /// <summary>
    /// Starts from CloudData.Empty because that supplies the flag array written to here; it must
    /// reach position 49, the highest one raised in these tests. Index 0 gets an empty save name,
    /// while index 3 gives slotB/L03.
    /// </summary>
    private static CloudData Record(int lastIndex, byte[]? save, RateStatus rate, params int[] finished)
    {
        var data = CloudData.Empty(rate);
        foreach (var i in finished)
            data.isFinishedArr![i] = true;
        data.lastSaveIndex = lastIndex;
        data.lastLevelSaveName = lastIndex == 0 ? "" : $"slotB/L{lastIndex:00}";
        data.lastLevelSaveData = save;
        return data;
    }

    private static int[] Finished(CloudData d) => [.. Enumerable.Range(0, d.isFinishedArr!.Length).Where(i => d.isFinishedArr[i])];

    [Theory]
    // local index, cloud index → the winning save's index
    [InlineData(3, 5, 5)]
    [InlineData(5, 3, 5)]
    [InlineData(4, 4, 4)]
    [InlineData(0, 2, 2)]
    public void Finished_flags_unite_and_the_higher_save_index_wins(int local, int cloud, int winner)
    {
        var first = Record(local, [(byte)local], RateStatus.Later, 1, 2);
        // The payload byte is offset by 100 so that it names its side even on a tie: for indices 4
        // and 4 the bytes are 4 and 104.
        var second = Record(cloud, [(byte)(100 + cloud)], RateStatus.Rated, 2, 7);

        var merged = CloudData.Merge(first, second);

        Assert.Equal([1, 2, 7], Finished(merged));
        Assert.Equal(winner, merged.lastSaveIndex);
        // A tie counts as a local win, so 4 against 4 must bring the first record's bytes and its
        // Later rating.
        var localWins = local >= cloud;
        Assert.Equal(localWins ? [(byte)local] : new[] { (byte)(100 + cloud) }, merged.lastLevelSaveData);
        Assert.Equal(localWins ? RateStatus.Later : RateStatus.Rated, merged.rateStatus);
        Assert.Equal($"slotB/L{winner:00}", merged.lastLevelSaveName);
    }

    [Fact]
    public void Equal_indices_keep_the_first_record()
    {
        var merged = CloudData.Merge(Record(4, [1], RateStatus.Later), Record(4, [2], RateStatus.Rated));
        Assert.Equal([1], merged.lastLevelSaveData);
        Assert.Equal(RateStatus.Later, merged.rateStatus);
    }

    [Fact]
    public void A_first_record_without_save_data_takes_the_second_ones_even_with_a_lower_index()
    {
        // Index 6 would beat index 2, but without bytes there is nothing to resume from, so index,
        // bytes and rating must move to the second record together.
        var merged = CloudData.Merge(Record(6, null, RateStatus.NotAsked), Record(2, [9], RateStatus.NeverShow));
        Assert.Equal(2, merged.lastSaveIndex);
        Assert.Equal([9], merged.lastLevelSaveData);
        Assert.Equal(RateStatus.NeverShow, merged.rateStatus);
    }

    [Fact]
    public void A_record_merged_with_itself_keeps_its_flags_and_save()
    {
        var record = Record(3, [4, 5], RateStatus.Later, 0, 3, 49);

        var merged = CloudData.Merge(record, record);

        Assert.Equal([0, 3, 49], Finished(merged));
        Assert.Equal(3, merged.lastSaveIndex);
        Assert.Equal([4, 5], merged.lastLevelSaveData);
        Assert.Equal("slotB/L03", merged.lastLevelSaveName);
    }

    [Fact]
    public void Merging_never_changes_the_callers_flag_arrays()
    {
        var first = Record(1, [1], RateStatus.NotAsked, 1);
        var second = Record(1, [1], RateStatus.NotAsked, 2);
        CloudData.Merge(first, second);
        // If Merge united the flags inside the first record's own array, position 2 from the
        // second record would show up here.
        Assert.Equal([1], Finished(first));
    }

    [Fact]
    public void Flags_beyond_the_shorter_array_come_from_the_first()
    {
        var first = Record(1, [1], RateStatus.NotAsked, 10, 40);
        var second = Record(0, null, RateStatus.NotAsked, 5);
        // Only positions 0 to 19 remain in the second array. Position 5 comes from it, 10 lies
        // within both arrays, and 40 can only survive if Merge goes on through the longer first
        // array.
        second.isFinishedArr = second.isFinishedArr![..20];

        Assert.Equal([5, 10, 40], Finished(CloudData.Merge(first, second)));
    }

    [Fact]
    public void A_missing_flag_array_on_one_side_returns_the_other_record_whole()
    {
        var present = Record(2, [7], RateStatus.Rated, 4);
        // Index 9 with save bytes would win by the usual rule; the null flag array must make it
        // lose to index 2, whichever argument it is.
        var missing = new CloudData { lastSaveIndex = 9, lastLevelSaveData = [1] };

        Assert.Equal(present.lastLevelSaveData, CloudData.Merge(missing, present).lastLevelSaveData);
        Assert.Equal(2, CloudData.Merge(present, missing).lastSaveIndex);
    }

    [Fact]
    public void Both_flag_arrays_missing_gives_an_empty_record_with_the_stored_rating()
    {
        // Set before the merge because the empty result takes its rating from this preference.
        GamePrefs.SetInt("rate_us_status", (int)RateStatus.NeverShow);

        var merged = CloudData.Merge(new CloudData { lastSaveIndex = 3 }, new CloudData { lastSaveIndex = 4 });

        Assert.Equal(CloudData.MAX_LEVELS, merged.isFinishedArr!.Length);
        Assert.Empty(Finished(merged));
        // The indices 3 and 4 are both dropped: the result has index 0, no name and no bytes.
        Assert.Equal((0, 1, RateStatus.NeverShow, "", (byte[]?)null), (merged.lastSaveIndex, merged.saveVersion, merged.rateStatus, merged.lastLevelSaveName, merged.lastLevelSaveData));
        Assert.True(test.Host.Log.Contains("Error merging - both data is null"));
    }
}
