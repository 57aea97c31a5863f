using System.Text.Json;

namespace Ostrel.Engine.Serialization;

/// <summary>State of one read: options, the current JSON path, and the error factory that names both.</summary>
internal sealed class ReadContext(TypeRegistry registry, SerialOptions options, IAssetResolver? assets, EngineLog? log, object? startPath = null)
{
    public TypeRegistry Registry { get; } = registry;
    public SerialOptions Options { get; } = options;
    public IAssetResolver? Assets { get; } = options.Assets ?? assets;
    public EngineLog? Log { get; } = options.Log ?? log;
    public SerialPath Path { get; } = new(startPath);
    public string File => Options.File;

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
