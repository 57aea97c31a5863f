/*
 * Feeds records to LevelDataProvider.SetCloudData and checks what reaches the disk and the save
 * flags. Bytes that do not load must leave the local file, the last index and the chapter flag
 * untouched; loadable bytes replace the local file, whose former content is first kept under a
 * BeforeCloud name if it differs. Each test writes a local save first, so there is something to
 * lose.
 */
namespace Ostrel.Tests.save;

/// <summary>Save data from the cloud never writes what does not load, and never replaces a local save without a copy.</summary>
public sealed class CloudSaveSafetyTests : IDisposable
{
    private const string Name = "slotB/L03";

    private readonly TestHost test = TestHost.Game();
    private readonly FakeCatalogue catalogue = new(1, 2, 3, 5);

    /// <summary>
    /// The hook belongs to the test's host, so it is set in the constructor body, after the field
    /// initialisers have created both host and catalogue.
    /// </summary>
    public CloudSaveSafetyTests() => SaveHooks.Of(test.Host).LoadCatalogue = () => catalogue;

    public void Dispose() => test.Dispose();

    private string[] KeptAside(string reason) =>
        Directory.GetFiles(Path.Combine(test.DataDir, "slotB"), "L03." + reason + "-*");

    private static CloudData Record(int lastIndex, byte[]? save)
    {
        var data = CloudData.Empty(RateStatus.NotAsked);
        data.lastSaveIndex = lastIndex;
        data.lastLevelSaveName = Name;
        data.lastLevelSaveData = save;
        return data;
    }

    public static TheoryData<string> Unloadable => ["empty", "garbage", "damaged", "truncated"];

    /// <summary>
    /// Damaged flips one bit and keeps the length, while truncated drops the last four bytes, so a
    /// length check alone would not catch both.
    /// </summary>
    private static byte[] Bad(string kind)
    {
        var good = SaveBytes.Of(9, 9, 9);
        switch (kind)
        {
            case "empty":
                return [];
            case "garbage":
                return [1, 2, 3, 4, 5];
            case "damaged":
                good[^3] ^= 0x10;
                return good;
            case "truncated":
                return good[..(good.Length - 4)];
            default:
                throw new ArgumentException(kind);
        }
    }

    [Theory]
    [MemberData(nameof(Unloadable))]
    public void Cloud_save_data_that_does_not_load_is_never_written(string kind)
    {
        var local = SaveBytes.Of(7);
        FileSaver.Save(Name, local);
        // The last index 5 differs from the record's 3, so a refused record that still moved the
        // index would be noticed.
        SaveMetaInfo.SetSaveIndexFlag(5);

        // The call reports true even though the save bytes are refused; the refusal shows only in
        // the log and in the unchanged state.
        Assert.True(LevelDataProvider.SetCloudData(Record(3, Bad(kind))));

        Assert.Equal(local, FileSaver.Load(Name));
        Assert.Equal(5, SaveMetaInfo.LastSavedIndex());
        Assert.False(SaveMetaInfo.HasSaveData(3));
        Assert.Empty(KeptAside(FileSaver.BeforeCloud));
        Assert.True(test.Host.Log.Contains("does not load"));
    }

    [Fact]
    public void A_local_save_that_cloud_data_replaces_is_kept_aside_first()
    {
        var local = SaveBytes.Of(7);
        FileSaver.Save(Name, local);
        var cloud = SaveBytes.Of(8, 8);

        Assert.True(LevelDataProvider.SetCloudData(Record(3, cloud)));

        Assert.Equal(cloud, FileSaver.Load(Name));
        Assert.Equal(local, File.ReadAllBytes(Assert.Single(KeptAside(FileSaver.BeforeCloud))));
        Assert.True(SaveMetaInfo.HasSaveData(3));
    }

    [Fact]
    public void The_same_save_from_the_cloud_again_leaves_no_copy_behind()
    {
        var save = SaveBytes.Of(7);
        FileSaver.Save(Name, save);

        // Identical bytes replace nothing, so repeated syncs must not pile up copies.
        for (var i = 0; i < 3; i++)
            Assert.True(LevelDataProvider.SetCloudData(Record(3, save)));

        Assert.Empty(KeptAside(FileSaver.BeforeCloud));
        Assert.True(SaveMetaInfo.HasSaveData(3));
    }
}
