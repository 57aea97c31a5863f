using System.Text.Json;
using Ostrel.Engine;

namespace Ostrel;

/// <summary>
/// Game services that work offline: the local player is signed in unless they declined, and unlocked achievements are
/// kept in "achievements.json" in the data directory (written through a temporary file, so a crash never leaves half a file).
/// </summary>
public sealed class LocalGameServices : IGameServices
{
    public const string FileName = "achievements.json";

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

    private string PathOnDisk => Path.Combine(host.DataPath, FileName);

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
        var path = PathOnDisk;
        if (!File.Exists(path))
            return;
        try
        {
            var ids = JsonSerializer.Deserialize<string[]>(File.ReadAllText(path)) ?? [];
            foreach (var id in ids)
            {
                if (!string.IsNullOrEmpty(id))
                    unlocked.Add(id);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            // Keep the unreadable file for inspection instead of overwriting it on the next unlock.
            host.Log.Warning($"Achievements file '{path}' couldn't be read: {e.Message}");
            TryMove(path, path + ".unreadable");
        }
    }

    private void Store()
    {
        var path = PathOnDisk;
        var temp = path + ".tmp";
        try
        {
            Directory.CreateDirectory(host.DataPath);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write))
            {
                JsonSerializer.Serialize(stream, unlocked.ToArray());
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            host.Log.Warning($"Achievements file '{path}' couldn't be written: {e.Message}");
        }
    }

    private void TryMove(string from, string to)
    {
        try
        {
            File.Move(from, to, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            host.Log.Warning($"'{from}' couldn't be moved aside: {e.Message}");
        }
    }
}
