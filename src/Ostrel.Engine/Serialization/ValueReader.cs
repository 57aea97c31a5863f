using System.Collections;
using System.Numerics;
using System.Text.Json;
using Ostrel.Engine.Content;

namespace Ostrel.Engine.Serialization;

/// <summary>Turns parsed JSON (from either form) into values of declared types, creating only registered types.</summary>
internal sealed class ValueReader(ReadContext ctx)
{
    public const int MaxDepth = 200;

    private TypeRegistry Registry => ctx.Registry;

    public object? Read(JsonElement e, Type type)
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
                    _ => throw Expected("true or false", e),
                };
            case SerialKind.Integer:
                return ReadInteger(e, type);
            case SerialKind.Float:
                return ReadFloat(e, type);
            case SerialKind.String:
                return e.ValueKind switch
                {
                    JsonValueKind.String => e.GetString(),
                    JsonValueKind.Null => null,
                    _ => throw Expected("a string", e),
                };
            case SerialKind.Enum:
                return ReadEnum(e, type);
            case SerialKind.Vector2:
                {
                    var f = ReadFloats(e, 2, 2);
                    return new Vector2(f[0], f[1]);
                }
            case SerialKind.Vector3:
                {
                    var f = ReadFloats(e, 3, 3);
                    return new Vector3(f[0], f[1], f[2]);
                }
            case SerialKind.Vector4:
                {
                    var f = ReadFloats(e, 4, 4);
                    return new Vector4(f[0], f[1], f[2], f[3]);
                }
            case SerialKind.Quaternion:
                {
                    var f = ReadFloats(e, 4, 4);
                    return new Quaternion(f[0], f[1], f[2], f[3]);
                }
            case SerialKind.Color:
                return ReadColor(e);
            case SerialKind.Array:
                return ReadArray(e, type);
            case SerialKind.List:
                return ReadList(e, type);
            case SerialKind.Dictionary:
                return ReadDictionary(e, type);
            case SerialKind.Nullable:
                return e.ValueKind == JsonValueKind.Null ? null : Read(e, Nullable.GetUnderlyingType(type)!);
            case SerialKind.Object:
                return ReadObject(e, type);
            case SerialKind.Polymorphic:
                return ReadPolymorphic(e, type);
            case SerialKind.GameObjectRef:
            case SerialKind.ComponentRef:
                return e.ValueKind == JsonValueKind.Null ? null : ReadSceneReference(e, type);
            case SerialKind.AssetRef:
                return ReadAssetReference(e, type);
            default:
                throw ctx.Error($"type '{type.Name}' can't be serialized");
        }
    }

    /// <summary>Reads the fields named in <paramref name="e"/> into <paramref name="target"/>; others keep their values.</summary>
    public void Populate(object target, JsonElement e, IReadOnlySet<string>? reserved = null)
    {
        if (e.ValueKind != JsonValueKind.Object)
            throw Expected("an object", e);
        var model = Registry.ModelOf(target.GetType());
        foreach (var property in e.EnumerateObject())
        {
            if (property.Name == "$type" || (reserved?.Contains(property.Name) ?? false))
                continue;
            var field = model.Find(property.Name);
            if (field is null)
            {
                ctx.Path.Push(property.Name);
                ctx.Warn($"unknown field '{property.Name}' of '{target.GetType().Name}' skipped");
                ctx.Path.Pop();
                continue;
            }
            ctx.Path.Push(property.Name);
            var value = Read(property.Value, field.Type);
            ctx.Path.Pop();
            field.Set(target, value);
        }
    }

    /// <summary>The registered type named by "$type", which must fit <paramref name="declared"/> and be creatable.</summary>
    public Type ResolveType(JsonElement typeName, Type declared)
    {
        ctx.Path.Push("$type");
        try
        {
            if (typeName.ValueKind != JsonValueKind.String)
                throw Expected("a type name", typeName);
            var name = typeName.GetString()!;
            if (!Registry.TryResolve(name, out var type))
                throw ctx.Error($"type '{name}' is not a registered serial type");
            if (!declared.IsAssignableFrom(type))
                throw ctx.Error($"type '{name}' is not a '{declared.Name}'");
            if (type.IsAbstract || type.IsInterface || !Registry.ModelOf(type).CanCreate)
                throw ctx.Error($"type '{name}' can't be created (abstract or without a parameterless constructor)");
            return type;
        }
        finally
        {
            ctx.Path.Pop();
        }
    }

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

    private object ReadObject(JsonElement e, Type declared)
    {
        if (e.ValueKind == JsonValueKind.Null && !declared.IsValueType)
            return null!;
        if (e.ValueKind != JsonValueKind.Object)
            throw Expected("an object", e);
        var type = e.TryGetProperty("$type", out var t) ? ResolveType(t, declared) : declared;
        var target = Create(type);
        Populate(target, e);
        return target;
    }

    private object? ReadPolymorphic(JsonElement e, Type declared)
    {
        if (e.ValueKind == JsonValueKind.Null)
            return null;
        if (e.ValueKind != JsonValueKind.Object)
            throw Expected("an object with \"$type\", \"$ref\" or \"$asset\"", e);
        if (e.TryGetProperty("$ref", out _))
            return ReadSceneReference(e, declared);
        if (e.TryGetProperty("$asset", out var guid))
        {
            ctx.Path.Push("$asset");
            var asset = ReadAssetReference(guid, declared);
            ctx.Path.Pop();
            return asset;
        }
        if (!e.TryGetProperty("$type", out var typeName))
            throw ctx.Error($"a '{declared.Name}' needs \"$type\"");
        var type = ResolveType(typeName, declared);
        if (typeof(Component).IsAssignableFrom(type) || typeof(Asset).IsAssignableFrom(type))
            throw ctx.Error($"a '{type.Name}' can only be referenced, not written inline");
        var target = Create(type);
        Populate(target, e);
        return target;
    }

    private object ReadSceneReference(JsonElement e, Type declared)
    {
        if (e.ValueKind != JsonValueKind.Object || !e.TryGetProperty("$ref", out var refElement) || refElement.ValueKind != JsonValueKind.String)
            throw Expected("a reference {\"$ref\": \"path\"}", e);
        var reference = refElement.GetString()!;
        var where = ctx.Options.ObjectPath is null ? "" : $" (object '{ctx.Options.ObjectPath}', field '{ctx.Path.FirstName}')";
        if (ctx.Options.References is null)
            throw ctx.Error($"reference '{reference}' can't be resolved here: no scene{where}");
        var go = ctx.Options.References.Resolve(reference)
            ?? throw ctx.Error($"reference '{reference}' doesn't resolve{where}");
        if (declared == typeof(GameObject))
            return go;

        var wanted = declared;
        if (e.TryGetProperty("component", out var componentName))
        {
            if (componentName.ValueKind != JsonValueKind.String)
                throw Expected("a component type name", componentName);
            var name = componentName.GetString()!;
            if (name == nameof(Transform))
                wanted = typeof(Transform);
            else if (!Registry.TryResolve(name, out wanted) || !typeof(Component).IsAssignableFrom(wanted))
                throw ctx.Error($"'{name}' is not a registered component type{where}");
        }
        var index = 0;
        if (e.TryGetProperty("index", out var indexElement) && (!indexElement.TryGetInt32(out index) || index < 0))
            throw Expected("a component index", indexElement);
        var match = go.Components.Where(c => wanted.IsInstanceOfType(c) && !c.IsDestroyed).Skip(index).FirstOrDefault();
        if (match is null)
            throw ctx.Error($"reference '{reference}' has no {wanted.Name} #{index}{where}");
        if (!declared.IsInstanceOfType(match))
            throw ctx.Error($"reference '{reference}' is a {match.GetType().Name}, not a {declared.Name}{where}");
        return match;
    }

    private object? ReadAssetReference(JsonElement e, Type declared)
    {
        if (e.ValueKind == JsonValueKind.Null)
            return null;
        if (e.ValueKind != JsonValueKind.String)
            throw Expected("an asset GUID", e);
        var guid = e.GetString()!;
        if (guid.Length == 0)
            return null;
        if (ctx.Assets is null)
            throw ctx.Error($"asset '{guid}' can't be resolved here: no asset database");
        var asset = ctx.Assets.FindByGuid(guid) ?? throw ctx.Error($"asset '{guid}' doesn't exist");
        if (!declared.IsInstanceOfType(asset))
            throw ctx.Error($"asset '{guid}' is a {asset.GetType().Name}, not a {declared.Name}");
        return asset;
    }

    private Array ReadArray(JsonElement e, Type type)
    {
        if (e.ValueKind == JsonValueKind.Null)
            return null!;
        if (e.ValueKind != JsonValueKind.Array)
            throw Expected("an array", e);
        var elementType = type.GetElementType()!;
        var array = Array.CreateInstance(elementType, e.GetArrayLength());
        var i = 0;
        foreach (var item in e.EnumerateArray())
        {
            ctx.Path.Push(i);
            array.SetValue(Read(item, elementType), i);
            ctx.Path.Pop();
            i++;
        }
        return array;
    }

    private object ReadList(JsonElement e, Type type)
    {
        if (e.ValueKind == JsonValueKind.Null)
            return null!;
        if (e.ValueKind != JsonValueKind.Array)
            throw Expected("an array", e);
        var elementType = type.GetGenericArguments()[0];
        var list = (IList)Activator.CreateInstance(type, e.GetArrayLength())!;
        var i = 0;
        foreach (var item in e.EnumerateArray())
        {
            ctx.Path.Push(i++);
            list.Add(Read(item, elementType));
            ctx.Path.Pop();
        }
        return list;
    }

    private object ReadDictionary(JsonElement e, Type type)
    {
        if (e.ValueKind == JsonValueKind.Null)
            return null!;
        if (e.ValueKind != JsonValueKind.Object)
            throw Expected("an object", e);
        var valueType = type.GetGenericArguments()[1];
        var dictionary = (IDictionary)Activator.CreateInstance(type)!;
        foreach (var property in e.EnumerateObject())
        {
            ctx.Path.Push(property.Name);
            dictionary[property.Name] = Read(property.Value, valueType);
            ctx.Path.Pop();
        }
        return dictionary;
    }

    private object ReadInteger(JsonElement e, Type type)
    {
        if (e.ValueKind != JsonValueKind.Number)
            throw Expected("an integer", e);
        try
        {
            if (type == typeof(ulong))
                return e.TryGetUInt64(out var u) ? u : throw Expected("an integer in range", e);
            if (!e.TryGetInt64(out var v))
                throw Expected("an integer in range", e);
            return Type.GetTypeCode(type) switch
            {
                TypeCode.Int32 => (object)checked((int)v),
                TypeCode.Int64 => v,
                TypeCode.Int16 => checked((short)v),
                TypeCode.Byte => checked((byte)v),
                TypeCode.SByte => checked((sbyte)v),
                TypeCode.UInt32 => checked((uint)v),
                TypeCode.UInt16 => checked((ushort)v),
                _ => throw ctx.Error($"unsupported integer type '{type.Name}'"),
            };
        }
        catch (OverflowException)
        {
            throw Expected($"an integer that fits a {type.Name}", e);
        }
    }

    private object ReadFloat(JsonElement e, Type type)
    {
        double d;
        if (e.ValueKind == JsonValueKind.Number)
        {
            if (!e.TryGetDouble(out d))
                throw Expected("a number", e);
        }
        else if (e.ValueKind == JsonValueKind.String)
        {
            // Non-finite values have no JSON number form; the writer spells them out.
            d = e.GetString() switch
            {
                "NaN" => double.NaN,
                "Infinity" => double.PositiveInfinity,
                "-Infinity" => double.NegativeInfinity,
                _ => throw Expected("a number", e),
            };
        }
        else
        {
            throw Expected("a number", e);
        }
        return type == typeof(float) ? (object)(float)d : d;
    }

    private float[] ReadFloats(JsonElement e, int min, int max)
    {
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() < min || e.GetArrayLength() > max)
            throw Expected(min == max ? $"an array of {min} numbers" : $"an array of {min} to {max} numbers", e);
        var result = new float[max];
        var i = 0;
        foreach (var item in e.EnumerateArray())
        {
            ctx.Path.Push(i);
            result[i++] = (float)ReadFloat(item, typeof(float));
            ctx.Path.Pop();
        }
        return result;
    }

    private Color ReadColor(JsonElement e)
    {
        if (e.ValueKind == JsonValueKind.String)
            return Color.TryParseHex(e.GetString()!, out var c) ? c : throw Expected("a colour \"#RRGGBBAA\"", e);
        if (e.ValueKind == JsonValueKind.Array && e.GetArrayLength() == 3)
        {
            var rgb = ReadFloats(e, 3, 3);
            return new Color(rgb[0], rgb[1], rgb[2]);
        }
        var f = ReadFloats(e, 4, 4);
        return new Color(f[0], f[1], f[2], f[3]);
    }

    private object ReadEnum(JsonElement e, Type type)
    {
        if (e.ValueKind == JsonValueKind.Number)
        {
            if (!e.TryGetInt64(out var n))
                throw Expected($"a {type.Name} value", e);
            return Enum.ToObject(type, n);
        }
        if (e.ValueKind != JsonValueKind.String)
            throw Expected($"a {type.Name} name", e);
        var s = e.GetString()!;
        var flags = type.IsDefined(typeof(FlagsAttribute), false);
        // Enum.TryParse also takes numbers in text; a name in a file must be a real name.
        if (s.Length == 0 || char.IsAsciiDigit(s[0]) || s[0] == '-' || s[0] == '+' || !Enum.TryParse(type, s, ignoreCase: false, out var value)
            || (!flags && !Enum.IsDefined(type, value!)))
            throw ctx.Error($"'{s}' is not a {type.Name}");
        return value!;
    }

    private SerializationException Expected(string what, JsonElement e) =>
        ctx.Error($"expected {what}, found {Describe(e)}");

    private static string Describe(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => $"\"{Shorten(e.GetString()!)}\"",
        JsonValueKind.Number => e.GetRawText(),
        JsonValueKind.True => "true",
        JsonValueKind.False => "false",
        JsonValueKind.Null => "null",
        _ => "nothing",
    };

    private static string Shorten(string s) => s.Length <= 40 ? s : string.Concat(s.AsSpan(0, 40), "…");
}
