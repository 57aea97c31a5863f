// Exits 0 when a PNG shows more than one colour; used by .ci/run on the smoke-run screenshot.
// Run as a file-based program: dotnet run .ci/ImageCheck.cs -- FILE
using System.Buffers.Binary;
using System.IO.Compression;

if (args.Length != 1)
{
    Console.Error.WriteLine("usage: ImageCheck FILE.png");
    return 2;
}
// Exit codes: 2 for wrong usage, 1 for a flat picture or one that can't be read, 0 otherwise. A
// stream that ends early raises EndOfStreamException, an IOException, so it also ends in 1.
try
{
    var (width, height, channels, pixels) = ReadPng(File.ReadAllBytes(args[0]));
    var counts = new Dictionary<uint, int>();
    for (var i = 0; i + channels <= pixels.Length; i += channels)
    {
        // Packs up to three bytes into one number, so 1, 2, 3 becomes 0x010203. The fourth byte of
        // an RGBA pixel is left out: pixels that differ only in alpha count as one colour.
        uint key = 0;
        for (var c = 0; c < Math.Min(channels, 3); c++)
            key = (key << 8) | pixels[i + c];
        counts[key] = counts.GetValueOrDefault(key) + 1;
    }
    var dominant = counts.Values.Max() * 100.0 / (width * height);
    Console.WriteLine($"{args[0]}: {width}x{height}, {counts.Count} colours, the commonest covers {dominant:F1}%");
    if (counts.Count < 2)
    {
        Console.Error.WriteLine("The picture is one flat colour.");
        return 1;
    }
    return 0;
}
catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
{
    Console.Error.WriteLine($"{args[0]}: {e.Message}");
    return 1;
}

static (int Width, int Height, int Channels, byte[] Pixels) ReadPng(byte[] file)
{
    ReadOnlySpan<byte> signature = [137, 80, 78, 71, 13, 10, 26, 10];
    if (file.Length < 8 || !file.AsSpan(0, 8).SequenceEqual(signature))
        throw new InvalidDataException("not a PNG file");
    int width = 0, height = 0, channels = 0;
    // A PNG may split its compressed data over several IDAT chunks that form a single zlib stream,
    // so they are joined before inflating.
    using var idat = new MemoryStream();
    for (var pos = 8; pos + 8 <= file.Length;)
    {
        var length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(pos));
        var type = System.Text.Encoding.ASCII.GetString(file, pos + 4, 4);
        var data = file.AsSpan(pos + 8, length);
        if (type == "IHDR")
        {
            width = BinaryPrimitives.ReadInt32BigEndian(data);
            height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
            // The row loop below takes one byte per sample and a single pass over the picture,
            // which holds only for these files.
            if (data[8] != 8 || data[12] != 0)
                throw new InvalidDataException("only 8-bit, non-interlaced PNGs are checked");
            channels = data[9] switch { 0 => 1, 2 => 3, 4 => 2, 6 => 4, _ => throw new InvalidDataException("palette PNGs are not checked") };
        }
        else if (type == "IDAT")
        {
            idat.Write(data);
        }
        // Length, type and checksum take 4 bytes each around the data; the checksum is skipped
        // unread.
        pos += 12 + length;
    }
    idat.Position = 0;
    using var z = new ZLibStream(idat, CompressionMode.Decompress);
    var stride = width * channels;
    // Each row is preceded by its filter byte: 2x2 RGB has a stride of 6, so 14 raw bytes give 12
    // pixel bytes.
    var raw = new byte[(stride + 1) * height];
    z.ReadExactly(raw);
    var pixels = new byte[stride * height];
    for (var y = 0; y < height; y++)
    {
        var filter = raw[y * (stride + 1)];
        for (var x = 0; x < stride; x++)
        {
            // Neighbours come from the rebuilt pixels, not from raw, so rows must run top down and
            // bytes left to right. Outside the picture they count as 0.
            int a = x >= channels ? pixels[y * stride + x - channels] : 0;
            int b = y > 0 ? pixels[(y - 1) * stride + x] : 0;
            int c = x >= channels && y > 0 ? pixels[(y - 1) * stride + x - channels] : 0;
            int v = raw[y * (stride + 1) + 1 + x];
            v += filter switch
            {
                0 => 0,
                1 => a,
                2 => b,
                3 => (a + b) / 2,
                4 => Paeth(a, b, c),
                _ => throw new InvalidDataException($"bad row filter {filter}"),
            };
            // The cast keeps the sum modulo 256, as PNG filters require: 250 + 10 gives 4.
            pixels[y * stride + x] = (byte)v;
        }
    }
    return (width, height, channels, pixels);
}

static int Paeth(int a, int b, int c)
{
    // Picks the neighbour nearest to a + b - c, ties going to a, then b. For 10, 20, 12 the
    // estimate is 18, the distances 8, 2 and 6, so b wins.
    var p = a + b - c;
    int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
    return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
}
