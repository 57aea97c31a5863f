using Ostrel.Engine;
using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>A scene object and the active state a tutorial step gives it.</summary>
[SerialType("ObjectActivePair")]
public sealed class ObjectActivePair
{
    public GameObject? target;
    public bool active;

    public static void ApplyAll(List<ObjectActivePair?> pairs)
    {
        foreach (var pair in pairs)
            pair?.target?.SetActive(pair.active);
    }
}
