using Ostrel.Engine;

namespace Ostrel;

/// <summary>
/// Base of every record kind: a stored <see cref="value"/> and the scene object it belongs to. Only the value (and a
/// kind's extra public fields) is saved; the binding is made again on every use.
/// </summary>
public abstract class GenericTargetData<T> : ITargetData
{
    public T value = default!;

    [NonSerialized]
    public GameObject? sceneObject;

    protected GenericTargetData()
    {
    }

    /// <summary>Binds to <paramref name="sceneObject"/> and reads its current value.</summary>
    protected GenericTargetData(GameObject sceneObject)
    {
        this.sceneObject = sceneObject;
#pragma warning disable CA2214 // Kinds read only the bound object, never their own uninitialised state.
        Update();
#pragma warning restore CA2214
    }

    public void Apply() => Setter(Bound, value);

    public void Update() => value = Getter(Bound);

    public void SetTargetObject(GameObject sceneObject) => this.sceneObject = sceneObject;

    /// <summary>A shallow copy: value, binding and extra fields (values are replaced by later updates, never changed in place).</summary>
    public virtual ITargetData Copy() => (ITargetData)MemberwiseClone();

    protected abstract void Setter(GameObject sceneObject, T value);

    protected abstract T Getter(GameObject sceneObject);

    private GameObject Bound => sceneObject
        ?? throw new InvalidOperationException($"{GetType().Name} is not bound to a scene object.");

    /// <summary>The component this kind reads and writes; a missing one is an error in the scene data.</summary>
    protected TComponent Require<TComponent>(GameObject sceneObject) where TComponent : class =>
        sceneObject.GetComponent<TComponent>()
        ?? throw new InvalidOperationException($"{GetType().Name} on '{sceneObject.Name}' needs a {typeof(TComponent).Name} on that object.");
}
