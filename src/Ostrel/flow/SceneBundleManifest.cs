using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>
/// "bundle.json" of a scene bundle: its scene files, relative to the bundle, one per bundle index; an empty entry keeps
/// the place of a chapter the bundle does not carry yet, so the others stay at their indices.
/// </summary>
[SerialType("SceneBundleManifest")]
public sealed class SceneBundleManifest
{
    public const string FileName = "bundle.json";

    public List<string> scenes = [];
}
