using Ostrel.Engine;
using Ostrel.Engine.Serialization;
using Ostrel.Engine.UI;

namespace Ostrel.Mini.OneShoot;

/// <summary>
/// The duel's joke settings screen (its own object): every option at its lowest saves as normal graphics, every option
/// at its highest as ultra graphics, anything in between shows the error pop-up. The difficulty switch is real. The
/// graphics in use and the difficulty are the object's saved record (<see cref="DuelSettingsTargetData"/>), so a
/// player's choice is still shown and drawn after a reload.
/// </summary>
[SerialType("OneShootSettingsManager")]
public sealed class SettingsManager : Component
{
    public const int HighestOption = 3;

    public AI? aiSettings;
    public GameObject? errorPopUp;
    public OneShotGame? oneShotGame;
    public GraphicsChanger? graphicsChanger;
    public List<Dropdown?> dropdowns = [];

    /// <summary>The difficulty switch, set to the saved difficulty when a save is restored.</summary>
    public Toggle? difficultyToggle;

    [NonSerialized]
    public SettingsStatus settingsStatus = SettingsStatus.Default;

    [NonSerialized]
    private SettingsStatus appliedGraphics = SettingsStatus.Default;

    /// <summary>The graphics set in use: the last choice saved without an error.</summary>
    public SettingsStatus AppliedGraphics => appliedGraphics;

    public bool IsHardMode => aiSettings is { isEasyMode: false };

    public void OpenSettings() => GameObject.SetActive(true);

    public void GoBack() => GameObject.SetActive(false);

    public void SaveSettings()
    {
        settingsStatus = CheckSettings();
        switch (settingsStatus)
        {
            case SettingsStatus.Default:
            case SettingsStatus.Ultra:
                ApplyGraphics(settingsStatus);
                RecordChanged();
                GoBack();
                break;
            default:
                errorPopUp?.SetActive(true);
                break;
        }
    }

    public void SetDefaultSettings()
    {
        foreach (var d in dropdowns)
            d?.SetValueWithoutNotify(0);
        CloseErrorPopUp();
    }

    public void CloseErrorPopUp() => errorPopUp?.SetActive(false);

    /// <summary>The switch on is the hard opponent.</summary>
    public void OnDifficultyChange(bool isOn)
    {
        aiSettings?.SetMode(!isOn);
        RecordChanged();
    }

    /// <summary>Shows and applies saved settings: the options at the lowest or highest, the graphics set and the switch.</summary>
    public void Restore(SettingsStatus graphics, bool hardMode)
    {
        var ultra = graphics == SettingsStatus.Ultra;
        foreach (var d in dropdowns)
        {
            d?.SetValueWithoutNotify(ultra ? HighestOption : 0);
            d?.RefreshShownValue();
        }
        settingsStatus = ultra ? SettingsStatus.Ultra : SettingsStatus.Default;
        ApplyGraphics(settingsStatus);
        aiSettings?.SetMode(!hardMode);
        difficultyToggle?.SetIsOnWithoutNotify(hardMode);
        CloseErrorPopUp();
    }

    private void ApplyGraphics(SettingsStatus graphics)
    {
        appliedGraphics = graphics;
        if (graphics == SettingsStatus.Ultra)
            graphicsChanger?.SetUltraGraphics();
        else
            graphicsChanger?.SetNormalGraphics();
    }

    // The choice changes no state of a machine, so the save manager is told the record moved.
    private void RecordChanged() => IChapter.Of(Host)?.SaveLayer?.SetInstantTransition(GetComponent<TargetDataBehaviour>());

    // Each drop-down is asked on its own: a sum of choices could reach the top with the options mixed.
    public SettingsStatus CheckSettings()
    {
        var values = dropdowns.OfType<Dropdown>().Select(d => d.Value).ToList();
        if (values.All(v => v == 0))
            return SettingsStatus.Default;
        return values.All(v => v == HighestOption) ? SettingsStatus.Ultra : SettingsStatus.Error;
    }
}
