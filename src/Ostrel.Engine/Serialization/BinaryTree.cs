/*
 * Decodes a compact document into parallel arrays indexed by node and answers typed queries on
 * them. Decode runs a Reader over the input once; it appends each value through Add, parents
 * before children, and fills in a container's child count and subtree end after its last child.
 * Root wraps node 0, and the accessors take node indexes. A container's first child is at node +
 * 1, and End of a child is its next sibling, until the container's own End is reached.
 */
using System.Buffers.Binary;
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Ostrel.Engine.Serialization;

/// <summary>
/// The compact form decoded into flat node tables in one pass, for the reader to walk directly. Nodes are in document
/// order; each knows where its subtree ends, so a reader skips or steps through children without a second structure.
/// Every length and count is checked against the bytes that remain, and each node takes at least one byte of input,
/// so hostile input can neither make it allocate much more than its own size nor recurse deeply.
/// </summary>
internal sealed class BinaryTree
{
    private const int MaxDepth = 256;
    private static readonly UTF8Encoding Strict = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private BinaryTag[] tags;
    /// <summary>
    /// For [1,[2,3],4] the nodes are the outer array, 1, the inner array, 2, 3 and 4, with ends 6,
    /// 2, 5, 4, 5 and 6.
    /// </summary>
    private int[] ends;
    /// <summary>
    /// Meaning depends on the tag: the number for Int, the ulong's bits for UInt, a double's bits
    /// for both float tags, an index into strings for String, the child count for containers and 0
    /// for the rest.
    /// </summary>
    private long[] values;
    /// <summary>
    /// Index into names for object members, -1 for the root and for array items.
    /// </summary>
    private int[] nameIds;
    /// <summary>
    /// Nodes in use; the four arrays are usually longer.
    /// </summary>
    private int count;
    /// <summary>
    /// One entry per string value in document order, with repeats stored again, unlike names, which
    /// the input refers to by index.
    /// </summary>
    private readonly List<string> strings = [];
    private readonly List<string> names = [];

    private BinaryTree(int capacity)
    {
        tags = new BinaryTag[capacity];
        ends = new int[capacity];
        values = new long[capacity];
        nameIds = new int[capacity];
    }

    public SerialValue Root => new(this, 0);

    public static BinaryTree Decode(ReadOnlySpan<byte> data, string file)
    {
        // Values take about four bytes each in saves, so this mostly avoids growing; a value takes at least one byte,
        // so the tables never grow past the input's own size.
        var tree = new BinaryTree(Math.Max(16, data.Length / 4));
        var reader = new Reader(data, file, tree);
        try
        {
            reader.ReadHeader();
            // The root has no name, hence -1.
            reader.ReadValue(-1, 0);
            reader.EnsureAtEnd();
        }
        catch (DecoderFallbackException e)
        {
            // The bytes have already been taken when decoding fails, so the reported position is
            // just past the bad string.
            throw reader.Error($"invalid UTF-8: {e.Message}");
        }
        return tree;
    }

    public JsonValueKind Kind(int node) => tags[node] switch
    {
        BinaryTag.Null => JsonValueKind.Null,
        BinaryTag.False => JsonValueKind.False,
        BinaryTag.True => JsonValueKind.True,
        BinaryTag.Int or BinaryTag.UInt or BinaryTag.Float32 or BinaryTag.Float64 => JsonValueKind.Number,
        BinaryTag.String => JsonValueKind.String,
        BinaryTag.Array => JsonValueKind.Array,
        BinaryTag.Object => JsonValueKind.Object,
        _ => JsonValueKind.Undefined,
    };

    /// <summary>The index after the last node of <paramref name="node"/>'s subtree.</summary>
    public int End(int node) => ends[node];

    /// <summary>Items of an array or members of an object.</summary>
    public int Count(int node) => tags[node] is BinaryTag.Array or BinaryTag.Object
        ? (int)values[node]
        : throw new InvalidOperationException("not an array");

    /// <summary>
    /// A Null node reads as a null string; other non-string tags throw.
    /// </summary>
    public string? String(int node) => tags[node] switch
    {
        BinaryTag.String => strings[(int)values[node]],
        BinaryTag.Null => null,
        _ => throw new InvalidOperationException("not a string"),
    };

    /// <summary>
    /// Valid only for object members: the -1 of the root and of array items is out of range for the
    /// list.
    /// </summary>
    public string NameOf(int node) => names[nameIds[node]];

    /// <summary>
    /// Within one tree, equal ids mean the same name, so members can be matched without comparing
    /// text.
    /// </summary>
    public int NameIdOf(int node) => nameIds[node];

