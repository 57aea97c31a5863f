/*
 * Plays cloud saving between several devices that share one temporary folder. Each CloudDevice has
 * its own host and data directory, while GoogleCloudSave, FileSaver and SaveMetaInfo are static
 * and act on whichever device called Use last, so the order of Use calls decides whose progress is
 * read or written. Signing in runs the first load, and only after that does a save upload
 * anything. The tests judge the outcome by the number of version files, the status, the log and
 * what a further device receives when it signs in.
 */
namespace Ostrel.Tests.save.cloud;

public sealed class GoogleCloudSaveTests : IDisposable
{
    /// <summary>
    /// Unique for each test and outside the devices' own data directories, so Dispose has to delete
    /// it separately.
    /// </summary>
    private readonly string cloud = Path.Combine(Path.GetTempPath(), "ostrel-cloud-" + Guid.NewGuid().ToString("N"));
    private readonly List<CloudDevice> devices = [];

    public void Dispose()
    {
        // The devices go first, so that their hosts are shut down before the folder they work on
        // disappears.
        foreach (var d in devices)
            d.Dispose();
        if (Directory.Exists(cloud))
            Directory.Delete(cloud, recursive: true);
    }

    /// <summary>
    /// Registers the device for disposal but does not make it current; callers do that with Use or
    /// SignIn. The order of creation matters too, because WriteRaw returns to the first device in
    /// the list.
    /// </summary>
    private CloudDevice Device()
    {
        var d = new CloudDevice(cloud);
        devices.Add(d);
        return d;
    }

    /// <summary>
    /// A folder that does not exist yet counts as zero versions, so the tests can compare counts
    /// before anything has been uploaded.
    /// </summary>
    private string[] Versions() =>
        Directory.Exists(Path.Combine(cloud, GoogleCloudSave.fileName))
            ? Directory.GetFiles(Path.Combine(cloud, GoogleCloudSave.fileName), "*.json")
            : [];

    /// <summary>A device that has put <paramref name="finished"/> and a save of <paramref name="saveIndex"/> into the cloud.</summary>
    private CloudDevice Uploaded(int saveIndex, byte[] save, params int[] finished)
    {
        var d = Device();
        d.Use();
        foreach (var i in finished)
            d.Catalogue[i].Finish();
        d.WriteChapterSave(saveIndex, save);
        // Signing in completes the first load; without it the Save below would be turned down and
        // nothing would reach the cloud.
        d.SignIn();
        GoogleCloudSave.Save();
        d.Settle();
        return d;
    }

    [Fact]
    public void A_fresh_device_merges_cloud_progress_and_only_then_uploads()
    {
        Uploaded(3, SaveBytes.Of(3, 1, 4), 1, 2);
        // Uploaded leaves its own device current, so the fresh one has to take over before the
        // static calls below.
        var fresh = Device().Use();
        var committed = Versions().Length;

        // Asked for before any load, this save must not upload, or the empty progress of a fresh
        // device would become the newest version in the cloud.
        GoogleCloudSave.Save();
        fresh.Settle();
        Assert.True(fresh.Host.Log.Contains("CloudSave:: Did not load first"));
        Assert.Equal(committed, Versions().Length);

        fresh.SignIn();

        Assert.True(fresh.Catalogue[1].isFinished);
        Assert.True(fresh.Catalogue[2].isFinished);
        // Chapter 3 has a save but was not finished, so the merge must bring the save without
        // setting the flag.
        Assert.False(fresh.Catalogue[3].isFinished);
        Assert.Equal(SaveBytes.Of(3, 1, 4), FileSaver.Load("slotB/L03"));
        Assert.True(SaveMetaInfo.HasSaveData(3));
        Assert.Equal([true], fresh.LoadedEvents);
        Assert.True(GoogleCloudSave.firstLoad);
        Assert.Equal(Status.LoadedData, GoogleCloudStatus.CurrentStatus);
        Assert.Equal("Read cloud data", GoogleCloudSave.lastAction);

        GoogleCloudSave.Save();
        fresh.Settle();
        Assert.Equal(Status.SavedData, GoogleCloudStatus.CurrentStatus);
        Assert.Equal(committed + 1, Versions().Length);
    }

    [Fact]
    public void An_empty_cloud_lets_the_next_save_upload_with_a_dated_description()
    {
        var d = Device();
        d.SignIn();

        Assert.True(d.Host.Log.Contains("CloudSave:: No save game found!"));
        // Finding nothing still counts as a completed first load, otherwise a new player could
        // never upload. The loaded event stays silent because no data was applied.
        Assert.True(GoogleCloudSave.firstLoad);
        Assert.Equal(Status.LoadedData, GoogleCloudStatus.CurrentStatus);
        Assert.Empty(d.LoadedEvents);

        d.Catalogue[5].Finish();
        GoogleCloudSave.Save();
        d.Settle();

        Assert.Equal(Status.SavedData, GoogleCloudStatus.CurrentStatus);
        // The time comes from the fixed clock that CloudDevice sets, which makes the text exact.
        Assert.Equal("Saved game at 12/22/2026 23:59:07", GoogleCloudSave.lastAction);
        Assert.True(d.Host.Log.Contains("CloudSave:: Save game written"));
        var other = Device();
        other.SignIn();
        Assert.True(other.Catalogue[5].isFinished);
    }

