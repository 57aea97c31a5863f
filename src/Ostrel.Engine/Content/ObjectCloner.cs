using Ostrel.Engine.Serialization;

namespace Ostrel.Engine.Content;

/// <summary>
/// Copies an object tree for <see cref="GameObject.Instantiate"/>: names, flags, transforms, components and their
/// serialized fields. References into the copied tree are pointed at the copy; references outside it are kept. The copy
/// stays dormant while it is built and wakes, in tree order, only once it is complete.
/// </summary>
public sealed class ObjectCloner(TypeRegistry registry) : IObjectCloner
{
    public GameObject Clone(GameObject template, Transform? parent)
    {
        if (template.IsDestroyed)
            throw new InvalidOperationException($"'{template.Name}' is destroyed and can't be copied.");
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var root = new GameObject(template.Host, template.Name, parent);
        root.SetActive(false);
        CopyStructure(template, root, map, root);
        var copier = new ObjectCopier(registry, map);
        foreach (var (source, copy) in map)
        {
            if (source is Component c and not Transform)
                copier.CopyFields(c, copy);
        }
        root.SetActive(template.ActiveSelf);
        return root;
    }

    private static void CopyStructure(GameObject source, GameObject copy, Dictionary<object, object> map, GameObject copyRoot)
    {
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        copy.Tag = source.Tag;
        copy.Layer = source.Layer;
        copy.Transform.LocalPosition = source.Transform.LocalPosition;
        copy.Transform.LocalRotation = source.Transform.LocalRotation;
        copy.Transform.LocalScale = source.Transform.LocalScale;
        foreach (var component in source.Components)
        {
            if (component is Transform || component.IsDestroyed)
                continue;
            var instance = (Component)(Activator.CreateInstance(component.GetType(), nonPublic: true)
                ?? throw new InvalidOperationException($"'{component.GetType().Name}' couldn't be created."));
            instance.Enabled = component.Enabled;
            copy.AddComponent(instance);
            map[component] = instance;
        }
        // A copy placed under its own template is one of the template's children by now; it is not copied into itself.
        foreach (var child in source.Transform.Children.ToArray())
        {
            if (child.GameObject.IsDestroyed || child.GameObject == copyRoot)
                continue;
            var childCopy = new GameObject(copy.Host, child.GameObject.Name, copy.Transform);
            if (!child.GameObject.ActiveSelf)
                childCopy.SetActive(false);
            CopyStructure(child.GameObject, childCopy, map, copyRoot);
        }
    }
}
