using System.Text;
using System.Text.Json;
using Ostrel.Engine.Content;

namespace Ostrel.Engine.Serialization;

/// <summary>
/// Writes and reads object graphs in a readable JSON form and a compact binary form, over the whitelist
/// <see cref="TypeRegistry"/>. Serialized are public fields not marked <see cref="NonSerializedAttribute"/> and
/// <see cref="SerializeFieldAttribute"/> private ones, inherited ones included. Scene objects and components are written
/// as "$ref" references, assets as their GUID. Every failure on bad input is a <see cref="SerializationException"/>.
/// </summary>
public sealed class ObjectGraphSerializer : IHostService
{
    /// <summary>Larger files are refused before they are read.</summary>
    public const int MaxDocumentBytes = 64 * 1024 * 1024;

    internal static readonly JsonDocumentOptions DocumentOptions = new()
    {
        MaxDepth = 264,
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        MaxDepth = 264,
        Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private GameHost? host;
    private TypeRegistry? registry;

    /// <summary>For <see cref="GameHost.Service{T}"/>: takes the host's registry (or a default one) when attached.</summary>
    public ObjectGraphSerializer()
    {
    }

    public ObjectGraphSerializer(TypeRegistry registry, GameHost? host = null)
    {
        this.registry = registry;
        this.host = host;
    }

    void IHostService.Attach(GameHost host)
    {
        this.host = host;
        registry ??= host.Service<TypeRegistry>();
    }

    public TypeRegistry Registry => registry ??= TypeRegistry.CreateDefault();

    private IAssetResolver? DefaultAssets => host?.TryGetService<AssetDatabase>();

    public string ToJson(object? value, SerialOptions? options = null) => ToJson(value, value?.GetType() ?? typeof(object), options);

    public string ToJson(object? value, Type declared, SerialOptions? options = null)
    {
        var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, WriterOptions))
            new ValueWriter(Registry, options ?? new SerialOptions(), new JsonSerialWriter(json)).WriteRoot(value, declared);
        return JsonLayout.Format(buffer.GetBuffer().AsSpan(0, (int)buffer.Length));
    }

    public byte[] ToBinary(object? value, SerialOptions? options = null) => ToBinary(value, value?.GetType() ?? typeof(object), options);

    public byte[] ToBinary(object? value, Type declared, SerialOptions? options = null)
    {
        // Saves of one chapter come out about the same size each time: starting at the last size spares growing.
        var w = new BinarySerialWriter(lastBinarySize + lastBinarySize / 8);
        new ValueWriter(Registry, options ?? new SerialOptions(), w).WriteRoot(value, declared);
        var bytes = w.ToArray();
        lastBinarySize = bytes.Length;
        return bytes;
    }

    public T FromJson<T>(string json, SerialOptions? options = null) => (T)FromJson(json, typeof(T), options)!;

    public object? FromJson(string json, Type type, SerialOptions? options = null)
    {
        options ??= new SerialOptions();
        using var document = ParseJson(Encoding.UTF8.GetBytes(json), options.File);
        return Read(document.RootElement, type, options);
    }

    public T FromBinary<T>(ReadOnlySpan<byte> data, SerialOptions? options = null) => (T)FromBinary(data, typeof(T), options)!;

    public object? FromBinary(ReadOnlySpan<byte> data, Type type, SerialOptions? options = null)
    {
        options ??= new SerialOptions();
        if (data.Length > MaxDocumentBytes)
            throw new SerializationException($"document of {data.Length} bytes is larger than {MaxDocumentBytes}", options.File);
        return Read(BinaryTree.Decode(data, options.File).Root, type, options, null);
    }

    /// <summary>Reads the fields named in <paramref name="json"/> into an existing object; the others keep their values.</summary>
    public void PopulateFromJson(object target, string json, SerialOptions? options = null)
    {
        options ??= new SerialOptions();
        using var document = ParseJson(Encoding.UTF8.GetBytes(json), options.File);
        Populate(target, document.RootElement, options);
    }

    /// <summary>
    /// Reads a value of <paramref name="type"/> from parsed JSON; <paramref name="path"/> is where it sits in its file
    /// (a string, or an object whose text is the path, spelled out only if a message needs it).
    /// </summary>
    public object? Read(JsonElement element, Type type, SerialOptions options, object? path = null) => Read(new SerialValue(element), type, options, path);

    private object? Read(SerialValue element, Type type, SerialOptions options, object? path)
    {
        var ctx = Rent(options, path);
        try
        {
            var reader = ctx.Reader;
            // A root object may name its own type (a subclass, or the concrete type behind an interface); a component at
            // the root is a detached snapshot of its fields rather than a reference.
            var kind = Registry.KindOf(type);
            if (element.ValueKind == JsonValueKind.Object && kind is SerialKind.Object or SerialKind.Polymorphic or SerialKind.ComponentRef or SerialKind.Unsupported)
            {
                Type? concrete = null;
                if (element.TryGetProperty("$type", out var typeName))
                    concrete = reader.ResolveType(typeName, type);
                else if (kind == SerialKind.ComponentRef && !element.TryGetProperty("$ref", out _))
                    concrete = type;
                if (concrete is not null)
                {
                    var target = reader.Create(concrete);
                    reader.Populate(target, element);
                    return target;
                }
            }
            return reader.Read(element, type);
        }
        catch (Exception e) when (e is not SerializationException and not OutOfMemoryException)
        {
            throw Failed(ctx, e);
        }
        finally
        {
            Return(ctx);
        }
    }

    /// <summary>Reads fields into an existing object, skipping <paramref name="reserved"/> keys (the scene format's own).</summary>
    public void Populate(object target, JsonElement element, SerialOptions options, object? path = null, IReadOnlySet<string>? reserved = null)
    {
        var ctx = Rent(options, path);
        try
        {
            ctx.Reader.Populate(target, new SerialValue(element), reserved);
        }
        catch (Exception e) when (e is not SerializationException and not OutOfMemoryException)
        {
            throw Failed(ctx, e);
        }
        finally
        {
            Return(ctx);
        }
    }

    /// <summary>Creates an instance of a registered type by its short name, or fails naming the file and path.</summary>
    public object CreateRegistered(JsonElement typeName, Type baseType, SerialOptions options, object? path = null)
    {
        var ctx = Rent(options, path);
        try
        {
            var reader = ctx.Reader;
            return reader.Create(reader.ResolveType(new SerialValue(typeName), baseType));
        }
        catch (Exception e) when (e is not SerializationException and not OutOfMemoryException)
        {
            throw Failed(ctx, e);
        }
        finally
        {
            Return(ctx);
        }
    }

    private int lastBinarySize;

    // One context is kept for the next read: building a scene reads every component separately, and a fresh context
    // and reader each time was a good part of what a scene load allocated. A read that starts while another is under
    // way (on another thread, or from inside it) simply gets a context of its own.
    private ReadContext? spareContext;

    private ReadContext Rent(SerialOptions options, object? path)
    {
        var ctx = Interlocked.Exchange(ref spareContext, null);
        if (ctx is null)
            return new ReadContext(Registry, options, DefaultAssets, host?.Log, path);
        ctx.Reset(options, path);
        return ctx;
    }

    private void Return(ReadContext ctx)
    {
        // Nothing of the finished read may stay reachable from the spare context.
        ctx.Reset(SerialOptions.Empty, null);
        spareContext = ctx;
    }

    // A field setter or constructor that fails on this data is still bad data, not a crash.
    private static SerializationException Failed(ReadContext ctx, Exception e) => ctx.Error($"{e.GetType().Name}: {e.Message}", e);

    /// <summary>A deep copy of the serialized state; scene objects, components and assets are shared, not copied.</summary>
    public T DeepCopy<T>(T value) => (T)new ObjectCopier(Registry, null).Copy(value, value?.GetType() ?? typeof(T))!;

    /// <summary>
    /// Reads a whole data file through <see cref="BoundedFile"/>, refusing one larger than <see cref="MaxDocumentBytes"/>; read
    /// failures are <see cref="SerializationException"/>s naming <paramref name="file"/> like any other bad data.
    /// </summary>
    public static byte[] ReadFile(string path, string file)
    {
        try
        {
            return BoundedFile.ReadAllBytes(path, MaxDocumentBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new SerializationException($"couldn't be read: {e.Message}", file, null, e);
        }
    }

    /// <summary>
    /// Parses a whole data file read through <see cref="BoundedFile"/>. The text goes into a pooled buffer that the
    /// document hands back when disposed, so reading large scenes again and again does not allocate their size each time.
    /// </summary>
    internal static JsonDocument ParseJsonFile(string path, string file)
    {
        Stream stream;
        try
        {
            stream = BoundedFile.OpenRead(path, MaxDocumentBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new SerializationException($"couldn't be read: {e.Message}", file, null, e);
        }
        using (stream)
        {
            try
            {
                return JsonDocument.Parse(stream, DocumentOptions);
            }
            catch (JsonException e)
            {
                throw new SerializationException($"malformed JSON: {e.Message}", file, e.Path ?? "$", e);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
            {
                throw new SerializationException($"couldn't be read: {e.Message}", file, null, e);
            }
        }
    }

    internal static JsonDocument ParseJson(ReadOnlyMemory<byte> utf8, string file)
    {
        if (utf8.Length > MaxDocumentBytes)
            throw new SerializationException($"document of {utf8.Length} bytes is larger than {MaxDocumentBytes}", file);
        try
        {
            return JsonDocument.Parse(utf8, DocumentOptions);
        }
        catch (JsonException e)
        {
            throw new SerializationException($"malformed JSON: {e.Message}", file, e.Path ?? "$", e);
        }
    }

}
