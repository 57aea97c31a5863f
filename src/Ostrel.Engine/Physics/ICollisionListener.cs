namespace Ostrel.Engine.Physics;

/// <summary>
/// A component that hears contacts of the rigid body or static collider on its own object. Calls come after the
/// physics steps of the frame, never in the middle of one, so a listener may move, push or destroy bodies freely.
/// </summary>
public interface ICollisionListener
{
    /// <summary>The first step the two touch.</summary>
    void OnCollisionEnter(Collision collision) { }

    /// <summary>The first step they no longer touch, or either side was disabled or destroyed.</summary>
    void OnCollisionExit(Collision collision) { }
}

/// <summary>The other side of a contact.</summary>
public readonly struct Collision
{
    public Collision(Collider collider, Rigidbody? rigidbody)
    {
        Collider = collider;
        Rigidbody = rigidbody;
    }

    /// <summary>The other object's collider.</summary>
    public Collider Collider { get; }

    /// <summary>The other object's rigid body, or none for a collider without one.</summary>
    public Rigidbody? Rigidbody { get; }

    public GameObject GameObject => Collider.GameObject;

    /// <summary>The other object's tag.</summary>
    public string Tag => Collider.GameObject.Tag;

    public bool CompareTag(string tag) => Tag == tag;
}
