namespace Ostrel.Engine.Serialization;

/// <summary>
/// The one error the serializer raises for bad data: malformed JSON or binary, wrong kinds, types outside the
/// registry, unresolvable references. The message names the file and the JSON path of the offending value.
/// </summary>
public sealed class SerializationException : Exception
{
    public SerializationException(string message, string? file = null, string? path = null, Exception? inner = null)
        : base(Compose(message, file, path), inner)
    {
        File = file;
        JsonPath = path;
        Reason = message;
    }

    /// <summary>The file (or "&lt;memory&gt;") the bad data came from.</summary>
    public string? File { get; }

    /// <summary>Where in the document, as a JSON path ("$.objects[2].components[0].target").</summary>
    public string? JsonPath { get; }

    /// <summary>The message without file and path.</summary>
    public string Reason { get; }

    private static string Compose(string message, string? file, string? path) =>
        (file, path) switch
        {
            (null, null) => message,
            (null, _) => $"{path}: {message}",
            (_, null) => $"{file}: {message}",
            _ => $"{file}: {path}: {message}",
        };
}
