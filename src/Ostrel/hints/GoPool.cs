using Ostrel.Engine;

namespace Ostrel.Hint;

/// <summary>A pool of copies of one template: free copies wait hidden under <see cref="parent"/> and are handed out oldest first.</summary>
public sealed class GoPool
{
    /// <summary>Every copy the pool ever made, in creation order.</summary>
    public readonly List<GameObject> pool = [];

    /// <summary>The free copies, first in first out.</summary>
    public readonly Queue<GameObject> unInstantiated = new();

    public readonly Transform parent;
    public readonly GameObject template;

    public Action<GameObject>? OnInstantiate;
    public Action<GameObject>? OnRelease;

    public GoPool(Transform parent, GameObject template, int initialCount)
    {
        this.parent = parent;
        this.template = template;
        for (var i = 0; i < initialCount; i++)
            unInstantiated.Enqueue(Instantiate());
    }

    public GameObject Instantiate()
    {
        var go = GameObject.Instantiate(template, parent);
        go.SetActive(false);
        pool.Add(go);
        OnInstantiate?.Invoke(go);
        return go;
    }

    public GameObject GetObject(Transform? newParent)
    {
        GameObject? go = null;
        // A copy destroyed with a parent it was lent to is dropped, not handed out again.
        while (go is null && unInstantiated.Count > 0)
        {
            var next = unInstantiated.Dequeue();
            if (!next.IsDestroyed)
                go = next;
        }
        go ??= Instantiate();
        if (newParent is not null)
            go.Transform.SetParent(newParent, false);
        go.SetActive(true);
        return go;
    }

    /// <summary>Gives back a copy, ignoring objects this pool did not make.</summary>
    public void ReturnObject(GameObject go)
    {
        if (pool.Contains(go))
            Return(go);
    }

    public void Return(GameObject go)
    {
        OnRelease?.Invoke(go);
        unInstantiated.Enqueue(go);
        if (go.IsDestroyed)
            return;
        go.SetActive(false);
        go.Transform.SetParent(parent, false);
    }

    /// <summary>Makes every copy free, hidden and back under <see cref="parent"/>, in creation order.</summary>
    public void ReleaseAll()
    {
        unInstantiated.Clear();
        pool.RemoveAll(go => go.IsDestroyed);
        foreach (var go in pool)
            Return(go);
    }
}
