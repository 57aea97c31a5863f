/*
 * Keeps typed preferences in one in-memory dictionary and mirrors it to a JSON file. Attach must
 * run first: it picks the serializer, sets the path, loads the file and hooks the host's pause and
 * quit events. Getters read only memory, while setters and deletes change memory and raise a
 * shared dirty flag. Save does the disk work when that flag is up, splitting the values by type
 * into a PreferencesFile, and Load merges those maps back.
 */
using System.Globalization;
using System.Text;
using Ostrel.Engine.Serialization;

namespace Ostrel.Engine;

/// <summary>
/// Persistent key-value preferences (int, float, string) in "prefs.json" in the data directory. Saved atomically on
/// <see cref="Save"/>, when the application is paused, on quit and when the host is disposed. A file that can't be read
/// is moved aside as "prefs.json.corrupt-&lt;timestamp&gt;", logged, and the game starts from defaults.
/// </summary>
public sealed class Preferences : IHostService, IDisposable
{
    public const string FileName = "prefs.json";

    /// <summary>
    /// Holds boxed int, float or string values. One dictionary for the three kinds means a key has
    /// a single value, so storing a float under a key that held an int replaces the int.
    /// </summary>
    private readonly Dictionary<string, object> values = new(StringComparer.Ordinal);
    private GameHost host = null!;
    private ObjectGraphSerializer serializer = null!;
    /// <summary>
    /// True while memory differs from what was last loaded or written. Loading leaves it false, so
    /// a run that changes nothing never rewrites the file.
    /// </summary>
    private bool dirty;

    public string FilePath { get; private set; } = "";

    /// <summary>
    /// The run started from defaults because the file was missing or unreadable (kept aside), so flags that live only
    /// here may have been lost and can be rebuilt from what else is on disk.
    /// </summary>
    public bool StartedWithoutFile { get; private set; }

    void IHostService.Attach(GameHost host)
    {
        this.host = host;
        // Uses the host's serializer when there is one, else builds one from the host's type
        // registry or, failing that, the default registry.
        serializer = host.TryGetService<ObjectGraphSerializer>() ?? new ObjectGraphSerializer(host.TryGetService<TypeRegistry>() ?? TypeRegistry.CreateDefault(), host);
        FilePath = Path.Combine(host.DataPath, FileName);
        // Needs the host, serializer and path set above.
        Load();
        host.PauseChanged += paused =>
        {
            if (paused)
                Save();
        };
        host.Quitting += () => Save();
    }

    public bool HasKey(string key) => values.ContainsKey(Check(key));

    /// <summary>
    /// A key stored as another kind counts as absent here: after SetFloat("a", 2f), GetInt("a", 7)
    /// returns 7, though HasKey("a") is true.
    /// </summary>
    public int GetInt(string key, int defaultValue = 0) => values.TryGetValue(Check(key), out var v) && v is int i ? i : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) => values.TryGetValue(Check(key), out var v) && v is float f ? f : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(Check(key), out var v) && v is string s ? s : defaultValue;

    public void SetInt(string key, int value) => Set(key, value);

    public void SetFloat(string key, float value) => Set(key, value);

    public void SetString(string key, string value) => Set(key, value ?? throw new ArgumentNullException(nameof(value)));

    public void DeleteKey(string key)
    {
        if (values.Remove(Check(key)))
            dirty = true;
    }

    public void DeleteAll()
    {
        if (values.Count == 0)
            return;
        values.Clear();
        dirty = true;
    }

    /// <summary>Writes the file if anything changed; returns false (and logs) when it couldn't be written.</summary>
    public bool Save()
    {
        // Nothing to write counts as success, which makes the repeated calls from pause, quit and
        // Dispose cheap.
        if (!dirty)
            return true;
        var file = new PreferencesFile();
        foreach (var (key, value) in values)
        {
            switch (value)
            {
                case int i:
                    file.ints[key] = i;
                    break;
                case float f:
                    file.floats[key] = f;
                    break;
                case string s:
                    file.strings[key] = s;
                    break;
            }
        }
        try
        {
            AtomicFile.Write(FilePath, Encoding.UTF8.GetBytes(serializer.ToJson(file, typeof(PreferencesFile))));
            // Cleared only after the write succeeds, so a failed save stays pending and the next
            // call tries again.
            dirty = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            host.Log.Error($"Preferences couldn't be saved to '{FilePath}': {e.Message}");
            return false;
        }
    }

    public void Dispose() => Save();

    private void Set(string key, object value)
    {
        Check(key);
        // Equals on boxed values compares type as well as value: int 1 over int 1 is skipped, but
        // float 1 over int 1 is stored and marks the preferences dirty.
        if (values.TryGetValue(key, out var old) && old.Equals(value))
            return;
        values[key] = value;
        dirty = true;
    }

    private static string Check(string key) => key ?? throw new ArgumentNullException(nameof(key));

    private void Load()
    {
        if (!File.Exists(FilePath))
        {
            StartedWithoutFile = true;
            return;
        }
        try
        {
            var options = new SerialOptions { File = FileName, Log = host.Log };
            using var document = ObjectGraphSerializer.ParseJson(ObjectGraphSerializer.ReadFile(FilePath, FileName), FileName);
            var file = serializer.Read(document.RootElement, typeof(PreferencesFile), options) as PreferencesFile
                ?? throw new SerializationException("holds no preferences", FileName, "$");
            foreach (var (k, v) in file.ints ?? [])
                values[k] = v;
            foreach (var (k, v) in file.floats ?? [])
                values[k] = v;
            foreach (var (k, v) in file.strings ?? [])
            {
                // A null in the file is dropped, keeping the rule SetString enforces that stored
                // strings are non-null.
                if (v is not null)
                    values[k] = v;
            }
        }
        catch (SerializationException e)
        {
            values.Clear();
            StartedWithoutFile = true;
            KeepAside(e.Message);
        }
    }

    private void KeepAside(string reason)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var aside = $"{FilePath}.corrupt-{stamp}";
        // The stamp is only precise to the second, so a name already taken gets "-1", then "-2",
        // and an earlier kept file isn't overwritten.
        for (var n = 1; File.Exists(aside); n++)
            aside = $"{FilePath}.corrupt-{stamp}-{n}";
        try
        {
            File.Move(FilePath, aside);
            host.Log.Error($"Preferences file was corrupt ({reason}); kept as '{Path.GetFileName(aside)}', starting from defaults.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            host.Log.Error($"Preferences file was corrupt ({reason}) and couldn't be moved aside: {e.Message}");
        }
    }
}
