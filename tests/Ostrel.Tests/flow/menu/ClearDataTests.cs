/*
 * Drives the Clear Data button and its confirmation dialog, answering Yes in one test and No in
 * the other. Prepare fills the preferences, writes a save file and attaches a counting mirror
 * before the menu loads; the tests then click through and compare. ClearedInts and KeptInts split
 * the keys into those that must be reset and those that must survive.
 */
using Ostrel.Audio;
using Ostrel.Engine;

namespace Ostrel.Tests.flow.menu;

public sealed class ClearDataTests
{
    private sealed class RecordingMirror : ICloudMirror
    {
        public int Saves { get; private set; }

        public void SetInitialising()
        {
        }

        public void SignedIn()
        {
        }

        public void SetDisabled()
        {
        }

        public void Save() => Saves++;
    }

    /// <summary>
    /// Indexes 0, 2 and 29 sample the has-save flags at the start, inside and at the end of the
    /// cleared range 0 to 29; index 30 in KeptInts is the first one beyond it.
    /// </summary>
    private static readonly string[] ClearedInts = [SaveMetaInfo.LAST_SAVE_INDEX, "LVL_Sandbox", "HAS_SAVE_INDEX_0", "HAS_SAVE_INDEX_2", "HAS_SAVE_INDEX_29"];

    // Settings, answers and counters that are no progress; the has-save flags past the first 30 are not cleared together.
    private static readonly (string Key, int Value)[] KeptInts =
        [("HAS_SAVE_INDEX_30", 1), (SettingsMenu.QUALITY_LEVEL, 2), (MainMenu.SHOWED_NEWS, 1), (MainMenu.ACHIEVEMENTS_FOR_DEMO, 1), (RunCounter.runCounterId, 7), ("hint_opened_sandbox_1", 1)];

    private static RecordingMirror Prepare(GameHost host, string dataDir)
    {
        // Each cleared key starts non-zero, so a later 0 proves that it was reset.
        foreach (var key in ClearedInts)
            GamePrefs.SetInt(key, key == SaveMetaInfo.LAST_SAVE_INDEX ? 2 : 1);
        GamePrefs.SetString(SaveMetaInfo.LAST_SAVE_NAME, "slotB/L00_Sandbox");
        foreach (var (key, value) in KeptInts)
            GamePrefs.SetInt(key, value);
        GamePrefs.SetFloat(VolumeSettings.MUSIC_LEVEL, 0.4f);
        GamePrefs.SetString("language", "de");
        Directory.CreateDirectory(Path.Combine(dataDir, "slotB"));
        File.WriteAllText(Path.Combine(dataDir, "slotB", "L00_Sandbox"), "save");
        var mirror = new RecordingMirror();
        CloudMirrorLink.Of(host).Mirror = mirror;
        return mirror;
    }

    [Fact]
    public void Confirmed_clearing_resets_finished_and_resume_flags_only_keeps_save_files_and_asks_the_cloud_to_save()
    {
        RecordingMirror? mirror = null;
        string? dataDir = null;
        // The data path is known only inside the callback, once the host exists, so it is captured
        // there for the file check below.
        using var rig = new MenuRig(host => mirror = Prepare(host, dataDir = host.DataPath));
        Assert.True(rig.IsShown("Menu/MainPanel/ContinueGame"));

        rig.Click("Menu/MainPanel/SettingsButton");
        rig.Click("Menu/Settings/Box/ClearData");
        Assert.True(rig.IsShown("Menu/ClearDataDialog"));
        rig.Click("Menu/ClearDataDialog/Box/Yes");

        // A fallback of -1 tells a key stored as 0 from one that was deleted; deletion would fail
        // here.
        Assert.All(ClearedInts, key => Assert.Equal(0, GamePrefs.GetInt(key, -1)));
        Assert.Equal("", GamePrefs.GetString(SaveMetaInfo.LAST_SAVE_NAME, "?"));
        Assert.All(KeptInts, kept => Assert.Equal(kept.Value, GamePrefs.GetInt(kept.Key, -1)));
        Assert.Equal(0.4f, GamePrefs.GetFloat(VolumeSettings.MUSIC_LEVEL, -1f));
        Assert.Equal("de", GamePrefs.GetString("language", ""));
        Assert.True(File.Exists(Path.Combine(dataDir!, "slotB", "L00_Sandbox")));
        Assert.Equal(1, mirror!.Saves);
        Assert.False(rig.IsShown("Menu/ClearDataDialog"));
        // ActiveSelf reads the button's own switch, so the check holds even while a parent panel
        // is hidden.
        Assert.True(rig.Find("Menu/MainPanel/PlayGame").ActiveSelf);
        Assert.False(rig.Find("Menu/MainPanel/ContinueGame").ActiveSelf);
    }

    [Fact]
    public void Declining_the_confirmation_clears_nothing()
    {
        RecordingMirror? mirror = null;
        using var rig = new MenuRig(host => mirror = Prepare(host, host.DataPath));

        rig.Click("Menu/MainPanel/SettingsButton");
        rig.Click("Menu/Settings/Box/ClearData");
        rig.Click("Menu/ClearDataDialog/Box/No");

        Assert.False(rig.IsShown("Menu/ClearDataDialog"));
        Assert.True(rig.IsShown("Menu/Settings"));
        Assert.Equal(2, GamePrefs.GetInt(SaveMetaInfo.LAST_SAVE_INDEX, -1));
        Assert.Equal(1, GamePrefs.GetInt("LVL_Sandbox", -1));
        Assert.Equal(0, mirror!.Saves);
    }
}
