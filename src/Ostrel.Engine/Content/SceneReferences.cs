using Ostrel.Engine.Serialization;

namespace Ostrel.Engine.Content;

/// <summary>
/// References within one file: "#id" for objects that declare an id, else a path of names starting at one of the
/// file's top-level objects ("Room1/Door/Handle"). Among siblings of one name the first that has the rest of the path wins.
/// </summary>
public sealed class SceneReferences(Func<IReadOnlyList<GameObject>> topLevel) : IReferenceResolver
{
    private readonly Dictionary<string, GameObject> ids = new(StringComparer.Ordinal);
    private readonly Dictionary<GameObject, string> idOf = [];

    public SceneReferences(Scene scene)
        : this(() => scene.RootObjects)
    {
    }

    /// <summary>Gives <paramref name="target"/> an id; false if another object already has it.</summary>
    public bool AddId(string id, GameObject target)
    {
        if (!ids.TryAdd(id, target))
            return false;
        idOf[target] = id;
        return true;
    }

    public bool TryGetId(GameObject target, out string id) => idOf.TryGetValue(target, out id!);

    public GameObject? Resolve(string reference)
    {
        // Read in place: a scene resolves thousands of references while it loads, none should cost a string.
        if (reference.StartsWith('#'))
            return ids.GetAlternateLookup<ReadOnlySpan<char>>().TryGetValue(reference.AsSpan(1), out var byId) && !byId.IsDestroyed ? byId : null;
        foreach (var top in topLevel())
        {
            var found = Walk(top, reference.AsSpan());
            if (found is not null)
                return found;
        }
        return null;
    }

    private static GameObject? Walk(GameObject at, ReadOnlySpan<char> rest)
    {
        var slash = rest.IndexOf('/');
        var name = slash < 0 ? rest : rest[..slash];
        if (at.IsDestroyed || !name.SequenceEqual(at.Name))
            return null;
        if (slash < 0)
            return at;
        foreach (var child in at.Transform.Children)
        {
            var found = Walk(child.GameObject, rest[(slash + 1)..]);
            if (found is not null)
                return found;
        }
        return null;
    }

    public string Describe(GameObject target)
    {
        if (idOf.TryGetValue(target, out var id))
            return "#" + id;
        var path = target.Transform.Path;
        if (Resolve(path) != target)
            throw new SerializationException($"'{path}' names more than one object or lies outside this scene; give it an id");
        return path;
    }
}
