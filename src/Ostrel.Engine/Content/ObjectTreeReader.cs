/*
 * Turns one file's JSON object tree into live objects. BuildSteps walks the tree parent first,
 * makes or clones each object and calls itself for children, while AddComponent and ApplyOverride
 * queue component fields in the pending list instead of reading them. FinishSteps then works
 * through that list in the order it was filled. Build and Finish run the same two iterators to
 * their end in one call. Ids go into the shared SceneReferences during the first pass, so the
 * second must not start until the first is complete.
 */
using System.Numerics;
using System.Text.Json;
using Ostrel.Engine.Serialization;

namespace Ostrel.Engine.Content;

/// <summary>
/// Builds objects from the scene/prefab object format in two passes: <see cref="Build"/> creates every object and
/// component (so all of them exist), then <see cref="Finish"/> reads component fields, whose references can now point
/// anywhere in the file. The caller keeps the JSON document alive until <see cref="Finish"/> has run.
/// </summary>
internal sealed class ObjectTreeReader(GameHost host, ObjectGraphSerializer serializer, PrefabLibrary prefabs, string file, SceneReferences references)
{
    private static readonly HashSet<string> ObjectKeys =
        ["name", "id", "active", "layer", "tag", "transform", "components", "children", "prefab", "overrides"];

    private static readonly HashSet<string> TransformKeys = ["position", "rotation", "scale"];
    private static readonly HashSet<string> OverrideKeys = ["path", "id", "component", "index", "active", "name", "transform", "enabled", "fields"];
    /// <summary>
    /// Keys of a component node that AddComponent reads itself; they travel with the queued node so
    /// that the second pass can tell them from fields.
    /// </summary>
    private static readonly HashSet<string> ComponentReserved = ["$type", "$enabled"];

    /// <summary>
    /// Work carried from the first pass to the second, in build order; its entries point into the
    /// JSON document.
    /// </summary>
    private readonly List<Pending> pending = [];
    private readonly SerialOptions baseOptions = new() { File = file, References = references };

    /// <summary>Objects made so far by <see cref="BuildSteps"/>.</summary>
    public int ObjectsMade { get; private set; }

    /// <summary>Component field sets waiting for <see cref="FinishSteps"/>.</summary>
    public int PendingFields => pending.Count;

    /// <summary>Builds the object of <paramref name="node"/> and everything below it at once.</summary>
    public GameObject Build(JsonElement node, Transform? parent, NodePath path)
    {
        // The callback catches the node's own object, since the loop also yields every descendant.
        // It has run by the time the loop ends, unless an exception left the method first.
        GameObject? made = null;
        foreach (var _ in BuildSteps(node, parent, path, go => made = go))
        {
        }
        return made!;
    }

