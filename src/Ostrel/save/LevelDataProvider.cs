using Ostrel.Engine;
using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>Builds the cloud record from local progress and applies a cloud record to it.</summary>
public static class LevelDataProvider
{
    public const string LevelsResource = "Levels";
    public const string RATE_US_STATUS = "rate_us_status";

    private static GameHost Host => GameHost.Current;

    /// <summary>The catalogue, loaded on first use and kept; null when it isn't available.</summary>
    public static ILevelCatalogue? AssetList => Host.Service<SaveCatalogueCache>().Catalogue;

    public static bool GetAssetList()
    {
        var cache = Host.Service<SaveCatalogueCache>();
        cache.Catalogue ??= SaveHooks.Of(Host).LoadCatalogue();
        return cache.Catalogue is not null;
    }

    public static byte[]? GetLastSave()
    {
        var name = SaveMetaInfo.GetLastSaveName();
        return string.IsNullOrEmpty(name) ? null : FileSaver.Load(name);
    }

    public static CloudData GetCloudData()
    {
        OLog.SaveLog("Getting asset list");
        GetAssetList();
        OLog.SaveLog("Getting last saved index");
        var index = SaveMetaInfo.LastSavedIndex();
        OLog.SaveLog("Getting last save data");
        var save = GetLastSave();
        OLog.SaveLog("Creating new CloudData");
        return CreateCloudData(index, save);
    }

    public static CloudData CreateCloudData(int lastSaveIndex, byte[]? lastSave)
    {
        var data = CloudData.Empty(StoredRateStatus());
        data.lastSaveIndex = lastSaveIndex;
        data.lastLevelSaveData = lastSave;
        data.lastLevelSaveName = SaveMetaInfo.GetLastSaveName();
        OLog.SaveLog("Populating levelAssets");
        foreach (var level in AssetList?.AllLevels ?? [])
        {
            if (level is not null && level.isFinished && level.SaveIndex is >= 0 and < CloudData.MAX_LEVELS)
                data.isFinishedArr![level.SaveIndex] = true;
        }
        return data;
    }

    /// <summary>
    /// Finishes every chapter the record has finished (never un-finishes one) and, when it carries a chapter save,
    /// writes that file and marks the chapter resumable. The record names its file, so only a chapter save name
    /// (under "slotB/", inside the data directory) is accepted. Save data that does not load as a chapter save is
    /// never written, and a local file that the cloud's replaces is kept aside first.
    /// </summary>
    public static bool SetCloudData(CloudData data)
    {
        if (!GetAssetList())
        {
            OLog.SaveLog("AssetList is null");
            return false;
        }
        var levels = AssetList!.AllLevels;
        if (levels is null)
        {
            OLog.SaveLog("AssetList.Levels is null");
            return false;
        }
        if (data.isFinishedArr is null)
        {
            OLog.SaveLog("isFinishedArr is null");
            return false;
        }
        foreach (var level in levels)
        {
            if (level is null)
                continue;
            var index = level.SaveIndex;
            if (index >= 0 && index < data.isFinishedArr.Length && data.isFinishedArr[index] && !level.isFinished)
                level.Finish();
        }
        if (data.lastSaveIndex != 0 && data.lastLevelSaveData is not null)
        {
            GamePrefs.SetInt(RATE_US_STATUS, (int)data.rateStatus);
            var name = data.lastLevelSaveName ?? "";
            if (!name.StartsWith(OneFileSave.Slot, StringComparison.Ordinal))
                OLog.SaveLog($"Cloud save name '{name}' is not a chapter save; its file is not written.");
            else if (WriteCloudSave(name, data.lastLevelSaveData))
            {
                SaveMetaInfo.SetSaveIndexFlag(data.lastSaveIndex);
                SaveMetaInfo.SetLastSaveName(name);
            }
        }
        return true;
    }

    // The cloud's chapter save replaces the local file only when it loads; the local file is kept aside first.
    private static bool WriteCloudSave(string name, byte[] bytes)
    {
        try
        {
            if (bytes.Length == 0)
                throw new InvalidDataException("it is empty");
            SaveFormat.FromBinary(bytes, name);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            OLog.SaveLog($"Cloud save for {name} does not load ({e.Message}); the local file is kept and not replaced.");
            return false;
        }
        if (FileSaver.Exists(name))
        {
            if (FileSaver.Load(name) is { } local && local.AsSpan().SequenceEqual(bytes))
                return true;
            if (FileSaver.KeepAside(name, FileSaver.BeforeCloud) is null)
            {
                OLog.SaveLog($"The local {name} couldn't be kept aside; the cloud's save does not replace it.");
                return false;
            }
        }
        return FileSaver.Save(name, bytes);
    }

    public static byte[] ToByteArray(CloudData data) => Serializer.ToBinary(data, typeof(CloudData));

    /// <summary>The record in <paramref name="bytes"/>; throws <see cref="SerializationException"/> when they aren't one.</summary>
    public static CloudData FromByteArray(byte[] bytes) =>
        Serializer.FromBinary<CloudData>(bytes, new SerialOptions { File = "cloud record", Log = Host.Log });

    internal static RateStatus StoredRateStatus() => (RateStatus)GamePrefs.GetInt(RATE_US_STATUS, 0);

    private static ObjectGraphSerializer Serializer => Host.Service<ObjectGraphSerializer>();
}
