namespace Ostrel;

/// <summary>
/// One saved game as the store describes it. <see cref="Version"/> is the version it was opened or listed at; a
/// commit is based on it, so a commit over a version another device has moved on from shows up as a conflict.
/// </summary>
public sealed record SavedGameMetadata(string Name, string Description, DateTime LastModifiedUtc, string Version)
{
    /// <summary>Opened for reading and committing (listed entries are not).</summary>
    public bool IsOpen { get; init; }

    public override string ToString() => $"{Name} ({Version}): {Description}";
}
