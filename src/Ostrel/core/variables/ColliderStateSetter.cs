using Ostrel.Engine;
using Ostrel.Engine.Physics;
using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>Switches the colliders of an object (and, with <see cref="addChildColliders"/>, of everything below it) together.</summary>
[SerialType("ColliderStateSetter")]
public class ColliderStateSetter : Component
{
    public bool addChildColliders;

    [SerializeField]
    private bool isEnable = true;

    [NonSerialized]
    private List<Collider>? colliders;

    public bool IsEnable
    {
        get => isEnable;
        set
        {
            isEnable = value;
            SetColliderState();
        }
    }

    public IReadOnlyList<Collider> Colliders => colliders ??= Collect();

    public void SetColliderState()
    {
        foreach (var collider in Colliders)
            collider.Enabled = isEnable;
    }

    public void SetEnabledState() => Rebuild(true);

    public void SetDisabledState() => Rebuild(false);

    private void Rebuild(bool enable)
    {
        colliders = Collect();
        isEnable = enable;
        SetColliderState();
    }

    // Its own colliders appear again among the children's; setting one twice is harmless.
    private List<Collider> Collect()
    {
        var list = GetComponents<Collider>().ToList();
        if (addChildColliders)
            list.AddRange(GetComponentsInChildren<Collider>(includeInactive: true));
        return list;
    }
}
