using System.Buffers.Binary;
using Ostrel.Engine;
using Ostrel.Engine.Content;

namespace Ostrel.Hint;

/// <summary>Pixel sizes of content pictures, read from the PNG header once per name, so layouts work headless too.</summary>
public sealed class PictureSizes : IHostService
{
    private static readonly byte[] Signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];
    private readonly Dictionary<string, (int Width, int Height)?> sizes = new(StringComparer.Ordinal);
    private GameHost host = null!;

    public void Attach(GameHost host) => this.host = host;

    /// <summary>The picture's size, or null (logged once) when there is no readable PNG of that name.</summary>
    public (int Width, int Height)? SizeOf(string name)
    {
        if (sizes.TryGetValue(name, out var known))
            return known;
        var path = host.Service<ResourceService>().PathOf(ResourceKind.Texture, name);
        var size = path is null ? null : ReadHeader(path);
        if (size is null)
            host.Log.Warning($"Hint picture '{name}' is not a readable PNG in content/textures");
        sizes[name] = size;
        return size;
    }

    /// <summary>Width and height from the IHDR chunk, which a valid PNG has first.</summary>
    public static (int Width, int Height)? ReadHeader(string path)
    {
        Span<byte> head = stackalloc byte[24];
        try
        {
            using var file = BoundedFile.OpenRead(path, head.Length);
            if (file.ReadAtLeast(head, head.Length, throwOnEndOfStream: false) < head.Length)
                return null;
        }
        catch (IOException)
        {
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return null;
        }
        if (!head[..8].SequenceEqual(Signature) || !head[12..16].SequenceEqual("IHDR"u8))
            return null;
        var width = BinaryPrimitives.ReadInt32BigEndian(head[16..20]);
        var height = BinaryPrimitives.ReadInt32BigEndian(head[20..24]);
        return width > 0 && height > 0 ? (width, height) : null;
    }
}
