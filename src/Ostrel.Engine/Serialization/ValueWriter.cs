/*
 * Turns an object graph into calls on an ISerialWriter, led by declared types: the registry gives
 * each one a SerialKind, and Write switches on it. Sequences, dictionaries and inline objects call
 * back into Write for their children, so one recursion walks the graph. Below the root, scene
 * objects and assets end a branch, because they are written as references and not by their fields.
 * The whole recursion shares path, which is pushed before a child is written and popped after it,
 * and visiting, which holds the inline objects still open.
 */
using System.Collections;
using System.Numerics;
using Ostrel.Engine.Content;

namespace Ostrel.Engine.Serialization;

/// <summary>Writes values of declared types through either form; inline objects carry "$type" when the declared type doesn't say it.</summary>
internal sealed class ValueWriter(TypeRegistry registry, SerialOptions options, ISerialWriter w)
{
    private readonly SerialPath path = new();
    /// <summary>
    /// Holds the inline objects between the root and the current value, not everything seen so far.
    /// It compares by reference because two separate objects whose Equals says they match are not a
    /// cycle.
    /// </summary>
    private readonly HashSet<object> visiting = new(ReferenceEqualityComparer.Instance);

    /// <summary>
    /// Reads path at the moment of the call, so a child's name or index must be pushed before
    /// anything that can fail for it.
    /// </summary>
    private SerializationException Error(string message) => new(message, options.File, path.ToString());

    /// <summary>The root names its type so it can be read back as a base type or interface.</summary>
    public void WriteRoot(object? value, Type declared)
    {
        // A component at the root is written by its fields (a detached snapshot), not as a reference.
        if (value is not null && registry.KindOf(declared) is SerialKind.Object or SerialKind.ComponentRef && registry.IsRegistered(value.GetType()))
        {
            // Goes round Write because Write would turn a component into a scene reference and
            // would leave out "$type" when the runtime type equals the declared one.
            WriteInline(value, forceType: true);
            return;
        }
        Write(value, declared);
    }

    public void Write(object? value, Type declared)
    {
        // Uses the reader's own limit. It also ends cycles that run only through collections,
        // which visiting doesn't track.
        if (path.Depth > ValueReader.MaxDepth)
            throw Error("nesting is too deep");
        var kind = registry.KindOf(declared);
        // Must come before the null check below: int? is itself a value type, so its null would be
        // reported there as an error.
        if (kind == SerialKind.Nullable)
        {
            // A boxed nullable is null or the plain value.
            if (value is null)
                w.Null();
            else
                Write(value, Nullable.GetUnderlyingType(declared)!);
            return;
        }
        if (value is null)
        {
            if (declared.IsValueType)
                throw Error($"null for value type '{declared.Name}'");
            w.Null();
            return;
        }
        switch (kind)
        {
            case SerialKind.Bool:
                w.Bool((bool)value);
                break;
            case SerialKind.Integer:
                // A ulong above long.MaxValue would overflow in Convert.ToInt64, so this type has
                // its own call; the other integer types fit in a long.
                if (value is ulong u)
                    w.UInt(u);
                else
                    w.Int(Convert.ToInt64(value, System.Globalization.CultureInfo.InvariantCulture));
                break;
            case SerialKind.Float:
                if (value is float f)
                    WriteFloat(f);
                else
                    WriteDouble((double)value);
                break;
            case SerialKind.String:
                w.String((string)value);
                break;
            case SerialKind.Enum:
                WriteEnum(value, declared);
                break;
            case SerialKind.Vector2:
                {
                    var v = (Vector2)value;
                    WriteFloats(v.X, v.Y);
                    break;
                }
            case SerialKind.Vector3:
                {
                    var v = (Vector3)value;
                    WriteFloats(v.X, v.Y, v.Z);
                    break;
                }
            case SerialKind.Vector4:
                {
                    var v = (Vector4)value;
                    WriteFloats(v.X, v.Y, v.Z, v.W);
                    break;
                }
            case SerialKind.Quaternion:
                {
                    var q = (Quaternion)value;
                    WriteFloats(q.X, q.Y, q.Z, q.W);
                    break;
                }
            case SerialKind.Color:
                {
                    var c = (Color)value;
                    // Hex holds 8 bits per channel in 0..1; any other colour is written as floats so nothing is lost.
                    if (!w.IsBinary && IsHexExact(c.R) && IsHexExact(c.G) && IsHexExact(c.B) && IsHexExact(c.A))
                        w.String(c.ToHex());
                    else
                        WriteFloats(c.R, c.G, c.B, c.A);
                    break;
                }
            case SerialKind.Array:
            case SerialKind.List:
                WriteSequence((IEnumerable)value, registry.CollectionOf(declared).Element);
                break;
            case SerialKind.Dictionary:
                WriteDictionary((IDictionary)value, registry.CollectionOf(declared).Element);
                break;
            case SerialKind.Object:
                // A boxed struct or an exact match needs no type name; a subclass in a base-typed
                // field does, or the reader could not tell which fields to expect.
                WriteInline(value, forceType: value.GetType() != declared);
                break;
            case SerialKind.Polymorphic:
                WritePolymorphic(value);
                break;
            case SerialKind.GameObjectRef:
            case SerialKind.ComponentRef:
                WriteSceneReference(value);
                break;
            case SerialKind.AssetRef:
                w.String(GuidOf((Asset)value));
                break;
            default:
                throw Error($"type '{declared.Name}' can't be serialized");
        }
    }

