using Ostrel.Engine.Serialization;

namespace Ostrel.Engine;

/// <summary>The on-disk shape of prefs.json: one map per value kind; a key lives in exactly one of them.</summary>
[SerialType("Preferences")]
internal sealed class PreferencesFile
{
    public int version = 1;
    public Dictionary<string, int> ints = [];
    public Dictionary<string, float> floats = [];
    public Dictionary<string, string> strings = [];
}
