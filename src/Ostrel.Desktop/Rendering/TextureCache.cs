using Ostrel.Engine;
using Ostrel.Engine.Content;
using Ostrel.Engine.Rendering;
using Raylib_cs;

namespace Ostrel.Desktop.Rendering;

/// <summary>
/// Textures by resource name from content/textures, each loaded once. The file is read, decoded and given its
/// mipmaps on a worker thread, so a frame never waits for the disk or a decoder and the frame that first draws a
/// texture only copies it to the GPU; until it is ready (or if it is missing) <see cref="TryGet"/> returns false.
/// </summary>
internal sealed class TextureCache(GameHost host) : IDisposable
{
    /// <summary>Texture files larger than this are not read.</summary>
    private const long MaxTextureBytes = 64L * 1024 * 1024;

    private readonly Dictionary<string, Entry> entries = new(StringComparer.Ordinal);

    /// <summary>Starts reading every texture a newly loaded scene names, so they are there by the time it is drawn.</summary>
    public void Prefetch(Scene scene)
    {
        foreach (var r in scene.FindAll<MeshRenderer>(includeInactive: true))
            Touch(r.material?.texture);
        foreach (var s in scene.FindAll<SpriteRenderer>(includeInactive: true))
            Touch(s.sprite);
        foreach (var i in scene.FindAll<Ostrel.Engine.UI.Image>(includeInactive: true))
            Touch(i.CurrentSprite);
        foreach (var user in scene.FindAll<ITextureUser>(includeInactive: true))
        {
            foreach (var name in user.TextureNames)
                Touch(name);
        }

        void Touch(string? name)
        {
            if (!string.IsNullOrEmpty(name))
                TryGet(name, out _);
        }
    }

    /// <summary>True once <paramref name="name"/> is on the GPU or known to be missing or broken.</summary>
    public bool IsSettled(string name) => entries.TryGetValue(name, out var e) && e.Pending is null;

    public bool TryGet(string name, out Texture2D texture)
    {
        texture = default;
        if (string.IsNullOrEmpty(name))
            return false;
        if (!entries.TryGetValue(name, out var entry))
        {
            entry = Start(name);
            entries[name] = entry;
        }
        if (entry.Texture is null && entry.Pending is { IsCompleted: true } pending)
        {
            entry.Pending = null;
            entry.Texture = Upload(name, pending);
        }
        if (entry.Texture is not { } t)
            return false;
        texture = t;
        return true;
    }

    private Entry Start(string name)
    {
        var path = host.Service<ResourceService>().PathOf(ResourceKind.Texture, name);
        if (path is null)
        {
            host.Log.Error(ContentPaths.IsSafeRelative(name)
                ? $"Texture \"{name}\" not found in content/textures."
                : $"Texture \"{name}\" is not a valid resource name.");
            return new Entry();
        }
        return new Entry { Pending = Task.Run(() => Decode(path)) };
    }

    // Worker thread: decoding and building mipmaps touch no GL state, only memory.
    private static Image Decode(string path)
    {
        var image = Raylib.LoadImageFromMemory(".png", BoundedFile.ReadAllBytes(path, MaxTextureBytes));
        if (image.Width > 0 && image.Height > 0)
            Raylib.ImageMipmaps(ref image);
        return image;
    }

    private Texture2D? Upload(string name, Task<Image> decoded)
    {
        if (!decoded.IsCompletedSuccessfully)
        {
            host.Log.Error($"Texture \"{name}\" could not be read: {decoded.Exception?.InnerException?.Message}");
            return null;
        }
        var image = decoded.Result;
        if (image.Width == 0 || image.Height == 0)
        {
            host.Log.Error($"Texture \"{name}\" is not an image raylib can decode.");
            return null;
        }
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        return texture;
    }

    // An image decoded for a texture that was let go of before it was drawn.
    private static void Discard(Entry e)
    {
        if (e.Pending is { IsCompletedSuccessfully: true } done && done.Result.Width > 0)
            Raylib.UnloadImage(done.Result);
        e.Pending = null;
    }

    /// <summary>Frees the GPU copies of <paramref name="names"/>; a later <see cref="TryGet"/> reads the file again.</summary>
    public void Release(IEnumerable<string> names)
    {
        foreach (var name in names)
        {
            if (!entries.Remove(name, out var e))
                continue;
            Discard(e);
            if (e.Texture is { } t)
                Raylib.UnloadTexture(t);
        }
    }

    public int LoadedCount => entries.Count;

    public void Dispose()
    {
        foreach (var e in entries.Values)
        {
            Discard(e);
            if (e.Texture is { } t)
                Raylib.UnloadTexture(t);
        }
        entries.Clear();
    }

    private sealed class Entry
    {
        public Task<Image>? Pending;
        public Texture2D? Texture;
    }
}
