/*
 * Exercises the settings panel's volume sliders, quality buttons and language choice through
 * clicks in the menu scene. The tests compare stored preferences with the live system: the mixer,
 * the current quality level or the displayed texts. Starting preferences are written in the rig's
 * callback, before the menu loads, so that the menu starts up with them.
 */
using Ostrel.Audio;
using Ostrel.Engine;
using Ostrel.Engine.Audio;
using Ostrel.Engine.Localization;
using Ostrel.Engine.Rendering;
using Ostrel.Engine.UI;

namespace Ostrel.Tests.flow.menu;

public sealed class SettingsMenuTests
{
    /// <summary>Clicks the slider's track at <paramref name="fraction"/> of its travel.</summary>
    private static void ClickSlider(MenuRig rig, string row, float fraction)
    {
        // X is measured over HandleArea, the handle's travel, and not the whole slider: an area
        // starting at 100 and 200 wide puts fraction 0.25 at 150. Y is the slider's centre.
        var slider = rig.Find($"Menu/Settings/Box/{row}/Slider");
        var rect = slider.GetComponent<RectTransform>()!.ScreenRect;
        var area = slider.Transform.Find("HandleArea")!.GameObject.GetComponent<RectTransform>()!.ScreenRect;
        rig.ClickAt(new System.Numerics.Vector2(area.X + fraction * area.Width, rect.Center.Y));
    }

    [Theory]
    [InlineData("Master", VolumeSettings.MASTER_LEVEL, VolumeSettings.MASTER_MIXER_VAR, 0.25f)]
    [InlineData("Music", VolumeSettings.MUSIC_LEVEL, VolumeSettings.MUSIC_MIXER_VAR, 0.5f)]
    [InlineData("Sound", VolumeSettings.SOUND_LEVEL, VolumeSettings.SOUND_MIXER_VAR, 0.8f)]
    public void A_volume_slider_stores_its_level_and_sets_the_mixer_in_decibels(string row, string key, string mixerVar, float fraction)
    {
        using var rig = new MenuRig();
        rig.Click("Menu/MainPanel/SettingsButton");

        ClickSlider(rig, row, fraction);

        var stored = Prefs.GetFloat(key, -1f);
        Assert.Equal(fraction, stored, 0.02f);
        Assert.True(rig.Host.Service<AudioSystem>().Mixer.GetFloat(mixerVar, out var db));
        // Decibels are 20 times the base-10 logarithm of the level: 0.5 gives about -6.02 dB and
        // 0.25 about -12.04 dB. The stored value is used, since the click is only required to land
        // within 0.02 of the fraction.
        Assert.Equal(20f * MathF.Log10(stored), db, 0.01f);
        // Moving one slider must not write the other two keys, nor may merely opening the panel.
        foreach (var other in new[] { VolumeSettings.MASTER_LEVEL, VolumeSettings.MUSIC_LEVEL, VolumeSettings.SOUND_LEVEL }.Where(k => k != key))
            Assert.False(Prefs.HasKey(other));
    }

    [Fact]
    public void A_slider_at_the_far_left_silences_its_group_and_the_sliders_show_the_stored_levels_next_time()
    {
        using (var rig = new MenuRig(_ => Prefs.SetFloat(VolumeSettings.MUSIC_LEVEL, 0.3f)))
        {
            rig.Click("Menu/MainPanel/SettingsButton");
            Assert.Equal(0.3f, rig.Find("Menu/Settings/Box/Music/Slider").GetComponent<Slider>()!.value, 0.001f);
            // Master has no stored level, so its slider shows full volume.
            Assert.Equal(1f, rig.Find("Menu/Settings/Box/Master/Slider").GetComponent<Slider>()!.value, 0.001f);

            ClickSlider(rig, "Sound", 0f);

            Assert.Equal(0f, Prefs.GetFloat(VolumeSettings.SOUND_LEVEL, -1f));
            rig.Host.Service<AudioSystem>().Mixer.GetFloat(VolumeSettings.SOUND_MIXER_VAR, out var db);
            // The logarithm of 0 is negative infinity, so level 0 maps to the fixed silent value
            // instead of the formula.
            Assert.Equal(AudioMixer.SilentDecibels, db);
        }
    }

