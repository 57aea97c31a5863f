using System.Text.Json.Serialization;

namespace Ostrel;

/// <summary>One version of a saved game in the folder store, as one JSON file (written whole, so never half there).</summary>
internal sealed class SavedGameVersionFile
{
    [JsonPropertyName("parents")]
    public string[] Parents { get; set; } = [];

    [JsonPropertyName("description")]
    public string Description { get; set; } = "";

    [JsonPropertyName("modifiedUtc")]
    public DateTime ModifiedUtc { get; set; }

    [JsonPropertyName("data")]
    public string Data { get; set; } = "";
}
