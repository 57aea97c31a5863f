/*
 * Turns single values, from JSON or the binary form, into scalars of the declared type for
 * ValueReader, which picks the method by the type's kind. ReadInteger, ReadFloat and ReadEnum box
 * their result as exactly that type, while ReadFloats fills a span the caller owns. Failures are
 * raised through the shared ReadContext, whose path must already point at the value; ReadFloats
 * therefore adds each item's index itself. EnumNames holds the name tables ReadEnum tries first.
 */
using System.Text.Json;

namespace Ostrel.Engine.Serialization;

/// <summary>Reads numbers, enums, colours and vectors, refusing values that don't fit the declared type.</summary>
internal sealed class ScalarReader(ReadContext ctx)
{
    public object ReadInteger(SerialValue e, Type type)
    {
        if (e.ValueKind != JsonValueKind.Number)
            throw ctx.Expected("an integer", e);
        try
        {
            // Taken first because the upper half of ulong doesn't fit the long that the other
            // types pass through.
            if (type == typeof(ulong))
                return e.TryGetUInt64(out var u) ? u : throw ctx.Expected("an integer in range", e);
            if (!e.TryGetInt64(out var v))
                throw ctx.Expected("an integer in range", e);
            // The object cast on the first arm keeps each arm's own type in the box; without it
            // they would all widen to long. A checked cast that doesn't fit, such as 300 for a
            // byte or -1 for a uint, ends in the catch below.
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
            throw ctx.Expected($"an integer that fits a {type.Name}", e);
        }
    }

    /// <summary>
    /// Without the object cast the conditional would widen the float and box a double.
    /// </summary>
    public object ReadFloat(SerialValue e, Type type) => type == typeof(float) ? (object)ReadSingle(e) : ReadDouble(e);

    /// <summary>A float field's value, unboxed: vectors and colours read several per value.</summary>
    public float ReadSingle(SerialValue e) => e.TryGetSingle(out var single) ? single : (float)ReadDouble(e);

    /// <summary>
    /// Also serves ReadSingle for JSON, where TryGetSingle gives false. The kind is tested first
    /// because JsonElement.TryGetDouble throws on a non-number.
    /// </summary>
    private double ReadDouble(SerialValue e)
    {
        double d;
        if (e.ValueKind == JsonValueKind.Number)
        {
            if (!e.TryGetDouble(out d))
                throw ctx.Expected("a number", e);
        }
        else if (e.ValueKind == JsonValueKind.String)
        {
            // Non-finite values have no JSON number form; the writer spells them out.
            d = e.GetString() switch
            {
                "NaN" => double.NaN,
                "Infinity" => double.PositiveInfinity,
                "-Infinity" => double.NegativeInfinity,
                _ => throw ctx.Expected("a number", e),
            };
        }
        else
        {
            throw ctx.Expected("a number", e);
        }
        return d;
    }

    /// <summary>Reads an array of <paramref name="min"/> to <paramref name="max"/> numbers into <paramref name="into"/> (the rest stay 0).</summary>
    public void ReadFloats(SerialValue e, int min, int max, Span<float> into)
    {
        // The upper bound keeps the loop inside the span, which the caller must make at least max
        // long.
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() < min || e.GetArrayLength() > max)
            throw ctx.Expected(min == max ? $"an array of {min} numbers" : $"an array of {min} to {max} numbers", e);
        var i = 0;
        foreach (var item in e.EnumerateArray())
        {
            ctx.Path.Push(i);
            into[i++] = ReadSingle(item);
            ctx.Path.Pop();
        }
    }

    public Color ReadColor(SerialValue e)
    {
        if (e.ValueKind == JsonValueKind.String)
            return Color.TryParseHex(e.GetString()!, out var c) ? c : throw ctx.Expected("a colour \"#RRGGBBAA\"", e);
        Span<float> f = stackalloc float[4];
        // Anything but three numbers falls to the four-number read, so [1, 0] fails with "an array
        // of 4 numbers".
        if (e.ValueKind == JsonValueKind.Array && e.GetArrayLength() == 3)
        {
            ReadFloats(e, 3, 3, f);
            return new Color(f[0], f[1], f[2]);
        }
        ReadFloats(e, 4, 4, f);
        return new Color(f[0], f[1], f[2], f[3]);
    }

    public object ReadEnum(SerialValue e, Type type)
    {
        if (e.ValueKind == JsonValueKind.Number)
        {
            if (!e.TryGetInt64(out var n))
                throw ctx.Expected($"a {type.Name} value", e);
            return Enum.ToObject(type, n);
        }
        if (e.ValueKind != JsonValueKind.String)
            throw ctx.Expected($"a {type.Name} name", e);
        var s = e.GetString()!;
        if (EnumNames.Of(type).TryGetValue(s, out var named))
            return named;
        // Reached by names the table lacks, such as lists: with Read = 1 and Write = 2, "Read,
        // Write" parses to 3. A flags type keeps that sum even if no member has it; other enums
        // need a defined value.
        var flags = type.IsDefined(typeof(FlagsAttribute), false);
        // Enum.TryParse also takes numbers in text; a name in a file must be a real name.
        if (s.Length == 0 || char.IsAsciiDigit(s[0]) || s[0] == '-' || s[0] == '+' || !Enum.TryParse(type, s, ignoreCase: false, out var value)
            || (!flags && !Enum.IsDefined(type, value!)))
            throw ctx.Error($"'{s}' is not a {type.Name}");
        return value!;
    }
}

/// <summary>Each enumeration's names and boxed values, built once per type, so reading a name is one lookup.</summary>
internal static class EnumNames
{
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, IReadOnlyDictionary<string, object>> Tables = new();

    /// <summary>
    /// Names and values both come sorted by value, so Zip pairs them rightly, and two names for one
    /// value each get an entry. Racing threads may both build a table, but only one is kept.
    /// </summary>
    public static IReadOnlyDictionary<string, object> Of(Type type) => Tables.GetOrAdd(type, static t =>
        Enum.GetNames(t).Zip(Enum.GetValuesAsUnderlyingType(t).Cast<object>())
            .ToDictionary(p => p.Item1, p => Enum.ToObject(t, p.Item2), StringComparer.Ordinal));
}
