using Ostrel.Engine.Tweening;

namespace Ostrel;

/// <summary>
/// The older layout: one key-value entry per saved object, "slotA/&lt;scene&gt;/&lt;id&gt;", holding its records as JSON.
/// Kept so saves from before the one-file layout still load.
/// </summary>
public sealed class LegacySave(List<TargetDataBehaviour> targetDataBehaviours) : ISaveProvider
{
    public const string Slot = "slotA/";

    public static string GetSlot() => Slot + SaveFormat.SceneName + "/";

    public bool SaveLevel()
    {
        try
        {
            // Every animated property must be at its end value before it is read.
            Tweens.KillAll(complete: true);
            var slot = GetSlot();
            foreach (var behaviour in targetDataBehaviours)
            {
                if (behaviour is null || behaviour.IsDestroyed)
                {
                    OLog.SaveLog("Missing TargetDataBehaviour");
                    continue;
                }
                behaviour.Save(slot);
            }
            return true;
        }
        catch (Exception e)
        {
            OLog.SaveLogException(e);
            return false;
        }
    }

    public bool LoadLevel()
    {
        try
        {
            var slot = GetSlot();
            foreach (var behaviour in targetDataBehaviours)
                behaviour?.Load(slot);
            return true;
        }
        catch (Exception e)
        {
            OLog.SaveLog("Legacy save could not be loaded: " + e.Message);
            OLog.SaveLogException(e);
            return false;
        }
    }
}
