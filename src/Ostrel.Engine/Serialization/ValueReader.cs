/*
 * Builds a value of a declared type from a SerialValue. Read asks the registry for the type's kind
 * and either hands the value to the scalar or reference reader or recurses through the object,
 * collection and dictionary methods. Objects take three steps in order: ResolveType picks the type
 * when "$type" is present, Create makes the instance, and Populate fills its fields, calling Read
 * again for each. The helpers share one ReadContext, and each step into a member or item pushes
 * its path segment before reading and pops it after, so messages and the depth limit depend on
 * that pairing.
 */
using System.Collections;
using System.Numerics;
using System.Text.Json;
using Ostrel.Engine.Content;

namespace Ostrel.Engine.Serialization;

/// <summary>Turns parsed JSON (from either form) into values of declared types, creating only registered types.</summary>
internal sealed class ValueReader(ReadContext ctx)
{
    /// <summary>
    /// Counted in path segments, one per field, key or index: a value at depth 200 is still read,
    /// one at 201 is refused. Without a bound, deeply nested data could overflow the stack, which
    /// .NET can't catch.
    /// </summary>
    public const int MaxDepth = 200;

    private readonly ScalarReader scalars = new(ctx);
    private readonly ReferenceReader references = new(ctx);

    private TypeRegistry Registry => ctx.Registry;

    /// <summary>
    /// The result is boxed as the declared type, or null where the kind allows it. Null is refused
    /// for scalars, vectors and inline structs, and accepted for strings, collections, nullables
    /// and inline classes.
    /// </summary>
    public object? Read(SerialValue e, Type type)
    {
        if (ctx.Path.Depth > MaxDepth)
            throw ctx.Error("nesting is too deep");
        var kind = Registry.KindOf(type);
        switch (kind)
        {
            case SerialKind.Bool:
                return e.ValueKind switch
                {
                    JsonValueKind.True => true,
                    JsonValueKind.False => false,
                    _ => throw ctx.Expected("true or false", e),
                };
            case SerialKind.Integer:
                return scalars.ReadInteger(e, type);
            case SerialKind.Float:
                return scalars.ReadFloat(e, type);
            case SerialKind.String:
                return e.ValueKind switch
                {
                    JsonValueKind.String => e.GetString(),
                    JsonValueKind.Null => null,
                    _ => throw ctx.Expected("a string", e),
                };
            case SerialKind.Enum:
                return scalars.ReadEnum(e, type);
            case SerialKind.Vector2:
                {
                    // The braces give each case its own span, since the sections of a switch share
                    // one scope. Equal bounds make the length exact.
                    Span<float> f = stackalloc float[2];
                    scalars.ReadFloats(e, 2, 2, f);
                    return new Vector2(f[0], f[1]);
                }
            case SerialKind.Vector3:
                {
                    Span<float> f = stackalloc float[3];
                    scalars.ReadFloats(e, 3, 3, f);
                    return new Vector3(f[0], f[1], f[2]);
                }
            case SerialKind.Vector4:
                {
                    Span<float> f = stackalloc float[4];
                    scalars.ReadFloats(e, 4, 4, f);
                    return new Vector4(f[0], f[1], f[2], f[3]);
                }
            case SerialKind.Quaternion:
                {
                    Span<float> f = stackalloc float[4];
                    scalars.ReadFloats(e, 4, 4, f);
                    return new Quaternion(f[0], f[1], f[2], f[3]);
                }
            case SerialKind.Color:
                return scalars.ReadColor(e);
            case SerialKind.Array:
            case SerialKind.List:
                return ReadItems(e, type, fixedLength: kind == SerialKind.Array);
            case SerialKind.Dictionary:
                return ReadDictionary(e, type);
            case SerialKind.Nullable:
                // A nullable boxes as its bare value, so an int? holding 5 is read as an int and
                // needs no wrapping.
                return e.ValueKind == JsonValueKind.Null ? null : Read(e, Nullable.GetUnderlyingType(type)!);
            case SerialKind.Object:
                return ReadObject(e, type);
            case SerialKind.Polymorphic:
                return ReadPolymorphic(e, type);
            case SerialKind.GameObjectRef:
            case SerialKind.ComponentRef:
                return e.ValueKind == JsonValueKind.Null ? null : references.ReadScene(e, type);
            case SerialKind.AssetRef:
                return references.ReadAsset(e, type);
            default:
                throw ctx.Error($"type '{type.Name}' can't be serialized");
        }
    }

