using Ostrel.Engine.Serialization;

namespace Ostrel.Engine.Tests.Serialization;

public class BinaryFormTests
{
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
        byte[] header = [(byte)'O', (byte)'S', (byte)'B', 1];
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
        var e = Assert.Throws<SerializationException>(() => SerialTestKit.Serializer().FromBinary<Settings>(blob, new SerialOptions { File = "slotB/L01" }));

        Assert.Equal("slotB/L01", e.File);
        Assert.False(string.IsNullOrEmpty(what));
    }

    [Fact]
    public void Thousands_of_mutated_blobs_only_ever_raise_serialization_exception()
    {
        var valid = ValidBlob();
        var s = SerialTestKit.Serializer();
        var random = new Random(20261222);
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
                    data[at] ^= (byte)(1 << random.Next(8));
                    break;
                case 2:
                    data.RemoveRange(at, Math.Min(random.Next(1, 8), data.Count - at));
                    break;
                case 3:
                    data.InsertRange(at, Enumerable.Range(0, random.Next(1, 6)).Select(_ => (byte)random.Next(256)));
                    break;
                default:
                    data.RemoveRange(at, data.Count - at);
                    break;
            }
            if (data.Count == 0)
                break;
        }
        return [.. data];
    }
}
