using System.Text.Json;
using Ostrel.Engine;

namespace Ostrel;

/// <summary>
/// Remote configuration without a server: defaults set by the game, overridden by "remote_config.json" in the data
/// directory when a fetch finds one (a flat object of names to booleans, numbers or texts).
/// </summary>
public sealed class RemoteConfig : IHostService
{
    public const string FileName = "remote_config.json";

    private readonly Dictionary<string, object> defaults = new(StringComparer.Ordinal);
    private readonly Dictionary<string, JsonElement> fetched = new(StringComparer.Ordinal);
    private GameHost host = null!;

    public int FetchCount { get; private set; }

    public void Attach(GameHost host) => this.host = host;

    public void SetDefaults(IReadOnlyDictionary<string, object> values)
    {
        foreach (var (key, value) in values)
            defaults[key] = value;
    }

    /// <summary>Reads the overrides; a cache age of zero always reads them again.</summary>
    public void Fetch(TimeSpan cacheAge)
    {
        if (FetchCount > 0 && cacheAge > TimeSpan.Zero)
            return;
        FetchCount++;
        fetched.Clear();
        var path = Path.Combine(host.DataPath, FileName);
        if (!File.Exists(path))
            return;
        try
        {
            using var document = JsonDocument.Parse(BoundedFile.ReadAllBytes(path, Engine.Serialization.ObjectGraphSerializer.MaxDocumentBytes));
            if (document.RootElement.ValueKind != JsonValueKind.Object)
                throw new JsonException("the file holds no object");
            foreach (var property in document.RootElement.EnumerateObject())
                fetched[property.Name] = property.Value.Clone();
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            host.Log.Warning($"Remote config '{path}' ignored: {e.Message}");
        }
    }

    public bool GetBool(string key)
    {
        if (fetched.TryGetValue(key, out var value) && value.ValueKind is JsonValueKind.True or JsonValueKind.False)
            return value.GetBoolean();
        return defaults.TryGetValue(key, out var d) && d is true;
    }

    public bool HasDefault(string key) => defaults.ContainsKey(key);
}