    /// <summary>Reads the fields named in <paramref name="e"/> into <paramref name="target"/>; others keep their values.</summary>
    public void Populate(object target, SerialValue e, IReadOnlySet<string>? reserved = null)
    {
        if (e.ValueKind != JsonValueKind.Object)
            throw ctx.Expected("an object", e);
        // The model comes from the instance's own type, not the declared one, so the fields of a
        // subclass chosen by "$type" are found.
        var model = Registry.ModelOf(target.GetType());
        foreach (var property in e.EnumerateObject())
        {
            // Names are compared where they lie in the document: a property name as a string would cost one per value.
            if (property.NameEquals("$type") || IsReserved(property, reserved))
                continue;
            var field = model.Find(property);
            if (field is null)
            {
                // Pushed only so that the warning carries the path of the skipped member; its
                // value is never read.
                ctx.Path.Push(property.Name);
                ctx.Warn($"unknown field '{property.Name}' of '{target.GetType().Name}' skipped");
                ctx.Path.Pop();
                continue;
            }
            // The field's name equals the member's and is already a string, so a JSON name needn't
            // be turned into one. If a later member fails, the exception leaves the target with
            // the fields set so far.
            ctx.Path.Push(field.Name);
            var value = Read(property.Value, field.Type);
            ctx.Path.Pop();
            field.Set(target, value);
        }
    }

    /// <summary>
    /// Compares name by name instead of calling Contains, which would need the member's name as a
    /// string. The match is therefore ordinal, whatever comparer the set was made with.
    /// </summary>
    private static bool IsReserved(SerialMember property, IReadOnlySet<string>? reserved)
    {
        if (reserved is null)
            return false;
        if (reserved is HashSet<string> set)
        {
            // The set's own enumerator is a struct; through the interface every member read would allocate one.
            foreach (var name in set)
            {
                if (property.NameEquals(name))
                    return true;
            }
            return false;
        }
        foreach (var name in reserved)
        {
            if (property.NameEquals(name))
                return true;
        }
        return false;
    }

    /// <summary>The registered type named by "$type", which must fit <paramref name="declared"/> and be creatable.</summary>
    public Type ResolveType(SerialValue typeName, Type declared)
    {
        // Pushed before the checks so that their errors point at "$type" itself; the finally keeps
        // the path balanced when one throws.
        ctx.Path.Push("$type");
        try
        {
            if (typeName.ValueKind != JsonValueKind.String)
                throw ctx.Expected("a type name", typeName);
            var name = typeName.GetString()!;
            if (!Registry.TryResolve(name, out var type))
                throw ctx.Error($"type '{name}' is not a registered serial type");
            if (!declared.IsAssignableFrom(type))
                throw ctx.Error($"type '{name}' is not a '{declared.Name}'");
            // Abstract types and interfaces are turned away before a field model is built for
            // them. Structs pass, as they need no constructor.
            if (type.IsAbstract || type.IsInterface || !Registry.ModelOf(type).CanCreate)
                throw ctx.Error($"type '{name}' can't be created (abstract or without a parameterless constructor)");
            return type;
        }
        finally
        {
            ctx.Path.Pop();
        }
    }

    /// <summary>
    /// Any failure to make the instance becomes a read error with a path. That covers an exception
    /// from the type's own constructor and a declared type without a parameterless one, which
    /// ResolveType never saw because the data had no "$type".
    /// </summary>
    public object Create(Type type)
    {
        try
        {
            return Registry.ModelOf(type).Create();
        }
        catch (Exception e) when (e is not SerializationException)
        {
            throw ctx.Error($"'{type.Name}' couldn't be created: {e.Message}", e);
        }
    }