    /// <summary>
    /// Returns false when the number doesn't fit or isn't whole, and throws when the node isn't a
    /// number. The out value means something only on true.
    /// </summary>
    public bool TryGetInt64(int node, out long value)
    {
        var bits = values[node];
        switch (tags[node])
        {
            case BinaryTag.Int:
                value = bits;
                return true;
            case BinaryTag.UInt:
                // Above long.MaxValue the stored bits read as negative, so the range is tested on
                // the unsigned view.
                value = bits;
                return (ulong)bits <= long.MaxValue;
            case BinaryTag.Float32:
            case BinaryTag.Float64:
                {
                    // A whole number written as a float reads as an integer, as its JSON text would.
                    var d = BitConverter.Int64BitsToDouble(bits);
                    value = (long)d;
                    // The upper bound is 2^63 and is excluded, being one more than long.MaxValue;
                    // long.MinValue is exactly -2^63 and is allowed. So 3.0 gives 3, while 3.5
                    // returns false.
                    return d == Math.Floor(d) && d >= long.MinValue && d < 9.2233720368547758E18;
                }
            default:
                throw new InvalidOperationException("not a number");
        }
    }

    public bool TryGetUInt64(int node, out ulong value)
    {
        var bits = values[node];
        switch (tags[node])
        {
            case BinaryTag.Int:
                value = (ulong)bits;
                // A negative Int has no unsigned value.
                return bits >= 0;
            case BinaryTag.UInt:
                value = (ulong)bits;
                return true;
            case BinaryTag.Float32:
            case BinaryTag.Float64:
                {
                    var d = BitConverter.Int64BitsToDouble(bits);
                    value = (ulong)d;
                    // Same test as for signed values, with the range running from 0 up to but not
                    // including 2^64.
                    return d == Math.Floor(d) && d >= 0 && d < 1.8446744073709552E19;
                }
            default:
                throw new InvalidOperationException("not a number");
        }
    }

    public bool TryGetDouble(int node, out double value)
    {
        var bits = values[node];
        switch (tags[node])
        {
            case BinaryTag.Int:
                // Integers beyond 2^53 may round to the nearest double.
                value = bits;
                return true;
            case BinaryTag.UInt:
                value = (ulong)bits;
                return true;
            // Widening 0.1f directly would give 0.10000000149011612; going through its text gives
            // 0.1.
            case BinaryTag.Float32:
                // The float's shortest text read as a double, exactly what the JSON form gives.
                value = double.Parse(((float)BitConverter.Int64BitsToDouble(bits)).ToString("R", CultureInfo.InvariantCulture), CultureInfo.InvariantCulture);
                return true;
            case BinaryTag.Float64:
                value = BitConverter.Int64BitsToDouble(bits);
                return true;
            default:
                throw new InvalidOperationException("not a number");
        }
    }

    /// <summary>A value written as a 32-bit float, which a float field takes as it is.</summary>
    public bool TryGetSingle(int node, out float value)
    {
        // Floats are stored widened to double, which is exact, so narrowing restores the very
        // value that was written. Other tags return false without throwing.
        value = tags[node] == BinaryTag.Float32 ? (float)BitConverter.Int64BitsToDouble(values[node]) : 0f;
        return tags[node] == BinaryTag.Float32;
    }

    /// <summary>
    /// Call only on number nodes: the last arm reads the stored bits of any remaining tag as a
    /// double.
    /// </summary>
    public string NumberText(int node) => tags[node] switch
    {
        BinaryTag.Int => values[node].ToString(CultureInfo.InvariantCulture),
        BinaryTag.UInt => ((ulong)values[node]).ToString(CultureInfo.InvariantCulture),
        BinaryTag.Float32 => ((float)BitConverter.Int64BitsToDouble(values[node])).ToString("R", CultureInfo.InvariantCulture),
        _ => BitConverter.Int64BitsToDouble(values[node]).ToString("R", CultureInfo.InvariantCulture),
    };

    /// <summary>
    /// Appends a node as a leaf and returns its index.
    /// </summary>
    private int Add(BinaryTag tag, long value, int nameId)
    {
        if (count == tags.Length)
        {
            // Doubling in long arithmetic can't overflow int. The four arrays must grow together,
            // as one index serves them all.
            var grown = (int)Math.Min(tags.Length * 2L, Array.MaxLength);
            Array.Resize(ref tags, grown);
            Array.Resize(ref ends, grown);
            Array.Resize(ref values, grown);
            Array.Resize(ref nameIds, grown);
        }
        var node = count++;
        tags[node] = tag;
        values[node] = value;
        nameIds[node] = nameId;
        // Right for a leaf; ReadValue overwrites it for containers once their children are in.
        ends[node] = node + 1;
        return node;
    }

