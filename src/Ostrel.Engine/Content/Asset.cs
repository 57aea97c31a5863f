namespace Ostrel.Engine.Content;

/// <summary>
/// Base of data assets (inventory items, settings, catalogues): one JSON file under content/assets with a "$type", a
/// stable <see cref="guid"/> and a <see cref="name"/>. Fields that hold an asset are written as its GUID.
/// </summary>
public abstract class Asset
{
    /// <summary>Stable identity; saves and references store it, so it never changes once published.</summary>
    public string guid = "";

    /// <summary>The name Resources.Load finds it by.</summary>
    public string name = "";

    public override string ToString() => $"{name} ({GetType().Name})";
}
