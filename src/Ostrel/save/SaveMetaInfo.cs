namespace Ostrel;

/// <summary>The resume flags of chapters: which chapter was written last, under which file, and which have a save.</summary>
public static class SaveMetaInfo
{
    public const string LAST_SAVE_INDEX = "LAST_SAVE_INDEX";
    public const string LAST_SAVE_NAME = "LAST_SAVE_NAME";
    public const string HAS_SAVE_INDEX = "HAS_SAVE_INDEX_";

    /// <summary>Only the first 30 has-save keys are cleared together; chapters with larger indices keep theirs.</summary>
    private const int ClearedFlagCount = 30;

    public static string HasSaveKey(int savedIndex) => HAS_SAVE_INDEX + savedIndex;

    public static int LastSavedIndex() => GamePrefs.GetInt(LAST_SAVE_INDEX, 0);

    public static bool HasSaveData(int savedIndex) => GamePrefs.GetInt(HasSaveKey(savedIndex), 0) == 1;

    public static void SetSaveIndexFlag(int savedIndex)
    {
        GamePrefs.SetInt(LAST_SAVE_INDEX, savedIndex);
        GamePrefs.SetInt(HasSaveKey(savedIndex), 1);
    }

    public static void ClearSavedIndex(int savedIndex)
    {
        GamePrefs.SetInt(LAST_SAVE_INDEX, 0);
        OLog.SaveLog("Clearing save index: " + savedIndex);
        GamePrefs.SetInt(HasSaveKey(savedIndex), 0);
        GamePrefs.SetString(LAST_SAVE_NAME, "");
    }

    public static void ClearAllSavedIndexFlags()
    {
        GamePrefs.SetInt(LAST_SAVE_INDEX, 0);
        for (var i = 0; i < ClearedFlagCount; i++)
            GamePrefs.SetInt(HasSaveKey(i), 0);
        GamePrefs.SetString(LAST_SAVE_NAME, "");
    }

    /// <summary>Clears the flags of the chapter written last, keeping its file name.</summary>
    public static void ClearLastSavedIndex()
    {
        var last = LastSavedIndex();
        if (last <= 0)
            return;
        GamePrefs.SetInt(LAST_SAVE_INDEX, 0);
        OLog.SaveLog("Clearing save index: " + last);
        GamePrefs.SetInt(HasSaveKey(last), 0);
    }

    public static void SetLastSaveName(string name) => GamePrefs.SetString(LAST_SAVE_NAME, name ?? "");

    public static string GetLastSaveName() => GamePrefs.GetString(LAST_SAVE_NAME, "");
}