    private object ReadObject(SerialValue e, Type declared)
    {
        // Only a class can be null here; null for a struct falls through to the error below.
        if (e.ValueKind == JsonValueKind.Null && !declared.IsValueType)
            return null!;
        if (e.ValueKind != JsonValueKind.Object)
            throw ctx.Expected("an object", e);
        var type = e.TryGetProperty("$type", out var t) ? ResolveType(t, declared) : declared;
        // A struct stays in this one box until it is returned; unboxing it in between would have
        // Populate fill a copy.
        var target = Create(type);
        Populate(target, e);
        return target;
    }

    private object? ReadPolymorphic(SerialValue e, Type declared)
    {
        if (e.ValueKind == JsonValueKind.Null)
            return null;
        if (e.ValueKind != JsonValueKind.Object)
            throw ctx.Expected("an object with \"$type\", \"$ref\" or \"$asset\"", e);
        // The order decides when several markers are present: "$ref" wins over "$asset", and both
        // over "$type". ReadScene gets the whole object, ReadAsset only the marker's value, hence
        // the extra path segment there.
        if (e.TryGetProperty("$ref", out _))
            return references.ReadScene(e, declared);
        if (e.TryGetProperty("$asset", out var guid))
        {
            ctx.Path.Push("$asset");
            var asset = references.ReadAsset(guid, declared);
            ctx.Path.Pop();
            return asset;
        }
        if (!e.TryGetProperty("$type", out var typeName))
            throw ctx.Error($"a '{declared.Name}' needs \"$type\"");
        var type = ResolveType(typeName, declared);
        // A component or asset can implement the declared interface and be registered, so passing
        // ResolveType isn't enough to allow it inline.
        if (typeof(Component).IsAssignableFrom(type) || typeof(Asset).IsAssignableFrom(type))
            throw ctx.Error($"a '{type.Name}' can only be referenced, not written inline");
        var target = Create(type);
        Populate(target, e);
        return target;
    }

    // An array is made at its length and filled by index; a list is made with room for its items and added to.
    private IList? ReadItems(SerialValue e, Type type, bool fixedLength)
    {
        if (!Opens(e, JsonValueKind.Array, "an array"))
            return null;
        var model = Registry.CollectionOf(type);
        var elementType = model.Element;
        var items = model.Make(e.GetArrayLength());
        var i = 0;
        foreach (var item in e.EnumerateArray())
        {
            ctx.Path.Push(i);
            var value = Read(item, elementType);
            // The two can't be swapped: Add throws on an array, and a new list has room but no
            // items yet, so setting by index would throw.
            if (fixedLength)
                items[i] = value;
            else
                items.Add(value);
            ctx.Path.Pop();
            i++;
        }
        return items;
    }

    private IDictionary? ReadDictionary(SerialValue e, Type type)
    {
        if (!Opens(e, JsonValueKind.Object, "an object"))
            return null;
        var model = Registry.CollectionOf(type);
        var valueType = model.Element;
        var dictionary = model.MakeDictionary();
        foreach (var property in e.EnumerateObject())
        {
            ctx.Path.Push(property.Name);
            // Setting by key lets a repeated key overwrite the earlier value, so {"a": 1, "a": 2}
            // gives 2, where Add would throw. Keys can be plain names because the registry
            // supports only string-keyed dictionaries.
            dictionary[property.Name] = Read(property.Value, valueType);
            ctx.Path.Pop();
        }
        return dictionary;
    }

    // A collection is null or of its one kind: false for null, and anything else is an error naming what was expected.
    private bool Opens(SerialValue e, JsonValueKind kind, string expected)
    {
        if (e.ValueKind == JsonValueKind.Null)
            return false;
        if (e.ValueKind != kind)
            throw ctx.Expected(expected, e);
        // An empty array or object also gets here, so it is read as an empty collection, distinct
        // from null.
        return true;
    }

}