    private void WritePolymorphic(object value)
    {
        // The declared type says nothing here, so each result marks itself: "$ref" for scene
        // objects, "$asset" for assets, "$type" for the rest. That is why an asset is wrapped in
        // an object here, while an AssetRef is a bare GUID string.
        switch (value)
        {
            case GameObject or Component:
                WriteSceneReference(value);
                break;
            case Asset asset:
                w.StartObject();
                w.Name("$asset");
                w.String(GuidOf(asset));
                w.EndObject();
                break;
            default:
                WriteInline(value, forceType: true);
                break;
        }
    }

    private void WriteInline(object value, bool forceType)
    {
        var type = value.GetType();
        // Value types are skipped, since each boxing makes a new reference and a struct can't
        // contain itself.
        if (!type.IsValueType && !visiting.Add(value))
            throw Error($"'{type.Name}' contains itself; only scene objects, components and assets may be shared");
        w.StartObject();
        if (forceType)
        {
            var name = registry.NameOf(type) ?? throw Error($"type '{type.FullName}' is not a registered serial type");
            w.Name("$type");
            w.String(name);
        }
        WriteFields(value, registry.ModelOf(type));
        w.EndObject();
        // Removed once its fields are done, so the same object held by two sibling fields is
        // written out twice and only a real cycle is an error.
        if (!type.IsValueType)
            visiting.Remove(value);
    }

    /// <summary>Writes the fields of <paramref name="value"/> into an object the caller has started.</summary>
    public void WriteFields(object value, TypeModel model)
    {
        // The caller starts and ends the object and does any cycle tracking; this only adds the
        // fields, in FieldArray order.
        foreach (var field in model.FieldArray)
        {
            path.Push(field.Name);
            w.Name(field.Name);
            Write(field.Get(value), field.Type);
            path.Pop();
        }
    }

