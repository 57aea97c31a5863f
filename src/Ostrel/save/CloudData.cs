using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>
/// The progress mirrored to the cloud: the finished flag of every chapter by save index, and the save file written
/// last with its index and name. Field order is part of the format.
/// </summary>
[SerialType("CloudData")]
public struct CloudData
{
    public const int MAX_LEVELS = 50;
    public const int SaveVersion = 1;

    public bool[]? isFinishedArr;
    public int lastSaveIndex;
    public int saveVersion;
    public RateStatus rateStatus;
    public string lastLevelSaveName;
    public byte[]? lastLevelSaveData;

    /// <summary>
    /// Unites the finished flags into <paramref name="first"/> and takes the resumable chapter of the record whose last
    /// saved chapter has the higher save index (ties keep <paramref name="first"/>, the local record).
    /// </summary>
    public static CloudData Merge(CloudData first, CloudData second)
    {
        if (first.isFinishedArr is null && second.isFinishedArr is null)
        {
            OLog.SaveLog("Error merging - both data is null");
            return Empty(LevelDataProvider.StoredRateStatus());
        }
        if (first.isFinishedArr is null)
            return second;
        if (second.isFinishedArr is null)
            return first;
        // The arrays may be shared by the callers' copies; the merge result gets its own.
        var flags = (bool[])first.isFinishedArr.Clone();
        var shorter = Math.Min(flags.Length, second.isFinishedArr.Length);
        for (var i = 0; i < shorter; i++)
            flags[i] = flags[i] || second.isFinishedArr[i];
        first.isFinishedArr = flags;
        if (first.lastSaveIndex < second.lastSaveIndex || first.lastLevelSaveData is null)
        {
            first.lastSaveIndex = second.lastSaveIndex;
            first.lastLevelSaveName = second.lastLevelSaveName;
            first.lastLevelSaveData = second.lastLevelSaveData;
            first.saveVersion = second.saveVersion;
            first.rateStatus = second.rateStatus;
        }
        return first;
    }

    /// <summary>A record with no progress and no save.</summary>
    public static CloudData Empty(RateStatus rateStatus) => new()
    {
        isFinishedArr = new bool[MAX_LEVELS],
        lastSaveIndex = 0,
        saveVersion = SaveVersion,
        rateStatus = rateStatus,
        lastLevelSaveName = "",
        lastLevelSaveData = null,
    };
}
