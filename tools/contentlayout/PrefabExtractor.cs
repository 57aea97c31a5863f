/*
 * Extract locates each copy in its parsed scene, works on clones of them, then builds or loads a
 * template and replaces each selected copy by an instance that lists only its differences.
 * Template and Overrides walk the copies and the template side by side, by index, which is valid
 * only because Shape has first been found equal for all of them. Both decide what is equal through
 * Canonical. The scenes dictionary holds the documents being edited until the end of Extract, and
 * internalRefs has to be filled before Template runs, since it decides which references and ids
 * may enter the prefab.
 */
using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;
using Ostrel.Engine.Serialization;

namespace Ostrel.Tools.ContentLayout;

/// <summary>
/// Turns copies of one piece written out in scene files into a prefab and instances of it with overrides, so that
/// each copy loads to exactly the objects it was. The prefab takes, field by field, the value most copies share;
/// each copy keeps its name, id, place and whatever differs. References that leave the piece stay with each copy
/// (an override's references are read in its scene); ids the piece declares inside itself go into the prefab too, and
/// each copy gives its objects their ids back. Save ids are never shared: the prefab's are empty.
/// </summary>
public sealed class PrefabExtractor(string content)
{
    private static readonly JsonSerializerOptions Relaxed = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };
    private static readonly string[] TransformKeys = ["position", "rotation", "scale"];
    /// <summary>
    /// One parsed document per scene name, so several copies from the same scene are replaced in
    /// the same tree and saved together.
    /// </summary>
    private readonly Dictionary<string, JsonObject> scenes = new(StringComparer.Ordinal);
    /// <summary>
    /// Holds "#" plus each id that all the copies declare at the same path; a $ref with any other
    /// text counts as leaving the piece.
    /// </summary>
    private readonly HashSet<string> internalRefs = new(StringComparer.Ordinal);

    /// <summary>Copies beyond the shortest one's children (or the existing prefab's) keep theirs as added children.</summary>
    public bool ExtraChildren { get; init; }

    /// <summary>Copies beyond the shortest one's components keep theirs as added components.</summary>
    public bool ExtraComponents { get; init; }

    /// <summary>Use the prefab file already there instead of writing one.</summary>
    public bool UseExisting { get; init; }

    /// <summary>Rewrite only these scenes (the others' copies still count for the prefab's values).</summary>
    public IReadOnlySet<string> Only { get; init; } = new HashSet<string>();

    /// <param name="copies">"Scene:Room/Object", "Name[1]" for the second sibling of that name.</param>
    public void Extract(string prefab, IReadOnlyList<string> copies)
    {
        // Needs at least one copy, because the first one serves as the model for structure and
        // order further down.
        var found = copies.Select(Find).ToList();
        // Clones are trimmed and compared, so the scene trees stay as loaded until an instance is
        // put in place.
        var nodes = found.Select(f => (JsonObject)f.Parent[f.Index]!.DeepClone()).ToList();
        var addedComponents = nodes.Select(_ => new JsonArray()).ToList();
        var addedChildren = nodes.Select(_ => new JsonArray()).ToList();
        var prefabFile = Path.Combine(content, "prefabs", prefab + ".prefab.json");
        var existing = UseExisting ? Load(prefabFile) : null;
        // Trimming comes before the Shape check, so that copies differing only by parts at the end
        // of their lists can still pass it.
        if (ExtraComponents)
            Trim(nodes, "components", addedComponents, nodes.Min(n => Count(n, "components")));
        if (ExtraChildren)
            Trim(nodes, "children", addedChildren, existing is null ? nodes.Min(n => Count(n, "children")) : Count(existing, "children"));
        // Everything after this pairs components and children by position, so a mismatch has to
        // stop here.
        if (nodes.Select(Shape).Distinct().Count() > 1)
            throw new InvalidOperationException("the copies differ in their objects or components");

        // An id is shared only if every copy has the same id at the same path. With ids (Lid, a1)
        // and (Base, b1) in one copy and (Lid, a1) and (Base, b2) in another, only a1 remains.
        // Trimmed children are gone by now and add nothing.
        var shared = Ids(nodes[0], "").ToHashSet();
        foreach (var node in nodes.Skip(1))
            shared.IntersectWith(Ids(node, ""));
        internalRefs.UnionWith(shared.Select(i => "#" + i.Id));

        JsonObject template;
        if (existing is not null)
        {
            // Comparing with the first copy is enough, as the copies' shapes were just found
            // equal.
            if (Shape(existing) != Shape(nodes[0]))
                throw new InvalidOperationException($"prefab '{prefab}' differs from the copies in its objects or components");
            template = existing;
        }
        else
        {
            // All copies are passed, including those in scenes that Only leaves out, so they have
            // a say in the majority values.
            template = Template(nodes, prefab);
            Save(prefabFile, template);
        }

        for (var i = 0; i < found.Count; i++)
        {
            var (scene, parent, index) = found[i];
            if (Only.Count > 0 && !Only.Contains(scene))
                continue;
            // The replacement keeps the object's position in the list, so the indexes already
            // found for its siblings stay valid.
            parent[index] = Instance(prefab, nodes[i], template, addedComponents[i], addedChildren[i]);
        }
        // Scenes are written only after all instances are built, so a copy that makes Overrides
        // throw leaves the scene files untouched.
        foreach (var (name, document) in scenes)
        {
            if (Only.Count == 0 || Only.Contains(name))
                Save(Path.Combine(content, "scenes", name + ".scene.json"), document);
        }
    }

    /// <summary>
    /// Returns the live array that holds the object and its index there, which lets Extract replace
    /// the object in the cached document.
    /// </summary>
    private (string Scene, JsonArray Parent, int Index) Find(string copy)
    {
        var colon = copy.IndexOf(':');
        if (colon <= 0)
            throw new ArgumentException($"'{copy}' is not Scene:Path");
        var scene = copy[..colon];
        if (!scenes.TryGetValue(scene, out var document))
            scenes[scene] = document = Load(Path.Combine(content, "scenes", scene + ".scene.json"));
        var items = (JsonArray)document["objects"]!;
        JsonArray parent = items;
        var index = -1;
        foreach (var part in copy[(colon + 1)..].Split('/'))
        {
            var nth = 0;
            var name = part;
            // The number is zero-based, so "Chair[1]" looks for the second "Chair" and plain
            // "Chair" for the first. The bracket must not be the first character, so a part such
            // as "[1]" is taken as a literal name.
            if (part.EndsWith(']') && part.LastIndexOf('[') is var open and > 0)
            {
                nth = int.Parse(part[(open + 1)..^1], CultureInfo.InvariantCulture);
                name = part[..open];
            }
            // Collects positions in the whole sibling list, so the index returned counts siblings
            // of other names too.
            var matches = Enumerable.Range(0, items.Count).Where(i => items[i]!["name"]?.GetValue<string>() == name).ToList();
            if (matches.Count <= nth)
                throw new ArgumentException($"no object '{copy}'");
            parent = items;
            index = matches[nth];
            // An object without children yields an empty list, so a further path part ends in the
            // "no object" error.
            items = items[index]!["children"] as JsonArray ?? [];
        }
        return (scene, parent, index);
    }

    private static int Count(JsonObject node, string key) => (node[key] as JsonArray)?.Count ?? 0;

    /// <summary>
    /// Cuts each list down to its first keep items and moves the rest, in order, to that copy's
    /// added list: with keep 2, [a, b, c, d] leaves [a, b] and adds [c, d]. Shorter lists are left
    /// alone.
    /// </summary>
    private static void Trim(List<JsonObject> nodes, string key, List<JsonArray> added, int keep)
    {
        for (var i = 0; i < nodes.Count; i++)
        {
            if (nodes[i][key] is not JsonArray list)
                continue;
            while (list.Count > keep)
            {
                var item = list[keep]!;
                // The item has to be detached first, because a JsonNode can have only one parent.
                list.RemoveAt(keep);
                added[i].Add(item);
            }
            if (list.Count == 0)
                nodes[i].Remove(key);
        }
    }

    /// <summary>
    /// Builds a text from component types and child names, in order and at every depth, for example
    /// "(A,B)[Lid()[]]". The root's own name is not in it, so copies may be named differently;
    /// children's names must agree because override paths are made from them.
    /// </summary>
    private static string Shape(JsonObject node)
    {
        // Overrides of a nested instance aren't compared anywhere here, so such a piece is refused
        // rather than flattened.
        if (node.ContainsKey("prefab") || node.ContainsKey("overrides"))
            throw new InvalidOperationException($"'{node["name"]}' holds a prefab copy; extract the piece around it by hand");
        var components = string.Join(",", Items(node, "components").Select(c => c["$type"]!.GetValue<string>()));
        var children = string.Join(";", Items(node, "children").Select(c => c["name"]!.GetValue<string>() + Shape(c)));
        return $"({components})[{children}]";
    }

    private static IEnumerable<JsonObject> Items(JsonObject node, string key) =>
        (node[key] as JsonArray ?? []).Select(n => (JsonObject)n!);

    /// <summary>
    /// Yields the ids below the root with their paths. The root's id is left out because each
    /// instance carries its own.
    /// </summary>
    private static IEnumerable<(string Path, string Id)> Ids(JsonObject node, string path)
    {
        if (path.Length > 0 && node["id"] is JsonValue id)
            yield return (path, id.GetValue<string>());
        foreach (var child in Items(node, "children"))
        {
            foreach (var found in Ids(child, Join(path, child["name"]!.GetValue<string>())))
                yield return found;
        }
    }

    private static string Join(string path, string name) => path.Length == 0 ? name : path + "/" + name;

    /// <summary>
    /// Merges the nodes at one place of all copies into one prefab node, then recurses into their
    /// children. A non-null rootName marks the root, whose id, active, layer, tag and transform are
    /// skipped since Instance copies them from each copy.
    /// </summary>
    private JsonObject Template(List<JsonObject> nodes, string? rootName)
    {
        var template = new JsonObject { ["name"] = rootName ?? nodes[0]["name"]!.GetValue<string>() };
        if (rootName is null)
        {
            // The id goes in only if all copies have it and it counts as internal, so that
            // references to it inside the prefab have a target.
            if (nodes.All(n => n["id"]?.GetValue<string>() is { } id && id == nodes[0]["id"]!.GetValue<string>() && internalRefs.Contains("#" + id)))
                template["id"] = nodes[0]["id"]!.DeepClone();
            if (Majority(nodes.Select(n => n["active"] ?? JsonValue.Create(true)).ToList()) is JsonValue active && !active.GetValue<bool>())
                template["active"] = false;
            // Overrides writes no layer or tag for child objects, so a difference between copies
            // could not be kept and is an error.
            foreach (var key in new[] { "layer", "tag" })
            {
                if (nodes.Select(n => Canonical(n[key])).Distinct().Count() > 1)
                    throw new InvalidOperationException($"the copies' '{nodes[0]["name"]}' differ in {key}");
                if (nodes[0][key] is { } value)
                    template[key] = value.DeepClone();
            }
            var transform = new JsonObject();
            foreach (var key in TransformKeys)
            {
                // Each part is voted on separately, so a position may come from one copy and a
                // rotation from another. Parts equal to the default are left out.
                var value = Majority(nodes.Select(n => TransformValue(n, key)).ToList())!;
                if (Canonical(value) != Canonical(DefaultTransform(key)))
                    transform[key] = value.DeepClone();
            }
            if (transform.Count > 0)
                template["transform"] = transform;
        }

        var components = new JsonArray();
        var first = Items(nodes[0], "components").ToList();
        for (var c = 0; c < first.Count; c++)
        {
            var copies = nodes.Select(n => (JsonObject)((JsonArray)n["components"]!)[c]!).ToList();
            var type = first[c]["$type"]!.GetValue<string>();
            var component = new JsonObject { ["$type"] = type };
            if (Majority(copies.Select(x => x["$enabled"] ?? JsonValue.Create(true)).ToList()) is JsonValue enabled && !enabled.GetValue<bool>())
                component["$enabled"] = false;
            // Takes the union of the copies' field names, in the order they are first met.
            foreach (var key in copies.SelectMany(x => x.Select(p => p.Key)).Distinct().Where(k => k is not "$type" and not "$enabled"))
            {
                // A field some copies leave at the class's value can't be given one here.
                if (!copies.All(x => x.ContainsKey(key)))
                    continue;
                var value = Majority(copies.Select(x => x[key]).ToList());
                // A field left out here is missing from the template, so Overrides writes it for
                // each copy that has it. One outside reference anywhere inside a list or object
                // keeps the whole field out.
                if (LeavesThePiece(value))
                    continue;
                // No two saved objects share a save id: each copy sets its own.
                component[key] = type == "TargetDataBehaviour" && key == "ID" ? "" : value?.DeepClone();
            }
            components.Add(component);
        }
        if (components.Count > 0)
            template["components"] = components;

        var children = new JsonArray();
        // The k-th child of each copy is the same object by name, as the Shape check has shown.
        for (var k = 0; k < Count(nodes[0], "children"); k++)
            children.Add(Template([.. nodes.Select(n => (JsonObject)((JsonArray)n["children"]!)[k]!)], null));
        if (children.Count > 0)
            template["children"] = children;
        return template;
    }

    /// <summary>
    /// Root properties are copied as they are, without comparing them to the template; everything
    /// else becomes an override. Added parts are those Trim took off, so they never appear among
    /// the overrides.
    /// </summary>
    private static JsonObject Instance(string prefab, JsonObject copy, JsonObject template, JsonArray addedComponents, JsonArray addedChildren)
    {
        var instance = new JsonObject { ["prefab"] = prefab, ["name"] = copy["name"]!.DeepClone() };
        foreach (var key in new[] { "id", "active", "layer", "tag", "transform" })
        {
            if (copy[key] is { } value)
                instance[key] = value.DeepClone();
        }
        var overrides = new JsonArray();
        Overrides(copy, template, "", overrides);
        if (overrides.Count > 0)
            instance["overrides"] = overrides;
        if (addedComponents.Count > 0)
            instance["components"] = addedComponents.DeepClone();
        if (addedChildren.Count > 0)
            instance["children"] = addedChildren.DeepClone();
        return instance;
    }

    /// <summary>
    /// Adds override entries for one object and then for its children, extending the path by each
    /// name. It relies on copy and template having the same shape.
    /// </summary>
    private static void Overrides(JsonObject copy, JsonObject template, string path, JsonArray overrides)
    {
        // Makes a new object each time, since each entry needs its own; the root is addressed by
        // leaving the path out.
        JsonObject At() => path.Length == 0 ? new JsonObject() : new JsonObject { ["path"] = path };
        if (path.Length > 0)
        {
            // The id is written even when the template has the same one.
            if (copy["id"] is { } id)
            {
                var o = At();
                o["id"] = id.DeepClone();
                overrides.Add(o);
            }
            var transform = new JsonObject();
            foreach (var key in TransformKeys)
            {
                if (Canonical(TransformValue(copy, key)) != Canonical(TransformValue(template, key)))
                    transform[key] = TransformValue(copy, key).DeepClone();
            }
            if (transform.Count > 0)
            {
                var o = At();
                o["transform"] = transform;
                overrides.Add(o);
            }
            var active = copy["active"]?.GetValue<bool>() ?? true;
            if (active != (template["active"]?.GetValue<bool>() ?? true))
            {
                var o = At();
                o["active"] = active;
                overrides.Add(o);
            }
        }

        var components = Items(copy, "components").ToList();
        var defaults = Items(template, "components").ToList();
        for (var c = 0; c < components.Count; c++)
        {
            var type = components[c]["$type"]!.GetValue<string>();
            var target = At();
            target["component"] = type;
            var same = components.Select((x, i) => (x, i)).Where(p => p.x["$type"]!.GetValue<string>() == type).Select(p => p.i).ToList();
            // The index counts components of the same type only. In [A, B, A] the last one gets
            // index 1, while B gets no index.
            if (same.Count > 1)
                target["index"] = same.IndexOf(c);
            var enabled = components[c]["$enabled"]?.GetValue<bool>() ?? true;
            if (enabled != (defaults[c]["$enabled"]?.GetValue<bool>() ?? true))
            {
                var o = (JsonObject)target.DeepClone();
                o["enabled"] = enabled;
                overrides.Add(o);
            }
            var fields = new JsonObject();
            foreach (var (key, value) in components[c])
            {
                if (key is "$type" or "$enabled")
                    continue;
                // A field the template lacks is written too, even when its value is null.
                if (!defaults[c].TryGetPropertyValue(key, out var fallback) || Canonical(fallback) != Canonical(value))
                    fields[key] = value?.DeepClone();
            }
            // An override can set a field but has no way here to take one away. A template built
            // by this class holds only fields present in all copies, so this arises only with an
            // existing prefab.
            foreach (var key in defaults[c].Select(p => p.Key).Where(k => k is not "$type" and not "$enabled" && !components[c].ContainsKey(k)))
                throw new InvalidOperationException($"'{Join(path, "")}' {type}.{key} is set in the prefab but left out of a copy");
            if (fields.Count > 0)
            {
                var o = (JsonObject)target.DeepClone();
                o["fields"] = fields;
                overrides.Add(o);
            }
        }

        var children = Items(copy, "children").ToList();
        var templateChildren = Items(template, "children").ToList();
        for (var k = 0; k < children.Count; k++)
            Overrides(children[k], templateChildren[k], Join(path, children[k]["name"]!.GetValue<string>()), overrides);
    }

    /// <summary>
    /// The result may still belong to the node's tree, so callers clone it before placing it
    /// elsewhere.
    /// </summary>
    private static JsonNode TransformValue(JsonObject node, string key) =>
        (node["transform"] as JsonObject)?[key] ?? DefaultTransform(key);

    private static JsonNode DefaultTransform(string key) => key == "scale" ? new JsonArray(1, 1, 1) : new JsonArray(0, 0, 0);

    /// <summary>
    /// Looks through nested objects and arrays. A $ref to an id in internalRefs stays in the piece;
    /// plain values have nothing to leave by.
    /// </summary>
    private bool LeavesThePiece(JsonNode? value) => value switch
    {
        JsonObject o => (o["$ref"] is JsonValue r && !internalRefs.Contains(r.GetValue<string>())) || o.Any(p => LeavesThePiece(p.Value)),
        JsonArray a => a.Any(LeavesThePiece),
        _ => false,
    };

    /// <summary>
    /// Groups by Canonical text and returns the first value with the highest count: [2, 3, 3] gives
    /// 3, and the tie [2, 3] gives 2, so the order of copies matters in a tie.
    /// </summary>
    private static JsonNode? Majority(IReadOnlyList<JsonNode?> values)
    {
        var counts = values.GroupBy(Canonical).ToDictionary(g => g.Key, g => g.Count());
        var best = counts.Values.Max();
        return values.First(v => counts[Canonical(v)] == best);
    }

    /// <summary>A value's text for comparing: numbers as the game keeps them (fractions as single-precision floats).</summary>
    private static string Canonical(JsonNode? value)
    {
        switch (value)
        {
            case null:
                return "null";
            case JsonObject o:
                // Sorting the keys makes two objects equal whatever order their fields were
                // written in.
                return "{" + string.Join(",", o.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => p.Key + ":" + Canonical(p.Value))) + "}";
            case JsonArray a:
                return "[" + string.Join(",", a.Select(Canonical)) + "]";
            default:
                var text = value.ToJsonString(Relaxed);
                // Whole numbers keep their exact digits, so large ones aren't rounded to a float.
                // Strings keep their quotes, which sets "1" apart from 1.
                if (value.GetValueKind() != JsonValueKind.Number || text.IndexOfAny(['.', 'e', 'E']) < 0)
                    return text;
                // Through a float, 1.0 becomes "1" and equals a whole 1, and 0.1 equals
                // 0.10000000149.
                return ((float)double.Parse(text, CultureInfo.InvariantCulture)).ToString("R", CultureInfo.InvariantCulture);
        }
    }

    private static JsonObject Load(string path) => (JsonObject)JsonNode.Parse(File.ReadAllText(path))!;

    /// <summary>
    /// Goes through JsonLayout and ends with a newline, as the layout tool's own writes do; the
    /// encoding writes no byte order mark.
    /// </summary>
    private static void Save(string path, JsonObject document) =>
        File.WriteAllText(path, JsonLayout.Format(Encoding.UTF8.GetBytes(document.ToJsonString(Relaxed))) + "\n", new UTF8Encoding(false));
}
