namespace Ostrel;

/// <summary>
/// The platform game services: sign-in of the player and achievements by id. Start-up installs an implementation
/// on the host (<c>host.SetService&lt;IGameServices&gt;(…)</c>); without one, achievements are not unlocked.
/// </summary>
public interface IGameServices
{
    bool IsSignedIn { get; }

    /// <summary>Signs the local player in; <paramref name="onDone"/> hears whether it worked.</summary>
    void Authenticate(Action<bool> onDone);

    /// <summary>Unlocks the achievement once; does nothing when it is already unlocked or nobody is signed in.</summary>
    void UnlockAchievement(string id);

    bool IsUnlocked(string id);

    IReadOnlyCollection<string> UnlockedAchievements { get; }

    /// <summary>Raised once per newly unlocked achievement (the menus show it).</summary>
    event Action<string>? AchievementUnlocked;
}
