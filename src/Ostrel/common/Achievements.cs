using Ostrel.Engine;

namespace Ostrel;

/// <summary>Unlocks achievements through the platform game services, when there are any.</summary>
public static class Achievements
{
    /// <summary>Does nothing for an empty id. <paramref name="storeStats"/> is accepted for callers and not needed.</summary>
    public static void UnlockAchievement(string? id, bool storeStats = false)
    {
        if (string.IsNullOrEmpty(id))
            return;
        GameHost.CurrentOrNull?.TryGetService<IGameServices>()?.UnlockAchievement(id);
    }

    /// <summary>Statistics need no separate store.</summary>
    public static void StoreStats()
    {
    }
}