    /// <summary>
    /// Builds the object of <paramref name="node"/> and everything below it, yielding after each object is made, so a
    /// caller can spread a large tree over frames; <paramref name="made"/> gets the node's own object.
    /// </summary>
    public IEnumerable<GameObject> BuildSteps(JsonElement node, Transform? parent, NodePath path, Action<GameObject>? made = null)
    {
        // This is an iterator, so even this check runs only when the caller starts enumerating,
        // not when BuildSteps is called.
        if (node.ValueKind != JsonValueKind.Object)
            throw Error("expected an object", path);
        WarnUnknown(node, ObjectKeys, path);

        GameObject go;
        if (node.TryGetProperty("prefab", out var prefab))
        {
            var name = String(prefab, path.Key("prefab"));
            // The cast picks the overload that takes the path as an object, so it is turned into
            // text only if loading fails.
            var template = prefabs.Load(name, file, (object)path.Key("prefab"));
            go = host.Cloner.Clone(template, parent);
        }
        else
        {
            go = new GameObject(host, "GameObject", parent);
        }

        // Without a name, a prefab instance keeps the template's name and a plain object stays
        // "GameObject".
        if (node.TryGetProperty("name", out var n))
            go.Name = String(n, path.Key("name"));
        if (node.TryGetProperty("id", out var id) && !references.AddId(String(id, path.Key("id")), go))
            throw Error($"id '{id.GetString()}' is used twice", path.Key("id"));
        if (node.TryGetProperty("tag", out var tag))
            go.Tag = String(tag, path.Key("tag"));
        // 0 and 31 pass; 32, -1 and 1.5 are all refused with the path of the key.
        if (node.TryGetProperty("layer", out var layer))
            go.Layer = !layer.TryGetInt32(out var l) || l < 0 || l > 31 ? throw Error("expected a layer 0 to 31", path.Key("layer")) : l;
        if (node.TryGetProperty("transform", out var transform))
            ReadTransform(go.Transform, transform, path.Key("transform"));

        if (node.TryGetProperty("components", out var components))
        {
            var i = 0;
            foreach (var c in Array(components, path.Key("components")))
                AddComponent(go, c, path.Key("components").Index(i++));
        }
        // Runs before the yield, so the caller holds the object while its children are still to
        // come. The recursive calls pass no callback, so only the outermost node is reported.
        made?.Invoke(go);
        // Counts nodes of the file: a prefab instance adds one, however many objects its copy
        // holds.
        ObjectsMade++;
        yield return go;
        if (node.TryGetProperty("children", out var children))
        {
            var i = 0;
            foreach (var child in Array(children, path.Key("children")))
            {
                // Each step is passed up through every enclosing level, so the caller regains
                // control after each object at any depth.
                foreach (var below in BuildSteps(child, go.Transform, path.Key("children").Index(i++)))
                    yield return below;
            }
        }
        // Comes after the children, so an override's path is looked up in a tree that already has
        // them. A caller that stops enumerating early leaves this and the active flag unapplied.
        if (node.TryGetProperty("overrides", out var overrides))
        {
            if (prefab.ValueKind == JsonValueKind.Undefined)
                throw Error("only prefab instances have overrides", path.Key("overrides"));
            var i = 0;
            foreach (var o in Array(overrides, path.Key("overrides")))
                ApplyOverride(go, o, path.Key("overrides").Index(i++));
        }
        // Applied last, so it wins over an override without a path that sets "active" on this same
        // object.
        if (node.TryGetProperty("active", out var active))
            go.SetActive(Bool(active, path.Key("active")));
    }

    /// <summary>Second pass: reads component fields; every object of the file exists by now.</summary>
    public void Finish()
    {
        foreach (var _ in FinishSteps())
        {
        }
    }

    /// <summary>The second pass a component at a time: yields how many field sets are read so far.</summary>
    public IEnumerable<int> FinishSteps()
    {
        // The yielded number can be compared with PendingFields: three queued sets give 1, 2, 3
        // while the count stays 3. The list is cleared only after the last step, when the count
        // drops to 0.
        for (var i = 0; i < pending.Count; i++)
        {
            var p = pending[i];
            // A copy of the shared options for each entry, so the owner's transform does not carry
            // over to the next component.
            var options = baseOptions with { ObjectTransform = p.Owner.Transform };
            serializer.Populate(p.Target, p.Fields, options, p.Path, p.Reserved);
            yield return i + 1;
        }
        pending.Clear();
    }

    private void AddComponent(GameObject go, JsonElement node, NodePath path)
    {
        if (node.ValueKind != JsonValueKind.Object || !node.TryGetProperty("$type", out var typeName))
            throw Error("a component is an object with \"$type\"", path);
        var component = (Component)serializer.CreateRegistered(typeName, typeof(Component), baseOptions, path);
        // Set before the component is attached, so it joins the object with its final flag; its
        // fields are still unread then.
        if (node.TryGetProperty("$enabled", out var enabled))
            component.Enabled = Bool(enabled, path.Key("$enabled"));
        go.AddComponent(component);
        pending.Add(new Pending(component, go, node, path, ComponentReserved));
    }

