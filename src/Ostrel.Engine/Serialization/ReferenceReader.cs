/*
 * Turns reference text into live objects through the resolvers of the read context, failing with
 * an error that carries the file and path. ReadScene finds a scene object first and then, unless
 * the field wants the object itself, picks one of its components by type and index. ReadAsset
 * looks up a GUID. Both check the result against the declared type before returning it, but only
 * ReadAsset accepts a JSON null.
 */
using System.Text.Json;

namespace Ostrel.Engine.Serialization;

/// <summary>Reads "$ref" scene references (after the whole file is built) and asset GUIDs.</summary>
internal sealed class ReferenceReader(ReadContext ctx)
{
    public object ReadScene(SerialValue e, Type declared)
    {
        if (e.ValueKind != JsonValueKind.Object || !e.TryGetProperty("$ref", out var refElement) || refElement.ValueKind != JsonValueKind.String)
            throw ctx.Expected("a reference {\"$ref\": \"path\"}", e);
        var reference = refElement.GetString()!;
        // Spelled out only for an error: a scene has thousands of references that resolve.
        string where() => ctx.Options.DescribeObject() is { } owner ? $" (object '{owner}', field '{ctx.Path.FirstName}')" : "";
        if (ctx.Options.References is null)
            throw ctx.Error($"reference '{reference}' can't be resolved here: no scene{where()}");
        var go = ctx.Options.References.Resolve(reference)
            ?? throw ctx.Error($"reference '{reference}' doesn't resolve{where()}");
        if (declared == typeof(GameObject))
            return go;

        // The declared type is the filter unless the reference names a component type, which
        // replaces it.
        var wanted = declared;
        if (e.TryGetProperty("component", out var componentName))
        {
            if (componentName.ValueKind != JsonValueKind.String)
                throw ctx.Expected("a component type name", componentName);
            var name = componentName.GetString()!;
            if (name == nameof(Transform))
                wanted = typeof(Transform);
            else if (!ctx.Registry.TryResolve(name, out wanted) || !typeof(Component).IsAssignableFrom(wanted))
                throw ctx.Error($"'{name}' is not a registered component type{where()}");
        }
        // Counts only live components that match the wanted type, not positions in the whole
        // component list; absent means 0, the first match.
        var index = 0;
        if (e.TryGetProperty("index", out var indexElement) && (!indexElement.TryGetInt32(out index) || index < 0))
            throw ctx.Expected("a component index", indexElement);
        Component? match = null;
        var skip = index;
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            // The order of the tests matters: skip goes down only for a live match. With
            // components A, B, A and index 1 for type A, the first A lowers skip to 0, B leaves it
            // alone and the last A is taken. Subclasses of the wanted type count too.
            if (wanted.IsInstanceOfType(c) && !c.IsDestroyed && skip-- == 0)
            {
                match = c;
                break;
            }
        }
        if (match is null)
            throw ctx.Error($"reference '{reference}' has no {wanted.Name} #{index}{where()}");
        // Needed because a named component type may be unrelated to the field's own type, and the
        // loop matched only the named one.
        if (!declared.IsInstanceOfType(match))
            throw ctx.Error($"reference '{reference}' is a {match.GetType().Name}, not a {declared.Name}{where()}");
        return match;
    }

    public object? ReadAsset(SerialValue e, Type declared)
    {
        if (e.ValueKind == JsonValueKind.Null)
            return null;
        if (e.ValueKind != JsonValueKind.String)
            throw ctx.Expected("an asset GUID", e);
        var guid = e.GetString()!;
        // Tested before the asset database is needed, so a field without an asset reads even where
        // no database is available.
        if (guid.Length == 0)
            return null;
        if (ctx.Assets is null)
            throw ctx.Error($"asset '{guid}' can't be resolved here: no asset database");
        var asset = ctx.Assets.FindByGuid(guid) ?? throw ctx.Error($"asset '{guid}' doesn't exist");
        if (!declared.IsInstanceOfType(asset))
            throw ctx.Error($"asset '{guid}' is a {asset.GetType().Name}, not a {declared.Name}");
        return asset;
    }
}
