using System.Text.Json;

namespace Ostrel.Engine.Serialization;

/// <summary>State of one read: options, the current JSON path, and the error factory that names both.</summary>
internal sealed class ReadContext
{
    private readonly IAssetResolver? defaultAssets;
    private readonly EngineLog? defaultLog;
    private ValueReader? reader;

    public ReadContext(TypeRegistry registry, SerialOptions options, IAssetResolver? assets, EngineLog? log, object? startPath = null)
    {
        Registry = registry;
        defaultAssets = assets;
        defaultLog = log;
        Options = options;
        Reset(options, startPath);
    }

    public TypeRegistry Registry { get; }
    public SerialOptions Options { get; private set; }
    public IAssetResolver? Assets { get; private set; }
    public EngineLog? Log { get; private set; }
    public SerialPath Path { get; } = new();
    public string File => Options.File;

    /// <summary>This context's reader, made once: a scene reads thousands of components through one context.</summary>
    public ValueReader Reader => reader ??= new ValueReader(this);

    /// <summary>Makes the context ready for another read with <paramref name="options"/>, starting at <paramref name="startPath"/>.</summary>
    public void Reset(SerialOptions options, object? startPath)
    {
        Options = options;
        Assets = options.Assets ?? defaultAssets;
        Log = options.Log ?? defaultLog;
        Path.Reset(startPath);
    }

    public SerializationException Error(string message, Exception? inner = null) => new(message, File, Path.ToString(), inner);

    public void Warn(string message) => Log?.Warning($"{File}: {Path}: {message}");

    public SerializationException Expected(string what, SerialValue e) =>
        Error($"expected {what}, found {Describe(e)}");

    private static string Describe(SerialValue e) => e.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => $"\"{Shorten(e.GetString()!)}\"",
        JsonValueKind.Number => e.NumberText(),
        JsonValueKind.True => "true",
        JsonValueKind.False => "false",
        JsonValueKind.Null => "null",
        _ => "nothing",
    };

    private static string Shorten(string s) => s.Length <= 40 ? s : string.Concat(s.AsSpan(0, 40), "…");
}
