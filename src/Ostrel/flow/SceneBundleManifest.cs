using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>"bundle.json" of a scene bundle: its scene files, relative to the bundle, in bundle order.</summary>
[SerialType("SceneBundleManifest")]
public sealed class SceneBundleManifest
{
    public const string FileName = "bundle.json";

    public List<string> scenes = [];
}
