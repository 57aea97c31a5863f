/*
 * Runs the start-up sign-in in a small scene that holds a status label, the cloud installer and
 * GameServicesInit. The helper SignIn registers the game services, builds the scene, runs enough
 * frames for sign-in and first load, and returns the label. The tests then compare the label with
 * the cloud status, change language or status, and check that declining leaves the cloud
 * untouched. The store and catalogue are put in place by the constructor, before the scene loads.
 */
using Ostrel.Engine;
using Ostrel.Engine.UI;

namespace Ostrel.Tests.save.cloud;

/// <summary>The sign-in step of start-up with the cloud mirror installed beside it, as the loader scene has them.</summary>
public sealed class SignInTests : IDisposable
{
    private readonly TestHost test = TestHost.Game();

    public SignInTests()
    {
        test.Host.SetService<ISavedGameStore>(new FolderSavedGameStore(test.Host, Path.Combine(test.DataDir, "cloud"), inline: true));
        SaveHooks.Of(test.Host).LoadCatalogue = () => new FakeCatalogue(1, 2);
    }

    public void Dispose() => test.Dispose();

    /// <summary>
    /// Call it once at the start of a test; declining is decided by the services object, so it has
    /// to be registered before the scene is loaded.
    /// </summary>
    private Text SignIn(bool decline)
    {
        test.Host.SetService<IGameServices>(new LocalGameServices(test.Host, declineSignIn: decline));
        Text? label = null;
        test.Host.Scenes.Register("Start", _ =>
        {
            var display = new GameObject(test.Host, "CloudStatus");
            // The object stays inactive until its label is wired, so the display does not wake up
            // without a statusText.
            display.SetActive(false);
            label = display.AddComponent<Text>();
            display.AddComponent<GoogleCloudStatusDisplay>().statusText = label;
            display.SetActive(true);
            var signIn = new GameObject(test.Host, "GameServicesInit");
            // Inactive until both components are on it, so that the installer is present when the
            // sign-in step starts.
            signIn.SetActive(false);
            signIn.AddComponent<CloudSaveInstaller>();
            signIn.AddComponent<GameServicesInit>();
            signIn.SetActive(true);
        });
        test.Host.Scenes.LoadNow("Start");
        test.Host.RunFrames(8);
        // The label is set by the scene builder, which has run by the time LoadNow returns.
        return label!;
    }

    [Fact]
    public void Signing_in_loads_the_cloud_once_and_the_label_follows_the_status()
    {
        var label = SignIn(decline: false);

        Assert.True(GoogleCloudSave.firstLoad);
        Assert.Equal(Status.LoadedData, GoogleCloudStatus.CurrentStatus);
        Assert.Equal("Cloud progress up to date", label.text);
        // The single log entry shows that the installer and the sign-in step together start one
        // load, not one each.
        Assert.Single(test.Host.Log.Entries, e => e.Message == "CloudSave:: Checking if save game exists");
    }

    [Fact]
    public void The_status_line_follows_a_language_chosen_after_it_was_shown()
    {
        var label = SignIn(decline: false);
        Assert.Equal("Cloud progress up to date", label.text);

        test.Host.Service<Ostrel.Engine.Localization.Localization>().SetLanguage("de", persist: false);
        // The label picks up the new language in the next frame, although the status itself has
        // not changed.
        test.Host.RunFrames(1);

        Assert.Equal("Cloud-Fortschritt ist aktuell", label.text);
    }

    // News goes after a few seconds so the line never covers a chapter's corner for good; work and failures stay.
    [Theory]
    [InlineData(Status.LoadedData, false)]
    [InlineData(Status.SavedData, false)]
    [InlineData(Status.Initialised, false)]
    [InlineData(Status.SavingData, true)]
    [InlineData(Status.SaveError, true)]
    [InlineData(Status.LoadError, true)]
    public void A_settled_status_leaves_the_corner_and_the_next_status_comes_back(Status status, bool stays)
    {
        var label = SignIn(decline: false);
        var plate = new GameObject(test.Host, "Plate");
        // The plate is added by hand, since the scene has only the label; the display must hide
        // and show both together.
        label.GetComponent<GoogleCloudStatusDisplay>()!.plate = plate;

        GoogleCloudStatus.SetStatus(status);
        test.Host.RunSeconds(3f);
        Assert.True(plate.ActiveSelf);
        Assert.NotEqual("", label.text);

        // Brings the total to 4.5 seconds, so news has to vanish somewhere between 3 and 4.5
        // seconds. Saving and the two errors must still be shown.
        test.Host.RunSeconds(1.5f);
        Assert.Equal(stays, label.text.Length > 0);
        Assert.Equal(stays, plate.ActiveSelf);

        // A language chosen while the line is gone brings nothing back; a new status does.
        test.Host.Service<Ostrel.Engine.Localization.Localization>().SetLanguage("de", persist: false);
        test.Host.RunFrames(1);
        Assert.Equal(stays, label.text.Length > 0);
        GoogleCloudStatus.SetStatus(Status.SavingData);
        // No frame is run in between, so a new status has to reach the label within SetStatus, and
        // in the language chosen while the line was hidden.
        Assert.Equal("Speichere in der Cloud …", label.text);
        Assert.True(plate.ActiveSelf);
    }

    [Fact]
    public void A_declined_sign_in_leaves_the_cloud_off_for_the_run()
    {
        var label = SignIn(decline: true);

        Assert.Equal(Status.Disabled, GoogleCloudStatus.CurrentStatus);
        Assert.Equal("", label.text);
        Assert.False(GoogleCloudSave.firstLoad);
        Assert.False(test.Host.Log.Contains("CloudSave:: Checking if save game exists"));
        // The refusal is also stored in the preferences as 1; the default of 0 in the read makes a
        // missing key fail the test.
        Assert.Equal(1, GamePrefs.GetInt(GameServicesInit.SkipKey, 0));
    }

    [Fact]
    public void The_picker_loads_the_newest_saved_game()
    {
        SignIn(decline: false);
        var store = test.Host.Service<GoogleCloudSaveState>();
        var record = CloudData.Empty(RateStatus.NotAsked);
        // Index 2 of the array is the flag that ends up as the preference LVL_Chapter2 once the
        // record is applied.
        record.isFinishedArr![2] = true;
        SavedGameMetadata? opened = null;
        // Saved under another name and after the sign-in load, so its contents can reach the
        // device only through the picker.
        GoogleCloudSave.Store.OpenWithManualConflictResolution("otherSave", true, _ => { }, (_, g) => opened = g);
        test.Host.RunFrames(2);
        GoogleCloudSave.Store.CommitUpdate(opened!, new SavedGameMetadataUpdate("picked"), LevelDataProvider.ToByteArray(record), (_, _) => { });
        test.Host.RunFrames(2);

        GoogleCloudSave.ShowSaveGameUI();
        test.Host.RunFrames(8);

        Assert.Equal(1, GamePrefs.GetInt("LVL_Chapter2", 0));
        Assert.Equal("Read cloud data", store.lastAction);
    }
}
