namespace Ostrel;

/// <summary>What a commit or a conflict resolution changes in the metadata; an empty update keeps the description.</summary>
public readonly record struct SavedGameMetadataUpdate(string? Description)
{
    public static SavedGameMetadataUpdate Empty => new(null);
}
