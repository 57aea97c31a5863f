using System.Text.Json;
using Ostrel.Engine;

namespace Ostrel;

/// <summary>
/// Game services that work offline: the local player is signed in unless they declined, and unlocked achievements are
/// kept in the preferences (saved at once, so an unlock is never lost).
/// </summary>
public sealed class LocalGameServices : IGameServices
{
    /// <summary>Preference holding the unlocked ids as a JSON array.</summary>
    public const string PrefsKey = "unlocked_achievements";

    private readonly GameHost host;
    private readonly bool declineSignIn;
    private readonly SortedSet<string> unlocked = new(StringComparer.Ordinal);

    public LocalGameServices(GameHost host, bool declineSignIn = false)
    {
        this.host = host;
        this.declineSignIn = declineSignIn;
        Load();
    }

    public bool IsSignedIn { get; private set; }

    public IReadOnlyCollection<string> UnlockedAchievements => unlocked;

    public event Action<string>? AchievementUnlocked;

    private Preferences Prefs => host.Service<Preferences>();

    public void Authenticate(Action<bool> onDone)
    {
        IsSignedIn = !declineSignIn;
        onDone(IsSignedIn);
    }

    public bool IsUnlocked(string id) => unlocked.Contains(id);

    public void UnlockAchievement(string id)
    {
        if (string.IsNullOrEmpty(id) || unlocked.Contains(id))
            return;
        if (!IsSignedIn)
        {
            host.Log.Info($"Achievement {id} not unlocked: no player signed in");
            return;
        }
        unlocked.Add(id);
        Store();
        host.Log.Info($"Achievement unlocked: {id}");
        AchievementUnlocked?.Invoke(id);
    }

    private void Load()
    {
        var stored = Prefs.GetString(PrefsKey, "");
        if (stored.Length == 0)
            return;
        try
        {
            foreach (var id in JsonSerializer.Deserialize<string[]>(stored) ?? [])
            {
                if (!string.IsNullOrEmpty(id))
                    unlocked.Add(id);
            }
        }
        catch (JsonException e)
        {
            // Keep the unreadable value for inspection instead of overwriting it on the next unlock.
            host.Log.Warning($"Preference '{PrefsKey}' couldn't be read: {e.Message}");
            Prefs.SetString(PrefsKey + "_unreadable", stored);
        }
    }

    private void Store()
    {
        Prefs.SetString(PrefsKey, JsonSerializer.Serialize(unlocked.ToArray()));
        Prefs.Save();
    }
}
