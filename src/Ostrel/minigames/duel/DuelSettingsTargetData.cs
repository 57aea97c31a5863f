using Ostrel.Engine;
using Ostrel.Engine.Serialization;

namespace Ostrel.Mini.OneShoot;

/// <summary>The settings of the duel machine on the record's object, so a reload shows and draws the player's choice.</summary>
[SerialType("OneShootSettingsTargetData")]
public sealed class DuelSettingsTargetData : GenericTargetData<DuelSettingsSaveData?>
{
    public DuelSettingsTargetData()
    {
    }

    public DuelSettingsTargetData(GameObject sceneObject)
        : base(sceneObject)
    {
    }

    protected override void Setter(GameObject sceneObject, DuelSettingsSaveData? value)
    {
        if (value is not null)
            Require<SettingsManager>(sceneObject).Restore(value.graphics, value.hardMode);
    }

    protected override DuelSettingsSaveData? Getter(GameObject sceneObject)
    {
        var settings = Require<SettingsManager>(sceneObject);
        return new DuelSettingsSaveData(settings.AppliedGraphics, settings.IsHardMode);
    }
}
