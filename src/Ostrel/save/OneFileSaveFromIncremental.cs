namespace Ostrel;

/// <summary>Writes a ready snapshot (the save manager's shadow copy) to the chapter's default save file.</summary>
public sealed class OneFileSaveFromIncremental(List<TargetData> targetData) : ISaveProvider
{
    public bool SaveLevel()
    {
        var name = OneFileSave.GetDefaultSaveName();
        byte[] bytes;
        try
        {
            bytes = SaveFormat.ToBinary(targetData);
        }
        catch (Exception e)
        {
            OLog.SaveLogException(e);
            return false;
        }
        if (!FileSaver.Save(name, bytes))
            return false;
        SaveMetaInfo.SetLastSaveName(name);
        return true;
    }

    /// <summary>Not supported: a snapshot is only ever written.</summary>
    public bool LoadLevel() => throw new NotImplementedException("A snapshot save is write-only; load with OneFileSave.");
}
