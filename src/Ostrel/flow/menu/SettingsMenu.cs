using Ostrel.Audio;
using Ostrel.Engine;
using Ostrel.Engine.Localization;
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

    /// <summary>One button per interface text size, smallest first.</summary>
    public List<Button?> textSizeButtons = [];

    /// <summary>Reduced motion: no camera shakes or punches.</summary>
    public Toggle? reducedMotionToggle;

    /// <summary>The folder the cloud saves go to (empty: the one in the data directory), and what became of the last entry.</summary>
    public InputField? cloudFolderInput;

    public Text? cloudFolderStatus;

    /// <summary>The second page of the settings: text size, reduced motion, the cloud folder.</summary>
    public GameObject? morePanel;

    public void ShowMore() => morePanel?.SetActive(true);

    public void HideMore() => morePanel?.SetActive(false);

    /// <summary>The volume levels; the sound system's when not set.</summary>
    public VolumeSettings? volumeSettings;

    private VolumeSettings? Volumes => volumeSettings ??= SoundSystemManager.Instance?.volumeSettings;

    public void Setup()
    {
        SetupQuality();
        SetupSound();
        fullscreenToggle?.SetIsOnWithoutNotify(Host.Platform.IsFullscreen);
        SetTextSizeButtons(Prefs.GetInt(UiSystem.TextSizePreference, 0));
        reducedMotionToggle?.SetIsOnWithoutNotify(Host.Service<Engine.Tweening.TweenManager>().ReducedMotion);
        cloudFolderInput?.SetTextWithoutNotify(Prefs.GetString(CloudFolder.PrefsKey, ""));
        if (cloudFolderStatus is not null)
            cloudFolderStatus.text = "";
    }

    public void SetTextSizeButtons(int current)
    {
        for (var i = 0; i < textSizeButtons.Count; i++)
        {
            if (textSizeButtons[i] is { } button)
                button.interactable = i != current;
        }
    }

    /// <summary>A text-size button: every interface text is drawn at that size from now on.</summary>
    public void TextSizePress(int index)
    {
        index = Math.Clamp(index, 0, UiSystem.TextScales.Count - 1);
        Host.Service<UiSystem>().SetTextSize(index);
        Prefs.SetInt(UiSystem.TextSizePreference, index);
        SetTextSizeButtons(index);
    }

    public void OnReducedMotionChange(bool reduced)
    {
        Host.Service<Engine.Tweening.TweenManager>().ReducedMotion = reduced;
        Prefs.SetInt(Engine.Tweening.TweenManager.ReducedMotionPreference, reduced ? 1 : 0);
    }

    /// <summary>
    /// Stores the typed cloud folder when the same rules that guard its use accept it ("~/" is the home folder;
    /// empty goes back to the data directory's); the cloud store opens it from the next start.
    /// </summary>
    public void ApplyCloudFolder()
    {
        var typed = (cloudFolderInput?.Text ?? "").Trim();
        if (typed.StartsWith("~/", StringComparison.Ordinal) || typed == "~")
            typed = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), typed.Length > 2 ? typed[2..] : "");
        string folder;
        if (typed.Length == 0)
            folder = CloudFolder.Default(Host.DataPath);
        else if (!CloudFolder.IsUsable(Host.DataPath, typed, out folder, out var reason))
        {
            Host.Log.Warning($"Settings: cloud folder '{typed}' refused ({reason})");
            if (cloudFolderStatus is not null)
                cloudFolderStatus.text = Localization.Instance.GetTermTranslation("Settings/CloudFolderRefused") + ": " + reason;
            return;
        }
        Prefs.SetString(CloudFolder.PrefsKey, typed);
        cloudFolderInput?.SetTextWithoutNotify(typed);
        if (cloudFolderStatus is not null)
            cloudFolderStatus.text = string.Format(Localization.Instance.GetTermTranslation("Settings/CloudFolderSet"), folder);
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
