/*
 * Checks that the binary form either reads correctly or fails with SerializationException, and
 * that it agrees with the JSON form. ValidBlob supplies a well-formed document, which BadBlobs
 * cuts or extends and Mutate damages at random. The Retyped cases write a list of one type and
 * read it as another through both forms, comparing the outcomes. Serializers come from
 * SerialTestKit.
 */
using Ostrel.Engine.Serialization;

namespace Ostrel.Engine.Tests.Serialization;

public class BinaryFormTests
{
    /// <summary>
    /// Mixes strings, an enum, lists, a dictionary, nested objects and values behind base types, so
    /// that cuts and mutations land in many kinds of data.
    /// </summary>
    private static byte[] ValidBlob()
    {
        var s = SerialTestKit.Serializer();
        var value = new Settings
        {
            title = "blob",
            mood = Mood.Angry,
            numbers = [1, 2, 3],
            names = ["x", "yy"],
            counts = new() { ["k"] = 4 },
            first = new SayStep { text = "hey" },
            steps = [new PauseStep { seconds = 1 }, new GroupStep { steps = [new SayStep()] }],
            shape = new Circle { radius = 2 },
            child = new Settings { count = 1 },
            range = new Range { min = 1, max = 2 },
        };
        return s.ToBinary(value);
    }

    public static TheoryData<string, byte[]> BadBlobs()
    {
        var valid = ValidBlob();
        // Three letters and the version byte 1. Cases built on this header get past the header
        // checks, so their failure comes from what follows it.
        byte[] header = [(byte)'O', (byte)'S', (byte)'B', 1];
        // Hand-built objects put a name index after the tag, here 1, then the new name's length
        // and bytes, its value and a closing 0. In the UTF-8 cases 0xC3 opens a two-byte sequence
        // that 0x28 cannot continue. The float bytes 0, 0, 0xC0, 0x7F are little-endian
        // 0x7FC00000, a NaN. The 100,000 open arrays must be refused by a depth check, because
        // .NET cannot catch a stack overflow. The random bytes are seeded, so the case is
        // repeatable.
        return new()
        {
            { "empty", [] },
            { "magic only", [(byte)'O', (byte)'S'] },
            { "wrong magic", [(byte)'X', (byte)'S', (byte)'B', 1, 0] },
            { "wrong version", [(byte)'O', (byte)'S', (byte)'B', 9, 0] },
            { "header without value", header },
            { "truncated in the middle", valid[..(valid.Length / 2)] },
            { "truncated by one", valid[..^1] },
            { "trailing garbage", [.. valid, 0x42] },
            { "unknown tag", [.. header, 0xEE] },
            { "string longer than the data", [.. header, (byte)BinaryTag.String, 0xFF, 0xFF, 0xFF, 0xFF, 0x0F, 0x41] },
            { "varint that never ends", [.. header, (byte)BinaryTag.Int, .. Enumerable.Repeat((byte)0xFF, 20)] },
            { "name index not defined", [.. header, (byte)BinaryTag.Object, 0x09, (byte)BinaryTag.Null, 0] },
            { "invalid utf8 string", [.. header, (byte)BinaryTag.String, 2, 0xC3, 0x28] },
            { "invalid utf8 name", [.. header, (byte)BinaryTag.Object, 1, 2, 0xC3, 0x28, (byte)BinaryTag.Null, 0] },
            { "NaN float32 bits", [.. header, (byte)BinaryTag.Object, 1, 5, .. "ratio"u8, (byte)BinaryTag.Float32, 0, 0, 0xC0, 0x7F, 0] },
            { "array never closed", [.. header, (byte)BinaryTag.Array, (byte)BinaryTag.Null, (byte)BinaryTag.Null] },
            { "deep nesting", [.. header, .. Enumerable.Repeat((byte)BinaryTag.Array, 100_000)] },
            { "wrong kind at root", [.. header, (byte)BinaryTag.String, 1, (byte)'x'] },
            { "wrong kind in a field", [.. header, (byte)BinaryTag.Object, 1, 5, .. "count"u8, (byte)BinaryTag.String, 1, (byte)'x', 0] },
            { "random bytes", [.. new Random(7).GetItems<byte>(Enumerable.Range(0, 256).Select(i => (byte)i).ToArray(), 300)] },
        };
    }

    [Theory]
    [MemberData(nameof(BadBlobs))]
    public void Malformed_binary_raises_serialization_exception_naming_the_file(string what, byte[] blob)
    {
        // FromBinary knows the file solely from the options, so the reader must carry that name
        // into every failure, including those in the header.
        var e = Assert.Throws<SerializationException>(() => SerialTestKit.Serializer().FromBinary<Settings>(blob, new SerialOptions { File = "slotB/L01" }));

        Assert.Equal("slotB/L01", e.File);
        Assert.False(string.IsNullOrEmpty(what));
    }

    /// <summary>
    /// This type and the three after it each have one field named value, so a document written from
    /// one matches another by name and differs only in the number's type.
    /// </summary>
    [SerialType("RetypedFloat")]
    public sealed class FloatField
    {
        public float value;
    }

    [SerialType("RetypedDouble")]
    public sealed class DoubleField
    {
        public double value;
    }