    public static TheoryData<string> NoFirstLoad => new()
    {
        "not signed in",
        "load still running",
        "cloud record unreadable",
        "cloud without defaultSave",
    };

    [Theory]
    [MemberData(nameof(NoFirstLoad))]
    public void Nothing_is_uploaded_before_the_first_load_has_completed(string situation)
    {
        // Created before any other device, so that WriteRaw hands control back to this one. The
        // "not signed in" case needs no branch below, as the device simply stays as it is.
        var d = Device().Use();
        switch (situation)
        {
            case "load still running":
                Uploaded(3, SaveBytes.Of(1), 1);
                // Uploaded made its own device current, so this one is chosen again. Signing in by
                // hand leaves out Settle, and the load is still pending when Save is called.
                d.Use();
                d.Services.Authenticate(_ => { });
                new GoogleCloudMirror().SignedIn();
                break;
            case "cloud record unreadable":
                WriteRaw(GoogleCloudSave.fileName, [1, 2, 3]);
                d.SignIn();
                Assert.Equal(Status.LoadError, GoogleCloudStatus.CurrentStatus);
                Assert.StartsWith("CloudSave:: On Read Error with status: ", GoogleCloudSave.lastAction);
                break;
            case "cloud without defaultSave":
                // The folder holds a game, but not under the name the save looks for. That is
                // reported as an error, unlike an empty cloud, which lets uploads begin.
                WriteRaw("otherSave", [1]);
                d.SignIn();
                Assert.Equal(Status.LoadError, GoogleCloudStatus.CurrentStatus);
                break;
        }
        var before = Versions().Length;
        // Gives the device progress worth uploading, so an unchanged count means the save was
        // refused and not that there was nothing new.
        d.Catalogue[2].Finish();

        GoogleCloudSave.Save();
        d.Settle();

        // A load that was still running may finish meanwhile; the save asked before it still uploaded nothing.
        Assert.Equal(situation == "load still running", GoogleCloudSave.firstLoad);
        Assert.True(d.Host.Log.Contains("CloudSave:: Did not load first"));
        Assert.Equal(before, Versions().Length);
    }

    [Fact]
    public void An_unreadable_cloud_record_leaves_local_progress_alone()
    {
        var d = Device().Use();
        d.Catalogue[1].Finish();
        WriteRaw(GoogleCloudSave.fileName, [9, 9, 9]);

        d.SignIn();

        // Bytes that cannot be read as a record must change nothing: the local flag stays set, no
        // other flag appears and no loaded event is raised.
        Assert.True(d.Catalogue[1].isFinished);
        Assert.False(d.Catalogue[2].isFinished);
        Assert.Empty(d.LoadedEvents);
    }

    [Theory]
    [InlineData(5, 3, 5)]
    [InlineData(3, 5, 5)]
    [InlineData(4, 4, 4)]
    public void A_conflict_keeps_the_save_of_the_higher_chapter_and_unites_finished_flags(int baseIndex, int otherIndex, int kept)
    {
        // Two devices committed over the same cloud version: the folder now holds two heads.
        var first = Device().Use();
        var second = Device();
        first.Catalogue[1].Finish();
        // The second argument of SaveBytes.Of tags the side, 0 for the first device and 1 for the
        // second, so the test can tell whose save survived.
        first.WriteChapterSave(baseIndex, SaveBytes.Of(baseIndex, 0));
        second.Use().Catalogue[2].Finish();
        second.WriteChapterSave(otherIndex, SaveBytes.Of(otherIndex, 1));
        CommitOverSameVersion(first, second);

        var third = Device();
        third.SignIn();

        Assert.True(third.Host.Log.Contains("CloudSave:: Resolving conflict"));
        Assert.True(third.Catalogue[1].isFinished);
        Assert.True(third.Catalogue[2].isFinished);
        var file = "slotB/L" + kept.ToString("D2", System.Globalization.CultureInfo.InvariantCulture);
        // For 3 against 5 the kept index is not the base index, so the second device's bytes are
        // expected. For 4 against 4 it equals the base index, so a tie keeps the bytes of the side
        // committed first.
        var expectedTag = kept == baseIndex ? 0 : 1;
        Assert.Equal(SaveBytes.Of(kept, expectedTag), FileSaver.Load(file)!);
        Assert.True(SaveMetaInfo.HasSaveData(kept));

        // Resolved for good: one head that carries the merge.
        var fourth = Device();
        fourth.SignIn();
        Assert.False(fourth.Host.Log.Contains("CloudSave:: Resolving conflict"));
        Assert.True(fourth.Catalogue[1].isFinished && fourth.Catalogue[2].isFinished);
    }

