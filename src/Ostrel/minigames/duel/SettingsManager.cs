using Ostrel.Engine;
using Ostrel.Engine.Serialization;
using Ostrel.Engine.UI;

namespace Ostrel.Mini.OneShoot;

/// <summary>
/// The duel's joke settings screen (its own object): every option at its lowest saves as normal graphics, every option
/// at its highest as ultra graphics, anything in between shows the error pop-up. The difficulty switch is real.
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

    [NonSerialized]
    public SettingsStatus settingsStatus = SettingsStatus.Default;

    public void OpenSettings() => GameObject.SetActive(true);

    public void GoBack() => GameObject.SetActive(false);

    public void SaveSettings()
    {
        settingsStatus = CheckSettings();
        switch (settingsStatus)
        {
            case SettingsStatus.Default:
                graphicsChanger?.SetNormalGraphics();
                GoBack();
                break;
            case SettingsStatus.Ultra:
                graphicsChanger?.SetUltraGraphics();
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
    public void OnDifficultyChange(bool isOn) => aiSettings?.SetMode(!isOn);

    // Each drop-down is asked on its own: a sum of choices could reach the top with the options mixed.
    public SettingsStatus CheckSettings()
    {
        var values = dropdowns.OfType<Dropdown>().Select(d => d.Value).ToList();
        if (values.All(v => v == 0))
            return SettingsStatus.Default;
        return values.All(v => v == HighestOption) ? SettingsStatus.Ultra : SettingsStatus.Error;
    }
}
