namespace Ostrel;

/// <summary>
/// Two versions of a saved game that diverged (two devices committed over the same version). The opener resolves it
/// once, by naming the version that wins and the bytes to keep; the store then joins both into one new version.
/// </summary>
public sealed class SavedGameConflict(
    SavedGameMetadata original, byte[]? originalData, SavedGameMetadata unmerged, byte[]? unmergedData,
    Action<SavedGameMetadata, SavedGameMetadataUpdate, byte[]> resolve)
{
    private bool resolved;

    /// <summary>The base version: the older of the two.</summary>
    public SavedGameMetadata Original { get; } = original;

    /// <summary>Null when the version's data could not be read.</summary>
    public byte[]? OriginalData { get; } = originalData;

    public SavedGameMetadata Unmerged { get; } = unmerged;

    public byte[]? UnmergedData { get; } = unmergedData;

    /// <summary>Keeps <paramref name="data"/> under <paramref name="chosen"/> (one of the two); a second call is refused.</summary>
    public void ChooseMetadata(SavedGameMetadata chosen, SavedGameMetadataUpdate update, byte[] data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (chosen != Original && chosen != Unmerged)
            throw new ArgumentException("The chosen version must be one of the two in conflict.", nameof(chosen));
        if (resolved)
            throw new InvalidOperationException("The conflict has been resolved already.");
        resolved = true;
        resolve(chosen, update, data);
    }
}
