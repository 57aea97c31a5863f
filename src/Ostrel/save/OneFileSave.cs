namespace Ostrel;

/// <summary>
/// The current save layout: one file "slotB/&lt;scene&gt;" holding the records of every saved object of the chapter.
/// Loading applies the file's records in file order; a bad file reports failure instead of throwing.
/// </summary>
public sealed class OneFileSave(List<TargetDataBehaviour> targetDataBehaviours, string? fname = null) : ISaveProvider
{
    public const string Slot = "slotB/";

    public string? fname = fname;

    public static string GetDefaultSaveName() => Slot + SaveFormat.SceneName;

    public string GetSaveName() => string.IsNullOrEmpty(fname) ? GetDefaultSaveName() : fname;

    public bool LoadLevel()
    {
        var name = GetSaveName();
        return LoadBytes(FileSaver.Load(name), name);
    }

    /// <summary>Applies save bytes that did not come from the chapter's file (<paramref name="name"/> names them in logs).</summary>
    public bool LoadBytes(byte[]? bytes, string name)
    {
        var byId = new Dictionary<string, TargetDataBehaviour>(StringComparer.Ordinal);
        foreach (var behaviour in targetDataBehaviours)
        {
            if (behaviour is not null)
                byId[behaviour.ID] = behaviour;
        }
        if (bytes is null || bytes.Length == 0)
            return false;
        try
        {
            foreach (var record in SaveFormat.FromBinary(bytes, name))
            {
                if (!byId.TryGetValue(record.id ?? "", out var behaviour))
                    throw new InvalidDataException($"'{name}' names saved object '{record.id}', which this chapter does not have.");
                behaviour.LoadTargetData(record);
            }
            return true;
        }
        catch (Exception e)
        {
            OLog.SaveLog($"Save file {name} could not be loaded: {e.Message}");
            OLog.SaveLogException(e);
            return false;
        }
    }

    /// <summary>Writes the live records of every saved object (each refreshed from its scene object first).</summary>
    public bool SaveLevel()
    {
        byte[] bytes;
        try
        {
            bytes = SaveFormat.ToBinary(BinarySave.CollectLive(targetDataBehaviours));
        }
        catch (Exception e)
        {
            Engine.GameHost.Current.Log.Error("Save failed while collecting the records: " + e.Message);
            OLog.SaveLogException(e);
            return false;
        }
        var name = GetSaveName();
        if (!FileSaver.Save(name, bytes))
            return false;
        SaveMetaInfo.SetLastSaveName(name);
        return true;
    }
}