    [Fact]
    public void The_current_quality_button_is_not_interactable_and_pressing_another_applies_and_stores_it()
    {
        using var rig = new MenuRig();
        Button Quality(int i) => rig.Find($"Menu/Settings/Box/Quality/Quality{i}").GetComponent<Button>()!;
        rig.Click("Menu/MainPanel/SettingsButton");
        Assert.Equal(SettingsMenu.defaultQuality, QualitySettings.Current.Level);
        Assert.Equal([true, false, true], Enumerable.Range(0, 3).Select(i => Quality(i).interactable));

        rig.Click("Menu/Settings/Box/Quality/Quality2");
        // The second click lands on a button that has just become non-interactable; level, stored
        // value and button states must stay as the first click left them.
        rig.Click("Menu/Settings/Box/Quality/Quality2");

        Assert.Equal(2, QualitySettings.Current.Level);
        Assert.Equal(2, Prefs.GetInt(SettingsMenu.QUALITY_LEVEL, -1));
        Assert.Equal([true, true, false], Enumerable.Range(0, 3).Select(i => Quality(i).interactable));
    }

    [Theory]
    [InlineData(0, null, 0)] // a software renderer's cheap level for a player who never chose
    [InlineData(2, null, 2)]
    [InlineData(0, 2, 2)] // the player's choice outlives the recommendation
    [InlineData(2, 0, 0)]
    public void Without_a_stored_choice_the_machine_s_recommended_level_applies(int recommended, int? stored, int expected)
    {
        using var rig = new MenuRig(host =>
        {
            host.Service<QualitySettings>().RecommendedLevel = recommended;
            // A null row writes no key at all, which is what lets the recommended level win; a
            // stored 0 still counts as a choice, as in the row (2, 0, 0).
            if (stored is { } level)
                Prefs.SetInt(SettingsMenu.QUALITY_LEVEL, level);
        });
        Assert.Equal(expected, QualitySettings.Current.Level);
        Assert.False(rig.Find($"Menu/Settings/Box/Quality/Quality{expected}").GetComponent<Button>()!.interactable);
    }

    [Fact]
    public void A_stored_quality_out_of_range_is_applied_clamped()
    {
        // The buttons cover levels 0 to 2, so 9 is applied as 2 and button 2 is disabled as the
        // current one.
        using var rig = new MenuRig(_ => Prefs.SetInt(SettingsMenu.QUALITY_LEVEL, 9));
        Assert.Equal(2, QualitySettings.Current.Level);
        Assert.False(rig.Find("Menu/Settings/Box/Quality/Quality2").GetComponent<Button>()!.interactable);
    }

    [Fact]
    public void Choosing_a_language_switches_every_text_stores_the_choice_and_closes_the_panel()
    {
        using var rig = new MenuRig();
        var play = rig.Find("Menu/MainPanel/PlayGame/Label").GetComponent<Text>()!;
        Assert.Equal("Play", play.text);
        rig.Click("Menu/MainPanel/SettingsButton");
        rig.Click("Menu/Settings/Box/Language/LanguageButton");
        Assert.False(rig.Find("Menu/LanguagePanel/Box/Lang_en").GetComponent<Button>()!.interactable);

        rig.Click("Menu/LanguagePanel/Box/Lang_de");

        Assert.Equal("de", Localization.Instance.CurrentLanguage);
        Assert.Equal("de", Prefs.GetString(Localization.PreferenceKey));
        Assert.Equal("Deutsch", rig.Find("Menu/Settings/Box/Language/LanguageButton/Label").GetComponent<Text>()!.text);
        Assert.Equal("Einstellungen", rig.Find("Menu/Settings/Box/Title").GetComponent<Text>()!.text);
        Assert.False(rig.IsShown("Menu/LanguagePanel"));
        Assert.True(rig.Host.Log.Contains("Chosen: de, CurrentLanguage: de "));
        // The play label is held from before the switch and read only after Settings closes, so
        // the same component must have taken the new language.
        rig.Click("Menu/Settings/Box/Close");
        Assert.Equal("Spielen", play.text);
    }
}