    private void ApplyOverride(GameObject instance, JsonElement node, NodePath path)
    {
        if (node.ValueKind != JsonValueKind.Object)
            throw Error("expected an object", path);
        WarnUnknown(node, OverrideKeys, path);
        var target = instance;
        // A missing or empty path means the instance itself. Overrides run one by one, so a lookup
        // sees the changes made by earlier ones.
        if (node.TryGetProperty("path", out var p) && String(p, path.Key("path")) is { Length: > 0 } relative)
            target = instance.Transform.Find(relative)?.GameObject ?? throw Error($"the prefab has no object '{relative}'", path.Key("path"));
        if (node.TryGetProperty("name", out var name))
            target.Name = String(name, path.Key("name"));
        // An id gives an object inside the copy a name in this file, so the file's references can reach it.
        if (node.TryGetProperty("id", out var id) && !references.AddId(String(id, path.Key("id")), target))
            throw Error($"id '{id.GetString()}' is used twice", path.Key("id"));
        if (node.TryGetProperty("transform", out var transform))
            ReadTransform(target.Transform, transform, path.Key("transform"));
        if (node.TryGetProperty("active", out var active))
            target.SetActive(Bool(active, path.Key("active")));
        var hasFields = node.TryGetProperty("fields", out var fields);
        var hasEnabled = node.TryGetProperty("enabled", out var enabled);
        if (!node.TryGetProperty("component", out var componentName))
        {
            // Both keys act on a component, so without "component" they are an error rather than
            // silently dropped.
            if (hasFields || hasEnabled)
                throw Error("an override with \"fields\" or \"enabled\" names its \"component\"", path);
            return;
        }
        var typeName = String(componentName, path.Key("component"));
        if (!serializer.Registry.TryResolve(typeName, out var type) || !typeof(Component).IsAssignableFrom(type))
            throw Error($"'{typeName}' is not a registered component type", path.Key("component"));
        var index = 0;
        if (node.TryGetProperty("index", out var indexElement) && (!indexElement.TryGetInt32(out index) || index < 0))
            throw Error("expected a component index", path.Key("index"));
        // Counts matches in component order, derived types included: with three matches, index 1
        // picks the second, and index 3 throws.
        var component = target.Components.Where(type.IsInstanceOfType).Skip(index).FirstOrDefault()
            ?? throw Error($"'{target.Transform.Path}' has no {typeName} #{index}", path.Key("component"));
        if (hasEnabled)
            component.Enabled = Bool(enabled, path.Key("enabled"));
        // Queued like a new component's fields, so overridden references can also reach any object
        // in the file. This element holds fields alone, hence no reserved keys.
        if (hasFields)
            pending.Add(new Pending(component, target, fields, path.Key("fields"), null));
    }

    private void ReadTransform(Transform t, JsonElement node, NodePath path)
    {
        if (node.ValueKind != JsonValueKind.Object)
            throw Error("expected an object", path);
        WarnUnknown(node, TransformKeys, path);
        // Keys that are absent leave the value alone, so a prefab instance keeps the template's
        // position, rotation or scale. These are read at once because vectors hold no references.
        if (node.TryGetProperty("position", out var position))
            t.LocalPosition = (Vector3)serializer.Read(position, typeof(Vector3), baseOptions, path.Key("position"))!;
        if (node.TryGetProperty("rotation", out var rotation))
            t.LocalEulerAngles = (Vector3)serializer.Read(rotation, typeof(Vector3), baseOptions, path.Key("rotation"))!;
        if (node.TryGetProperty("scale", out var scale))
            t.LocalScale = (Vector3)serializer.Read(scale, typeof(Vector3), baseOptions, path.Key("scale"))!;
    }

    private void WarnUnknown(JsonElement node, HashSet<string> known, NodePath path)
    {
        foreach (var property in node.EnumerateObject())
        {
            // An unknown key only logs a warning and loading goes on; the path is formatted just
            // for that message.
            if (!IsKnown(property, known))
                host.Log.Warning($"{file}: {path}: unknown key '{property.Name}' skipped");
        }
    }

    // Compared where the name lies in the document: reading every key of every object into a string cost a scene
    // load more than any other single thing.
    private static bool IsKnown(JsonProperty property, HashSet<string> known)
    {
        // A plain scan instead of a hash lookup, which would need the key as a string; the largest
        // set has ten names.
        foreach (var name in known)
        {
            if (property.NameEquals(name))
                return true;
        }
        return false;
    }

    private JsonElement.ArrayEnumerator Array(JsonElement e, NodePath path) =>
        e.ValueKind == JsonValueKind.Array ? e.EnumerateArray() : throw Error("expected an array", path);

    private string String(JsonElement e, NodePath path) =>
        e.ValueKind == JsonValueKind.String ? e.GetString()! : throw Error("expected a string", path);

    private bool Bool(JsonElement e, NodePath path) => e.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw Error("expected true or false", path),
    };

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can use it in throw expressions;
    /// the path becomes text here.
    /// </summary>
    private SerializationException Error(string message, NodePath path) => new(message, file, path.ToString());

    /// <summary>
    /// Fields is the whole component node with Reserved set, or an override's "fields" object with
    /// Reserved null.
    /// </summary>
    private sealed record Pending(object Target, GameObject Owner, JsonElement Fields, NodePath Path, IReadOnlySet<string>? Reserved);
}