    [SerialType("RetypedInt")]
    public sealed class IntField
    {
        public int value;
    }

    [SerialType("RetypedULong")]
    public sealed class ULongField
    {
        public ulong value;
    }

    /// <summary>
    /// The values sit where conversions part ways. 0.1f widened to double is 0.10000000149011612,
    /// whereas the text 0.1 parses to 0.1. 3e9 exceeds the int maximum of 2,147,483,647, and
    /// 16,777,217 is 2^24 + 1, the first whole number a float cannot hold.
    /// </summary>
    public static TheoryData<string, object, Type> Retyped => new()
    {
        { "float read as double", new List<FloatField> { new() { value = 0.1f } }, typeof(List<DoubleField>) },
        { "whole float read as int", new List<FloatField> { new() { value = 2f } }, typeof(List<IntField>) },
        { "fractional float read as int", new List<FloatField> { new() { value = 2.5f } }, typeof(List<IntField>) },
        { "huge float read as int", new List<FloatField> { new() { value = 3e9f } }, typeof(List<IntField>) },
        { "largest ulong read as int", new List<ULongField> { new() { value = ulong.MaxValue } }, typeof(List<IntField>) },
        { "negative int read as ulong", new List<IntField> { new() { value = -3 } }, typeof(List<ULongField>) },
        { "int read as double", new List<IntField> { new() { value = 7 } }, typeof(List<DoubleField>) },
        { "int read as float", new List<IntField> { new() { value = 16_777_217 } }, typeof(List<FloatField>) },
    };

    /// <summary>
    /// A save written before a field changed its type reads the same from either form: the binary form is read
    /// directly, not through JSON text, and must not drift from it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Retyped))]
    public void A_field_whose_type_changed_reads_the_same_from_both_forms(string what, object written, Type readAs)
    {
        var s = SerialTestKit.Serializer();
        // Turns a read into comparable text, with a refusal as one more possible outcome, so both
        // forms must also agree on what they reject. Other exceptions escape and fail the test.
        static string Outcome(Func<object?> read)
        {
            try
            {
                // The data is in public fields, which System.Text.Json skips by default. Without
                // IncludeFields each item would print as {} and differing values would compare
                // equal.
                return System.Text.Json.JsonSerializer.Serialize(read(), new System.Text.Json.JsonSerializerOptions { IncludeFields = true });
            }
            catch (SerializationException)
            {
                return "refused";
            }
        }

        var fromJson = Outcome(() => s.FromJson(s.ToJson(written, written.GetType()), readAs));
        var fromBinary = Outcome(() => s.FromBinary(s.ToBinary(written, written.GetType()), readAs));

        Assert.Equal(fromJson, fromBinary);
        // The written list holds no type names, so each case is a real read of the new field type.
        Assert.DoesNotContain("$type", s.ToJson(written, written.GetType()), StringComparison.Ordinal);
        Assert.False(string.IsNullOrEmpty(what));
    }

    [Fact]
    public void Thousands_of_mutated_blobs_only_ever_raise_serialization_exception()
    {
        var valid = ValidBlob();
        var s = SerialTestKit.Serializer();
        // The fixed seed makes each run produce the same mutations, so a failure can be repeated.
        var random = new Random(20261222);
        // Counted so that the range check at the end fails if the reader refuses everything or
        // accepts everything.
        var accepted = 0;
        for (var i = 0; i < 4000; i++)
        {
            var blob = Mutate(valid, random);
            try
            {
                s.FromBinary<Settings>(blob, new SerialOptions { File = "fuzz" });
                accepted++;
            }
            catch (SerializationException)
            {
            }
            // Any other exception type fails the test with the seed-determined case.
        }
        // Some mutations (inside a string, say) leave a valid document; most don't.
        Assert.InRange(accepted, 1, 3999);
    }

    /// <summary>
    /// Applies one to four random edits to a copy, leaving the source intact for the next round.
    /// </summary>
    private static byte[] Mutate(byte[] source, Random random)
    {
        var data = new List<byte>(source);
        var edits = random.Next(1, 5);
        for (var e = 0; e < edits; e++)
        {
            var at = random.Next(data.Count);
            switch (random.Next(5))
            {
                case 0:
                    data[at] = (byte)random.Next(256);
                    break;
                case 1:
                    // Flips a single bit, a smaller change than the whole-byte replacement above.
                    data[at] ^= (byte)(1 << random.Next(8));
                    break;
                case 2:
                    // The Min keeps the cut inside the list: two bytes from the end, a drawn
                    // length of 7 becomes 2.
                    data.RemoveRange(at, Math.Min(random.Next(1, 8), data.Count - at));
                    break;
                case 3:
                    data.InsertRange(at, Enumerable.Range(0, random.Next(1, 6)).Select(_ => (byte)random.Next(256)));
                    break;
                default:
                    // Cuts off everything from the chosen position; position 0 leaves nothing.
                    data.RemoveRange(at, data.Count - at);
                    break;
            }
            // With no bytes left, Next(0) would return 0 and the next edit could index an empty
            // list, throwing from the test itself.
            if (data.Count == 0)
                break;
        }
        return [.. data];
    }
}
