/*
 * Appends compact-form tokens to a memory stream in the order its methods are called, after a
 * header written by the constructor. Nesting is not checked: callers must pair each start with its
 * end and call Name before each value inside an object.
 */
using System.Buffers.Binary;
using System.Text;

namespace Ostrel.Engine.Serialization;

/// <summary>The compact form (see <see cref="BinaryTag"/>): field names are written once and then by index.</summary>
internal sealed class BinarySerialWriter : ISerialWriter
{
    private readonly MemoryStream output;
    private readonly Dictionary<string, int> names = new(StringComparer.Ordinal);

    /// <param name="capacity">Bytes to start with; the size of the last document of the same kind spares growing.</param>
    public BinarySerialWriter(int capacity = 256)
    {
        output = new MemoryStream(Math.Max(capacity, 16));
        output.Write(BinaryFormat.Magic);
        output.WriteByte(BinaryFormat.Version);
    }

    public bool IsBinary => true;

    public byte[] ToArray() => output.ToArray();

    public void StartObject() => Tag(BinaryTag.Object);

    /// <summary>
    /// Zero sits where the next name reference would be, so readers take it as the end.
    /// </summary>
    public void EndObject() => WriteVarint(0);

    public void StartArray() => Tag(BinaryTag.Array);

    public void EndArray() => Tag(BinaryTag.End);

    public void Name(string name)
    {
        if (names.TryGetValue(name, out var index))
        {
            WriteVarint((ulong)index + 2);
            return;
        }
        // The count is read before the insert, so the first name gets index 0 and is later written
        // as reference 2.
        names[name] = names.Count;
        WriteVarint(1);
        WriteString(name);
    }

    public void Null() => Tag(BinaryTag.Null);
    public void Bool(bool value) => Tag(value ? BinaryTag.True : BinaryTag.False);

    public void Int(long value)
    {
        Tag(BinaryTag.Int);
        // Zigzag keeps small negative numbers short: -2 becomes -4 ^ -1 = 3, one byte, where its
        // plain bits would take ten.
        WriteVarint((ulong)((value << 1) ^ (value >> 63)));
    }

    public void UInt(ulong value)
    {
        Tag(BinaryTag.UInt);
        WriteVarint(value);
    }

    public void Float(float value)
    {
        Tag(BinaryTag.Float32);
        Span<byte> b = stackalloc byte[4];
        BinaryPrimitives.WriteSingleLittleEndian(b, value);
        output.Write(b);
    }

    public void Double(double value)
    {
        Tag(BinaryTag.Float64);
        Span<byte> b = stackalloc byte[8];
        BinaryPrimitives.WriteDoubleLittleEndian(b, value);
        output.Write(b);
    }

    public void String(string value)
    {
        Tag(BinaryTag.String);
        WriteString(value);
    }

    private void Tag(BinaryTag tag) => output.WriteByte((byte)tag);

    private void WriteString(string s)
    {
        // The prefix counts encoded bytes, which can exceed the number of characters.
        var length = Encoding.UTF8.GetByteCount(s);
        WriteVarint((ulong)length);
        if (length <= 256)
        {
            // Most strings are ids and names: encoded on the stack, not into an array per string.
            Span<byte> bytes = stackalloc byte[256];
            output.Write(bytes[..Encoding.UTF8.GetBytes(s, bytes)]);
        }
        else
        {
            output.Write(Encoding.UTF8.GetBytes(s));
        }
    }

    private void WriteVarint(ulong v)
    {
        while (v >= 0x80)
        {
            // Emits the low seven bits with the continuation bit set: 300 becomes AC 02.
            output.WriteByte((byte)(v | 0x80));
            v >>= 7;
        }
        output.WriteByte((byte)v);
    }
}
