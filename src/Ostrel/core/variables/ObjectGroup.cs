using Ostrel.Engine;
using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>
/// A group of objects switched together: with the group off each object takes its entry's flag, with it on the opposite
/// (so one switch can show one set of objects and hide another).
/// </summary>
[SerialType("ObjectGroup")]
public class ObjectGroup : Component
{
    public List<ObjectEnable> group = [];

    [NonSerialized]
    private bool isEnabled;

    public bool IsEnabled => isEnabled;

    public void SetGroupActive(bool isEnabled)
    {
        this.isEnabled = isEnabled;
        foreach (var entry in group)
            entry.sceneObject?.SetActive(entry.isEnable ^ isEnabled);
    }
}
