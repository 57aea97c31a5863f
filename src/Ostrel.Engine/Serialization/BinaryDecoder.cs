/*
 * Rewrites a compact binary document as UTF-8 JSON and parses that into a JsonDocument. Decode
 * checks the header, lets ReadValue recurse over the single root value while emitting JSON tokens,
 * and insists that the input ends there. The low-level readers all advance the shared position,
 * which also locates errors. The name table grows as new names are met, so values must be read
 * strictly in order. As a mutable struct, the decoder has to be used in place: a copy would
 * advance its own position.
 */
using System.Buffers;
using System.Buffers.Binary;
using System.Text;
using System.Text.Json;

namespace Ostrel.Engine.Serialization;

/// <summary>
/// Turns the compact form back into JSON so both forms share one reader. Every length and count is checked against
/// the bytes that remain and the output is capped, so hostile input can't make it allocate much or recurse deeply.
/// </summary>
internal ref struct BinaryDecoder
{
    private const int MaxDepth = 256;
    private readonly ReadOnlySpan<byte> data;
    private readonly string file;
    /// <summary>
    /// For 1,000 input bytes the limit is 32,000 + 65,536 = 97,536 bytes of JSON.
    /// </summary>
    private readonly long outputLimit;
    private readonly List<string> names = [];
    private int position;

    private BinaryDecoder(ReadOnlySpan<byte> data, string file)
    {
        this.data = data;
        this.file = file;
        // Names are written once and then referenced by index, so JSON may be several times larger than the input.
        outputLimit = 32L * data.Length + (1 << 16);
    }

    /// <summary>
    /// The returned document is disposable and belongs to the caller.
    /// </summary>
    public static JsonDocument Decode(ReadOnlySpan<byte> data, string file)
    {
        var decoder = new BinaryDecoder(data, file);
        var buffer = new ArrayBufferWriter<byte>(Math.Min(data.Length * 4 + 64, 1 << 20));
        try
        {
            // The extra 8 levels let ReadValue's own depth check fire before the writer's. The
            // inner using must end before the parse, because disposal flushes the last JSON into
            // the buffer.
            using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { MaxDepth = MaxDepth + 8, SkipValidation = false }))
            {
                decoder.ReadHeader();
                decoder.ReadValue(json, 0);
                if (decoder.position != data.Length)
                    throw decoder.Error("trailing bytes after the document");
            }
            return JsonDocument.Parse(buffer.WrittenMemory, new JsonDocumentOptions { MaxDepth = MaxDepth + 8 });
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or JsonException or FormatException or DecoderFallbackException)
        {
            throw new SerializationException($"malformed binary data: {e.Message}", file, $"@{decoder.position}", e);
        }
    }

    private void ReadHeader()
    {
        if (data.Length < 4 || !data[..3].SequenceEqual(BinaryFormat.Magic))
            throw Error("not a binary document (bad magic)");
        if (data[3] != BinaryFormat.Version)
            throw Error($"unsupported binary version {data[3]}");
        position = 4;
    }

    private void ReadValue(Utf8JsonWriter json, int depth)
    {
        if (depth > MaxDepth)
            throw Error("nesting is too deep");
        // Tested before each value, because a reference of a byte or two can repeat a name of up
        // to 4,096 bytes.
        if (json.BytesCommitted + json.BytesPending > outputLimit)
            throw Error("document expands beyond its size limit");
        var tag = (BinaryTag)ReadByte();
        switch (tag)
        {
            case BinaryTag.Null:
                json.WriteNullValue();
                break;
            case BinaryTag.False:
                json.WriteBooleanValue(false);
                break;
            case BinaryTag.True:
                json.WriteBooleanValue(true);
                break;
            case BinaryTag.Int:
                {
                    var z = ReadVarint();
                    // Undoes zigzag: the low bit is the sign. z = 4 gives 2, and z = 3 gives 1 ^
                    // -1 = -2.
                    json.WriteNumberValue((long)(z >> 1) ^ -(long)(z & 1));
                    break;
                }
            case BinaryTag.UInt:
                json.WriteNumberValue(ReadVarint());
                break;
            case BinaryTag.Float32:
                json.WriteNumberValue(BinaryPrimitives.ReadSingleLittleEndian(Take(4)));
                break;
            case BinaryTag.Float64:
                json.WriteNumberValue(BinaryPrimitives.ReadDoubleLittleEndian(Take(8)));
                break;
            case BinaryTag.String:
                json.WriteStringValue(ReadUtf8());
                break;
            case BinaryTag.Array:
                json.WriteStartArray();
                while (true)
                {
                    // Peeks because the byte is either End or the tag of the next item, which
                    // ReadValue must still consume. Truncated input makes Peek throw, which ends
                    // the loop.
                    if (Peek() == (byte)BinaryTag.End)
                    {
                        position++;
                        break;
                    }
                    ReadValue(json, depth + 1);
                }
                json.WriteEndArray();
                break;
            case BinaryTag.Object:
                json.WriteStartObject();
                while (true)
                {
                    // Objects close with name reference 0 and not with an End tag.
                    var nameRef = ReadVarint();
                    if (nameRef == 0)
                        break;
                    json.WritePropertyName(ReadName(nameRef));
                    ReadValue(json, depth + 1);
                }
                json.WriteEndObject();
                break;
            default:
                throw Error($"unknown tag {(byte)tag}");
        }
    }

    private string ReadName(ulong nameRef)
    {
        if (nameRef == 1)
        {
            var utf8 = ReadUtf8();
            if (utf8.Length > BinaryFormat.MaxNameLength)
                throw Error("field name too long");
            var name = Strict.GetString(utf8);
            // Registered before the value is read, so objects nested in that value can already
            // refer to the name. The writer numbers names in the same order.
            names.Add(name);
            return name;
        }
        // Reference 5 means index 3 and needs at least four names defined. Zero never gets here,
        // since the object loop stops on it, and comparing as ulong keeps a huge index from
        // wrapping in the int cast.
        var index = nameRef - 2;
        if (index >= (ulong)names.Count)
            throw Error($"field name #{index} is not defined");
        return names[(int)index];
    }

    private static readonly UTF8Encoding Strict = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private ReadOnlySpan<byte> ReadUtf8()
    {
        var length = ReadVarint();
        // Compared as ulong before the cast, so a length above int.MaxValue is rejected and can't
        // turn negative.
        if (length > (ulong)(data.Length - position))
            throw Error($"string of {length} bytes runs past the end");
        return Take((int)length);
    }

    private byte Peek()
    {
        if (position >= data.Length)
            throw Error("unexpected end of data");
        return data[position];
    }

    private byte ReadByte()
    {
        var b = Peek();
        position++;
        return b;
    }

    private ReadOnlySpan<byte> Take(int count)
    {
        // Subtracting from the length avoids the overflow that position + count could hit. The
        // result is a view of the input, not a copy.
        if (count > data.Length - position)
            throw Error("unexpected end of data");
        var span = data.Slice(position, count);
        position += count;
        return span;
    }

    private ulong ReadVarint()
    {
        ulong result = 0;
        // Seven bits per byte, lowest first, with the high bit meaning more follow: AC 02 is 44 +
        // (2 << 7) = 300. Ten bytes are the most accepted.
        for (var shift = 0; shift < 64; shift += 7)
        {
            var b = ReadByte();
            result |= (ulong)(b & 0x7F) << shift;
            if ((b & 0x80) == 0)
                return result;
        }
        throw Error("integer too long");
    }

    private readonly SerializationException Error(string message) => new($"malformed binary data: {message}", file, $"@{position}");
}
