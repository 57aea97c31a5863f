namespace Ostrel;

public static partial class GoogleCloudSave
{
    /// <summary>
    /// Two versions in the cloud: a missing side gives way to the other; otherwise both are merged (base first), the
    /// result is applied locally and kept under the base version with a fresh description.
    /// </summary>
    internal static void ResolveConflict(SavedGameConflict conflict)
    {
        Host.Log.Info("CloudSave:: Resolving conflict");
        if (conflict.OriginalData is null)
        {
            Host.Log.Info("CloudSave:: Original null choosing unmerged");
            conflict.ChooseMetadata(conflict.Unmerged, SavedGameMetadataUpdate.Empty, conflict.UnmergedData ?? []);
            return;
        }
        if (conflict.UnmergedData is null)
        {
            Host.Log.Info("CloudSave:: unmerged null choosing original");
            conflict.ChooseMetadata(conflict.Original, SavedGameMetadataUpdate.Empty, conflict.OriginalData);
            return;
        }
        var original = TryDecode(conflict.OriginalData);
        var unmerged = TryDecode(conflict.UnmergedData);
        if (original is null || unmerged is null)
        {
            // A version that cannot be read would be lost in a merge; keep the readable one whole.
            var keep = original is null && unmerged is not null ? conflict.UnmergedData : conflict.OriginalData;
            Error("CloudSave:: conflicting version unreadable; keeping the readable one");
            conflict.ChooseMetadata(conflict.Original, SavedGameMetadataUpdate.Empty, keep);
            return;
        }
        var merged = CloudData.Merge(original.Value, unmerged.Value);
        LevelDataProvider.SetCloudData(merged);
        conflict.ChooseMetadata(conflict.Original, new SavedGameMetadataUpdate(Description()), LevelDataProvider.ToByteArray(merged));
    }

    private static CloudData? TryDecode(byte[] data)
    {
        try
        {
            return LevelDataProvider.FromByteArray(data);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Host.Log.Warning("CloudSave:: cloud record could not be decoded: " + e.Message);
            return null;
        }
    }
}
