using Ostrel.Engine;

namespace Ostrel;

/// <summary>The game's key-value preferences; each call passes straight to the engine's store, which persists on its own schedule.</summary>
public static class GamePrefs
{
    public static int GetInt(string key, int defaultValue) => Prefs.GetInt(key, defaultValue);
    public static string GetString(string key, string defaultValue) => Prefs.GetString(key, defaultValue);
    public static float GetFloat(string key, float defaultValue) => Prefs.GetFloat(key, defaultValue);
    public static void SetInt(string key, int value) => Prefs.SetInt(key, value);
    public static void SetString(string key, string value) => Prefs.SetString(key, value);
    public static void SetFloat(string key, float value) => Prefs.SetFloat(key, value);
}