    /// <summary>
    /// Holds the cursor for one pass and writes straight into the tree's tables. It is a mutable
    /// struct, so a copy would keep its own position.
    /// </summary>
    private ref struct Reader(ReadOnlySpan<byte> data, string file, BinaryTree tree)
    {
        private readonly ReadOnlySpan<byte> data = data;
        private int position;

        public void ReadHeader()
        {
            if (data.Length < 4 || !data[..3].SequenceEqual(BinaryFormat.Magic))
                throw Error("not a binary document (bad magic)");
            if (data[3] != BinaryFormat.Version)
                throw Error($"unsupported binary version {data[3]}");
            position = 4;
        }

        public readonly void EnsureAtEnd()
        {
            if (position != data.Length)
                throw Error("trailing bytes after the document");
        }

        public void ReadValue(int nameId, int depth)
        {
            // The root is at depth 0 and children at one more, so a container at depth 256 may be
            // empty but can't hold a value.
            if (depth > MaxDepth)
                throw Error("nesting is too deep");
            var tag = (BinaryTag)ReadByte();
            switch (tag)
            {
                case BinaryTag.Null:
                case BinaryTag.False:
                case BinaryTag.True:
                    tree.Add(tag, 0, nameId);
                    break;
                case BinaryTag.Int:
                    {
                        var z = ReadVarint();
                        // Zigzag decoding: z = 3 gives 1 ^ -1 = -2.
                        tree.Add(tag, (long)(z >> 1) ^ -(long)(z & 1), nameId);
                        break;
                    }
                case BinaryTag.UInt:
                    // The cast keeps the bits; accessors cast back to ulong because the tag says
                    // UInt.
                    tree.Add(tag, (long)ReadVarint(), nameId);
                    break;
                case BinaryTag.Float32:
                    // Stored as a double's bits like Float64, so both share one decoding path; the
                    // tag remembers the width.
                    tree.Add(tag, BitConverter.DoubleToInt64Bits(Finite(BinaryPrimitives.ReadSingleLittleEndian(Take(4)))), nameId);
                    break;
                case BinaryTag.Float64:
                    tree.Add(tag, BitConverter.DoubleToInt64Bits(Finite(BinaryPrimitives.ReadDoubleLittleEndian(Take(8)))), nameId);
                    break;
                case BinaryTag.String:
                    tree.strings.Add(Strict.GetString(ReadUtf8()));
                    // The string was added just above, so its index is the last one.
                    tree.Add(tag, tree.strings.Count - 1, nameId);
                    break;
                case BinaryTag.Array:
                    {
                        // The container takes its index before its children, which puts them
                        // directly after it.
                        var node = tree.Add(tag, 0, nameId);
                        var items = 0;
                        // Peek leaves a child's tag for ReadValue and throws if the input ends
                        // before End is found.
                        while (Peek() != (byte)BinaryTag.End)
                        {
                            ReadValue(-1, depth + 1);
                            items++;
                        }
                        // Steps over the End tag, which gets no node of its own.
                        position++;
                        // Goes through the tree's field again because adding children may have
                        // replaced the arrays. Count is direct children only, while ends covers
                        // all descendants.
                        tree.values[node] = items;
                        tree.ends[node] = tree.count;
                        break;
                    }
                case BinaryTag.Object:
                    {
                        var node = tree.Add(tag, 0, nameId);
                        var members = 0;
                        while (ReadVarint() is var nameRef && nameRef != 0)
                        {
                            // ReadName runs before ReadValue, so a new name gets its index ahead
                            // of names nested in the value. Repeated names in one object stay
                            // separate members, each counted.
                            ReadValue(ReadName(nameRef), depth + 1);
                            members++;
                        }
                        tree.values[node] = members;
                        tree.ends[node] = tree.count;
                        break;
                    }
                default:
                    throw Error($"unknown tag {(byte)tag}");
            }
        }

        // A non-finite number has no JSON form; the writer spells such values out as strings.
        private readonly double Finite(double value) => double.IsFinite(value) ? value : throw Error("a number that is not finite");

        private int ReadName(ulong nameRef)
        {
            if (nameRef == 1)
            {
                var utf8 = ReadUtf8();
                // Checked on the byte length, before a string is allocated.
                if (utf8.Length > BinaryFormat.MaxNameLength)
                    throw Error("field name too long");
                tree.names.Add(Strict.GetString(utf8));
                return tree.names.Count - 1;
            }
            var index = nameRef - 2;
            // References start at 2 for index 0, so reference 4 needs three names defined.
            // Comparing as ulong rejects huge values before the int cast.
            if (index >= (ulong)tree.names.Count)
                throw Error($"field name #{index} is not defined");
            return (int)index;
        }

        private ReadOnlySpan<byte> ReadUtf8()
        {
            var length = ReadVarint();
            // position never passes the end, so the difference isn't negative, and a length beyond
            // int range fails here before the cast.
            if (length > (ulong)(data.Length - position))
                throw Error($"string of {length} bytes runs past the end");
            return Take((int)length);
        }

        private readonly byte Peek()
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

        private ReadOnlySpan<byte> Take(int length)
        {
            // Written as a subtraction so that a large length can't overflow the sum.
            if (length > data.Length - position)
                throw Error("unexpected end of data");
            var span = data.Slice(position, length);
            position += length;
            return span;
        }

        private ulong ReadVarint()
        {
            ulong result = 0;
            // Shifts run 0, 7, up to 63, so a tenth byte that still has its high bit set ends in
            // the error below.
            for (var shift = 0; shift < 64; shift += 7)
            {
                var b = ReadByte();
                result |= (ulong)(b & 0x7F) << shift;
                if ((b & 0x80) == 0)
                    return result;
            }
            throw Error("integer too long");
        }

        /// <summary>
        /// Only builds the exception, so callers must throw it; the position is wherever reading
        /// had got to.
        /// </summary>
        public readonly SerializationException Error(string message) => new($"malformed binary data: {message}", file, $"@{position}");
    }
}