    [Fact]
    public void A_conflict_with_a_side_missing_keeps_the_other_side()
    {
        var d = Device().Use();
        var record = CloudData.Empty(RateStatus.NotAsked);
        record.isFinishedArr![3] = true;
        var good = LevelDataProvider.ToByteArray(record);
        SavedGameMetadata? opened = null;
        d.Store.OpenWithManualConflictResolution(GoogleCloudSave.fileName, true, _ => { }, (_, g) => opened = g);
        d.Settle();
        // Both commits use the same opened metadata, which leaves two heads with equal contents.
        d.Store.CommitUpdate(opened!, new SavedGameMetadataUpdate("a"), good, (_, _) => { });
        d.Store.CommitUpdate(opened!, new SavedGameMetadataUpdate("b"), good, (_, _) => { });
        d.Settle();
        // The newer head's bytes are damaged on disk.
        var newest = Versions().Order(StringComparer.Ordinal).Last();
        // Only the data value is spoiled and the JSON stays well formed, so the version is still
        // listed as a head but arrives in the conflict without bytes.
        File.WriteAllText(newest, File.ReadAllText(newest).Replace("\"data\":\"", "\"data\":\"!!", StringComparison.Ordinal));

        d.SignIn();

        Assert.True(d.Host.Log.Contains("CloudSave:: unmerged null choosing original"));
        Assert.True(d.Catalogue[3].isFinished);
    }

    [Fact]
    public void Saves_in_quick_succession_upload_one_after_another_and_never_conflict_with_themselves()
    {
        var d = Device().Use();
        d.SignIn();
        var before = Versions().Length;

        d.WriteChapterSave(3, SaveBytes.Of(1));
        GoogleCloudSave.Save();
        d.WriteChapterSave(3, SaveBytes.Of(2));
        GoogleCloudSave.Save();
        GoogleCloudSave.Save();
        d.Settle();
        d.Settle();

        // Three requests give two uploads: the first carries tag 1, and the two made while it is
        // under way are answered by one more that carries tag 2. Starting them side by side would
        // fork the cloud from one version.
        Assert.Equal(before + 2, Versions().Length);
        var next = Device();
        next.SignIn();
        Assert.False(next.Host.Log.Contains("CloudSave:: Resolving conflict"));
        Assert.Equal(SaveBytes.Of(2), FileSaver.Load("slotB/L03"));
    }

    [Fact]
    public void Status_changes_reach_listeners_in_order()
    {
        var d = Device();
        var seen = new List<Status>();
        d.Use();
        // Subscribed after Use, because the static status belongs to the current device, and
        // before the first change, because the list must begin with Initialising.
        GoogleCloudStatus.OnStatusChange += (_, s) => seen.Add(s);
        var mirror = new GoogleCloudMirror();
        mirror.SetInitialising();
        d.SignIn();
        GoogleCloudSave.Save();
        d.Settle();

        Assert.Equal([Status.Initialising, Status.Initialised, Status.LoadingData, Status.LoadedData, Status.SavingData, Status.SavedData], seen);
    }

    /// <summary>
    /// Makes two heads by letting both devices open the game before either commits. An open placed
    /// after the first commit would see that version and continue it.
    /// </summary>
    private void CommitOverSameVersion(CloudDevice a, CloudDevice b)
    {
        SavedGameMetadata? openA = null, openB = null;
        a.Use().Store.OpenWithManualConflictResolution(GoogleCloudSave.fileName, true, _ => { }, (_, g) => openA = g);
        b.Use().Store.OpenWithManualConflictResolution(GoogleCloudSave.fileName, true, _ => { }, (_, g) => openB = g);
        a.Settle();
        b.Settle();
        // Use runs before the arguments are evaluated, so GetCloudData collects the progress of
        // the device that commits.
        a.Use().Store.CommitUpdate(openA!, new SavedGameMetadataUpdate("a"), LevelDataProvider.ToByteArray(LevelDataProvider.GetCloudData()), (_, _) => { });
        a.Settle();
        b.Use().Store.CommitUpdate(openB!, new SavedGameMetadataUpdate("b"), LevelDataProvider.ToByteArray(LevelDataProvider.GetCloudData()), (_, _) => { });
        b.Settle();
    }

    /// <summary>
    /// Puts raw bytes into the cloud through a device of its own, then makes the first device of
    /// the test current again. The test must have created that device beforehand, or the writer
    /// itself is the first.
    /// </summary>
    private void WriteRaw(string name, byte[] data)
    {
        var writer = Device();
        writer.Use();
        SavedGameMetadata? opened = null;
        writer.Store.OpenWithManualConflictResolution(name, true, _ => { }, (_, g) => opened = g);
        writer.Settle();
        writer.Store.CommitUpdate(opened!, new SavedGameMetadataUpdate("raw"), data, (_, _) => { });
        writer.Settle();
        devices[0].Use();
    }
}
