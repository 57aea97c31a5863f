namespace Ostrel.Engine.Serialization;

/// <summary>Per-call settings: where the data comes from (for messages) and how references are found.</summary>
public sealed record SerialOptions
{
    internal static readonly SerialOptions Empty = new();

    /// <summary>Named in every error message.</summary>
    public string File { get; init; } = "<memory>";

    /// <summary>Scene references; without one, a "$ref" is an error.</summary>
    public IReferenceResolver? References { get; init; }

    /// <summary>Asset references; the serializer's default (the host's asset database) when null.</summary>
    public IAssetResolver? Assets { get; init; }

    /// <summary>Receives warnings (unknown fields); the serializer's default log when null.</summary>
    public EngineLog? Log { get; init; }

    /// <summary>Named in reference errors: the scene object whose component is being read.</summary>
    public string? ObjectPath { get; init; }

    /// <summary>
    /// The same object given as itself, for readers of many components: its path is only spelled out when an error
    /// names it.
    /// </summary>
    public Transform? ObjectTransform { get; init; }

    internal string? DescribeObject() => ObjectPath ?? ObjectTransform?.Path;
}
