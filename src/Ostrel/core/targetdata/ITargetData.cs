using Ostrel.Engine;

namespace Ostrel;

/// <summary>One saved property of a scene object: read from the scene, written back on load.</summary>
public interface ITargetData
{
    /// <summary>Writes the stored value into the scene.</summary>
    void Apply();

    /// <summary>Reads the current value from the scene into the record.</summary>
    void Update();

    /// <summary>Binds the record to the scene object it reads and writes.</summary>
    void SetTargetObject(GameObject sceneObject);

    /// <summary>A new record of the same kind with the same value and binding.</summary>
    ITargetData Copy();
}
