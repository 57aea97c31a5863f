using Ostrel.Engine.Serialization;

namespace Ostrel.Mini.OneShoot;

/// <summary>The duel machine's settings as saved: the graphics set in use and whether the opponent is the hard one.</summary>
[SerialType("OneShootSettingsSaveData")]
public sealed class DuelSettingsSaveData
{
    /// <summary><see cref="SettingsStatus.Default"/> or <see cref="SettingsStatus.Ultra"/>: only a choice that was applied is kept.</summary>
    public SettingsStatus graphics;

    public bool hardMode;

    public DuelSettingsSaveData()
    {
    }

    public DuelSettingsSaveData(SettingsStatus graphics, bool hardMode)
    {
        this.graphics = graphics;
        this.hardMode = hardMode;
    }
}
