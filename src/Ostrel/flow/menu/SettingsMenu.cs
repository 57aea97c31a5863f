using Ostrel.Audio;
using Ostrel.Engine;
using Ostrel.Engine.Rendering;
using Ostrel.Engine.Serialization;
using Ostrel.Engine.UI;

namespace Ostrel;

/// <summary>The settings panel: graphics quality, the three volume levels and fullscreen, applied and stored at once.</summary>
[SerialType("SettingsMenu")]
public sealed class SettingsMenu : Component
{
    public const string QUALITY_LEVEL = "QualityLevel";
    public const int defaultQuality = 1;

    /// <summary>One button per quality level, in level order.</summary>
    public List<Button?> qualityButtonList = [];

    public Slider? masterSlider;
    public Slider? soundSlider;
    public Slider? musicSlider;
    public Toggle? fullscreenToggle;

    /// <summary>The volume levels; the sound system's when not set.</summary>
    public VolumeSettings? volumeSettings;

    private VolumeSettings? Volumes => volumeSettings ??= SoundSystemManager.Instance?.volumeSettings;

    public void Setup()
    {
        SetupQuality();
        SetupSound();
        fullscreenToggle?.SetIsOnWithoutNotify(Host.Platform.IsFullscreen);
    }

    public void SetupQuality()
    {
        var quality = QualitySettings.Current;
        ApplyStoredQuality(quality);
        SetQualityButtons(quality.Level);
    }

    /// <summary>
    /// Applies the stored level, or for a player who never chose one the level recommended for this machine (the
    /// default level unless the renderer says otherwise). Also run at start-up, so every scene draws at it.
    /// </summary>
    public static void ApplyStoredQuality(QualitySettings quality) =>
        quality.SetQualityLevel(Prefs.GetInt(QUALITY_LEVEL, quality.RecommendedLevel));

    public void SetQualityButtons(int current)
    {
        for (var i = 0; i < qualityButtonList.Count; i++)
        {
            if (qualityButtonList[i] is { } button)
                button.interactable = i != current;
        }
    }

    public void QualityButtonPress(int qualitySettingIndex)
    {
        SetQualityButtons(qualitySettingIndex);
        QualitySettings.Current.SetQualityLevel(qualitySettingIndex);
        Prefs.SetInt(QUALITY_LEVEL, qualitySettingIndex);
    }

    public void SetupSound()
    {
        var volumes = Volumes;
        if (volumes is null)
        {
            Host.Log.Warning("Settings: there is no sound system; the volume sliders do nothing");
            return;
        }
        masterSlider?.SetValueWithoutNotify(volumes.MasterSlider);
        musicSlider?.SetValueWithoutNotify(volumes.MusicSlider);
        soundSlider?.SetValueWithoutNotify(volumes.SoundSlider);
    }

    public void OnMasterSliderChange(float value)
    {
        if (Volumes is { } volumes)
            volumes.MasterSlider = value;
    }

    public void OnSoundSliderChange(float value)
    {
        if (Volumes is { } volumes)
            volumes.SoundSlider = value;
    }

    public void OnMusicSliderChange(float value)
    {
        if (Volumes is { } volumes)
            volumes.MusicSlider = value;
    }

    public void OnFullscreenChange(bool fullscreen) => Host.Platform.IsFullscreen = fullscreen;

    public void OpenBugReport() => Report.ReportManager.Ensure(Host)?.OpenReportForm();
}