    private void WriteSceneReference(object value)
    {
        var (go, component) = value switch
        {
            GameObject g => (g, (Component?)null),
            Component c => (c.GameObject, c),
            _ => throw Error($"'{value.GetType().Name}' is not a scene object"),
        };
        // Comes before the check for a resolver, so a reference to something destroyed becomes
        // null even where there is no scene to describe it.
        if (go is null || go.IsDestroyed || (component?.IsDestroyed ?? false))
        {
            w.Null();
            return;
        }
        if (options.References is null)
            throw Error($"a reference to '{go.Transform.Path}' can't be written here: no scene");
        w.StartObject();
        w.Name("$ref");
        w.String(options.References.Describe(go));
        if (component is not null)
        {
            var type = component.GetType();
            w.Name("component");
            w.String(type == typeof(Transform) ? nameof(Transform) : registry.NameOf(type) ?? type.Name);
            // Counts live components that are of this type or derive from it, in the object's
            // component order. With two of the same type, the second gets index 1; the first would
            // get 0, which is left out, so a missing index means the first match.
            var index = go.Components.Where(c => type.IsInstanceOfType(c) && !c.IsDestroyed).ToList().IndexOf(component);
            if (index > 0)
            {
                w.Name("index");
                w.Int(index);
            }
        }
        w.EndObject();
    }

    private string GuidOf(Asset asset) =>
        string.IsNullOrEmpty(asset.guid) ? throw Error($"asset '{asset.name}' has no GUID") : asset.guid;

    private void WriteSequence(IEnumerable items, Type elementType)
    {
        w.StartArray();
        // Arrays take this branch too, as they implement IList; the other one serves collections
        // that can only be enumerated.
        if (items is IList list)
        {
            // By index: enumerating through the interface would allocate an enumerator per list written.
            for (var i = 0; i < list.Count; i++)
            {
                path.Push(i);
                Write(list[i], elementType);
                path.Pop();
            }
        }
        else
        {
            var i = 0;
            foreach (var item in items)
            {
                path.Push(i++);
                Write(item, elementType);
                path.Pop();
            }
        }
        w.EndArray();
    }

    private void WriteDictionary(IDictionary dictionary, Type valueType)
    {
        w.StartObject();
        // Sorted keys keep files stable under version control.
        foreach (var key in dictionary.Keys.Cast<string>().Order(StringComparer.Ordinal).ToList())
        {
            path.Push(key);
            w.Name(key);
            Write(dictionary[key], valueType);
            path.Pop();
        }
        w.EndObject();
    }

    private void WriteEnum(object value, Type type)
    {
        if (w.IsBinary)
        {
            w.Int(Convert.ToInt64(value, System.Globalization.CultureInfo.InvariantCulture));
            return;
        }
        // A member name can't begin with a digit or a minus, so the first character is enough to
        // tell: an undefined -3 prints as "-3" and goes out as a number. Combined flags print as
        // names joined by commas and are written as one string.
        var text = value.ToString()!;
        // An undefined value prints as digits; write it as a number so it reads back unchanged.
        if (text.Length > 0 && (char.IsAsciiDigit(text[0]) || text[0] == '-'))
            w.Int(Convert.ToInt64(value, System.Globalization.CultureInfo.InvariantCulture));
        else
            w.String(text);
    }

    private void WriteFloats(params ReadOnlySpan<float> values)
    {
        w.StartArray();
        foreach (var v in values)
            WriteFloat(v);
        w.EndArray();
    }

    /// <summary>
    /// True when the channel survives the trip through a byte: 1 gives 255 / 255 = 1, but 0.5
    /// rounds to 128 / 255, about 0.502, and fails. NaN fails the range test.
    /// </summary>
    private static bool IsHexExact(float channel) => channel is >= 0f and <= 1f && MathF.Round(channel * 255f) / 255f == channel;

    private void WriteFloat(float f)
    {
        // Non-finite values go out as names, in binary as well. NaN is tested first because NaN >
        // 0 is false and would come out as "-Infinity".
        if (float.IsFinite(f))
            w.Float(f);
        else
            w.String(float.IsNaN(f) ? "NaN" : f > 0 ? "Infinity" : "-Infinity");
    }

    private void WriteDouble(double d)
    {
        if (double.IsFinite(d))
            w.Double(d);
        else
            w.String(double.IsNaN(d) ? "NaN" : d > 0 ? "Infinity" : "-Infinity");
    }
}
