namespace Ostrel.Engine.Serialization;

/// <summary>State of one read: options, the current JSON path, and the error factory that names both.</summary>
internal sealed class ReadContext(TypeRegistry registry, SerialOptions options, IAssetResolver? assets, EngineLog? log, string? startPath = null)
{
    public TypeRegistry Registry { get; } = registry;
    public SerialOptions Options { get; } = options;
    public IAssetResolver? Assets { get; } = options.Assets ?? assets;
    public EngineLog? Log { get; } = options.Log ?? log;
    public SerialPath Path { get; } = new(startPath);
    public string File => Options.File;

    public SerializationException Error(string message, Exception? inner = null) => new(message, File, Path.ToString(), inner);

    public void Warn(string message) => Log?.Warning($"{File}: {Path}: {message}");
}
