using System.Numerics;
using Ostrel.Engine;

namespace Ostrel.Mini.FuryMini;

/// <summary>
/// Copies of one template, made once and used again: <see cref="GetObject"/> takes the oldest free copy (or makes one),
/// <see cref="Return"/> hides it and queues it as free. A copy handed back twice is queued once, so it is never handed
/// out to two users at a time.
/// </summary>
public sealed class ObjectPool
{
    public readonly Queue<GameObject> freeObjects = new();

    // In the order they were handed out, so a run plays the same way every time.
    public readonly List<GameObject> inUseObjects = [];

    public readonly GameObject? template;
    public readonly Transform defaultParent;

    public ObjectPool(Transform parent, GameObject? template, int initialCount)
    {
        defaultParent = parent;
        this.template = template;
        for (var i = 0; i < initialCount && template is not null; i++)
            freeObjects.Enqueue(Instantiate());
    }

    public GameObject Instantiate()
    {
        var go = template is null ? new GameObject("Pooled", defaultParent) : GameObject.Instantiate(template, defaultParent);
        go.SetActive(false);
        var pooled = go.GetComponent<PooledObject>() ?? go.AddComponent<PooledObject>();
        pooled.pool = this;
        return go;
    }

    /// <summary>A copy shown at <paramref name="position"/> in <paramref name="newParent"/>'s space.</summary>
    public GameObject GetObject(Vector3 position, Transform newParent)
    {
        var go = freeObjects.Count > 0 ? freeObjects.Dequeue() : Instantiate();
        go.Transform.SetParent(newParent, false);
        go.Transform.LocalPosition = position;
        go.GetComponent<PooledObject>()!.InUse = true;
        inUseObjects.Add(go);
        go.SetActive(true);
        return go;
    }

    /// <summary>Hands a copy back; false (and nothing done) when it is not out.</summary>
    public bool Return(GameObject go)
    {
        var pooled = go.GetComponent<PooledObject>();
        if (pooled is not { InUse: true } || pooled.pool != this)
            return false;
        pooled.InUse = false;
        inUseObjects.Remove(go);
        freeObjects.Enqueue(go);
        go.SetActive(false);
        go.Transform.SetParent(defaultParent, false);
        return true;
    }

    public bool ReturnObject(GameObject go) => Return(go);

    /// <summary>Hands back every copy in use.</summary>
    public void ReleaseAll()
    {
        foreach (var go in inUseObjects.ToArray())
            Return(go);
    }
}

/// <summary>Marks a copy of a pool and knows its way back.</summary>
public sealed class PooledObject : Component
{
    [NonSerialized]
    public ObjectPool? pool;

    public bool InUse { get; internal set; }

    public bool Release() => pool?.Return(GameObject) ?? false;
}
