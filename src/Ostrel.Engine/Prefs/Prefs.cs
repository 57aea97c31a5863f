/*
 * Forwards static calls to the Preferences service of the current host, holding no state of its
 * own. Defaults, null checks and the result of Save therefore come from that service.
 */
namespace Ostrel.Engine;

/// <summary>Facade over the current host's <see cref="Preferences"/>.</summary>
public static class Prefs
{
    /// <summary>
    /// Looked up again on each call rather than cached, so calls follow GameHost.Current when it
    /// changes.
    /// </summary>
    private static Preferences Service => GameHost.Current.Service<Preferences>();

    public static bool HasKey(string key) => Service.HasKey(key);
    public static int GetInt(string key, int defaultValue = 0) => Service.GetInt(key, defaultValue);
    public static void SetInt(string key, int value) => Service.SetInt(key, value);
    public static float GetFloat(string key, float defaultValue = 0f) => Service.GetFloat(key, defaultValue);
    public static void SetFloat(string key, float value) => Service.SetFloat(key, value);
    public static string GetString(string key, string defaultValue = "") => Service.GetString(key, defaultValue);
    public static void SetString(string key, string value) => Service.SetString(key, value);
    public static void DeleteKey(string key) => Service.DeleteKey(key);
    public static void DeleteAll() => Service.DeleteAll();
    public static bool Save() => Service.Save();
}
