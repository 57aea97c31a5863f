using Ostrel.Engine;
using Ostrel.Engine.Content;
using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>One authored entry of the save manager's GUID registry: the identifier and the one object it stands for.</summary>
[SerialType("GuidEntry")]
public sealed class GuidEntry
{
    public string guid = "";

    /// <summary>An asset (room data, item, sprite asset …), a scene object or a component; the first that is set counts.</summary>
    public Asset? asset;
    public GameObject? sceneObject;
    public Component? component;

    public object? Target => (object?)asset ?? (object?)component ?? sceneObject;
}
