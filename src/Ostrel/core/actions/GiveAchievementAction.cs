/*
 * Unlocks the named achievement and then stores the stats; an empty name skips both, though the
 * log line is written either way.
 */
using Ostrel.Engine;
using Ostrel.Engine.Serialization;

namespace Ostrel;

[SerialType("GiveAchievementAction")]
public class GiveAchievementAction : AbstractAction
{
    public string achievement = "";

    public override void DoAction(float duration)
    {
        if (!string.IsNullOrEmpty(achievement))
        {
            Achievements.UnlockAchievement(achievement, true);
            Achievements.StoreStats();
        }
        GameHost.Current.Log.Info("Giving achievement " + achievement);
    }
}
