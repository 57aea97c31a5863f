using System.Diagnostics;
using Ostrel.Engine;
using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>
/// The chapter's save manager: holds the list of saved objects, refreshes a snapshot of their records at quiet moments,
/// writes that snapshot when the player leaves or the application pauses, applies the chapter's save file in the
/// scene's third frame, and resolves the GUIDs under which records name rooms, items and sprites.
/// </summary>
[SerialType("SaveManager")]
public partial class SaveManager : Component, ISaveLayer, ISaveRegistry
{
    /// <summary>Shown when the chapter starts fresh, hidden when it starts from a save.</summary>
    public GameObject? storyPanel;

    public List<IDoActivity> onStartDoActivities = [];

    /// <summary>Every saved object of the chapter, in a fixed order (the order of the save file).</summary>
    public List<TargetDataBehaviour> targetDataBehaviours = [];

    /// <summary>Objects with a success state; authoring data, not read at run time.</summary>
    public List<ISuccessFlag> successFlags = [];

    /// <summary>The authored GUID registry; <see cref="guidToObject"/> and <see cref="objectToGuid"/> are built from it.</summary>
    public List<GuidEntry> guidRegistry = [];

    [NonSerialized]
    public Dictionary<string, object> guidToObject = new(StringComparer.Ordinal);

    [NonSerialized]
    public Dictionary<object, string> objectToGuid = new(ReferenceEqualityComparer.Instance);

    /// <summary>Writes are allowed: false until the chapter has started, and again once it is finished.</summary>
    [NonSerialized]
    public bool enableSave;

    [NonSerialized]
    public AmbushSave ambushSave = null!;

    // The chapter started without its save; the first write keeps whatever save file is there aside first.
    [NonSerialized]
    private bool keepPreviousOnWrite;

    /// <summary>Raised once the chapter has started, fresh or from its save.</summary>
    public event Action? AfterLoadEvent;

    public static SaveManager? Instance => ChapterService.Current?.SaveManager;

    /// <summary>The next chapter scene starts from its save file; consumed by that scene's start-up.</summary>
    public static bool loadOnStart
    {
        get => Requests.LoadOnStart;
        set => Requests.LoadOnStart = value;
    }

    /// <summary>After the chapter is finished, go to the map rather than on.</summary>
    public static bool returnToMap
    {
        get => Requests.ReturnToMap;
        set => Requests.ReturnToMap = value;
    }

    /// <summary>A save file that overrides the chapter's default for the next start from a save; used once.</summary>
    public static string? saveFileName
    {
        get => Requests.SaveFileName;
        set => Requests.SaveFileName = value;
    }

    /// <summary>
    /// The next chapter start applies these save bytes (from an issue report) instead of its file, and the chapter
    /// is not saved afterwards, so replaying a report never overwrites the player's own save; used once.
    /// </summary>
    public static byte[]? replaySave
    {
        get => Requests.ReplaySave;
        set => Requests.ReplaySave = value;
    }

    private static SaveRequests Requests => GameHost.Current.Service<SaveRequests>();

    private SaveHooks Hooks => SaveHooks.Of(Host);

    [NonSerialized]
    private MovingBodyHold? movingBodies;

    protected override void Awake()
    {
        enableSave = false;
        ChapterService.Of(Host).SaveManager = this;
        BuildRegistry();
        ambushSave = new AmbushSave(targetDataBehaviours);
        movingBodies = new MovingBodyHold(Host, this);
        storyPanel?.SetActive(!loadOnStart);
        if (loadOnStart)
            Hooks.ShowLoadingScreen();
    }

    protected override void Start() => StartRoutine(StartUp());

    protected override void OnEndOfFrame() => ambushSave.CheckUpdate(Host.Clock.DeltaTime);

    protected override void OnApplicationPause(bool paused)
    {
        OLog.SaveLog("OnApplicationPause: " + (paused ? "True" : "False"));
        if (paused && enableSave)
            SaveCurrentLevel();
    }

    // Closing the window on a desktop is the same moment as a pause on a phone: the progress must reach the file.
    protected override void OnApplicationQuit()
    {
        if (enableSave && !Host.IsPaused)
            SaveCurrentLevel();
    }

    protected override void OnDestroy()
    {
        movingBodies?.Dispose();
        PlayTime.Of(Host).Forget();
        ChapterService.Find(Host)?.Forget(this);
    }

    public void SetInstantTransition(TargetDataBehaviour? dirtyTarget)
    {
        Host.Log.Info("SetInstantTransition from: " + (dirtyTarget?.ID ?? ""));
        ambushSave.SetInstantTransition(dirtyTarget);
    }

    public void SetTransitioning(TargetDataBehaviour? dirtyTarget) => ambushSave.SetTransitioning(dirtyTarget);

    public void ClearTransitioning(TargetDataBehaviour? dirtyTarget) => ambushSave.ClearTransitioning(dirtyTarget);

    public void SetTimedTransitioning(GameObject source, float duration) => ambushSave.SetTimedTransitioning(source, duration);

    public void SetSaveUpdateEvent(Action action) => ambushSave.OnSaveUpdate += action;

    /// <summary>Stops all writes for the rest of the scene (the chapter is finished).</summary>
    public void DisableSave() => enableSave = false;

    /// <summary>Writes the last quiet snapshot to the chapter's save file and marks the chapter resumable.</summary>
    public void SaveCurrentLevel()
    {
        OLog.SaveLog("Saving level...");
        var clock = Stopwatch.StartNew();
        if (!enableSave)
            return;
        if (!ambushSave.HasChanges)
        {
            // Nothing new to write, but the time played since the last write still belongs to the save on disk.
            KeepPlayTime(flush: true);
            return;
        }
        if (keepPreviousOnWrite)
        {
            // A fresh start must never silently overwrite progress a player may still want (a lost resume flag).
            var name = OneFileSave.GetDefaultSaveName();
            if (FileSaver.Exists(name) && FileSaver.KeepAside(name, FileSaver.BeforeFresh) is null)
            {
                OLog.SaveLog("Save Failed! The previous save couldn't be kept aside, so it is not written over.");
                return;
            }
            keepPreviousOnWrite = false;
        }
        if (!new OneFileSaveFromIncremental(ambushSave.GetState()).SaveLevel())
        {
            OLog.SaveLog("Save Failed!");
            return;
        }
        var index = Hooks.SceneSaveIndex();
        if (index >= 0)
        {
            SaveMetaInfo.SetSaveIndexFlag(index);
            KeepPlayTime(flush: false);
            // A crash before the next pause must not leave a written save without its resume flag.
            Host.Service<Preferences>().Save();
        }
        else
            OLog.SaveLog($"Scene {Host.Scenes.ActiveScene.Name} has no save index; its resume flag is not set.");
        OLog.SaveLog(string.Format("Saved in {0} sec.", clock.Elapsed.TotalSeconds));
        Hooks.CloudSave();
    }

    // The play time goes with the save this run owns: never over the time of a save a fresh start has not replaced yet.
    private void KeepPlayTime(bool flush)
    {
        var index = Hooks.SceneSaveIndex();
        if (keepPreviousOnWrite || index < 0 || !SaveMetaInfo.HasSaveData(index))
            return;
        var seconds = PlayTime.Of(Host).Seconds;
        if (GamePrefs.GetInt(PlayTime.Key(index), -1) == seconds)
            return;
        GamePrefs.SetInt(PlayTime.Key(index), seconds);
        if (flush)
            Host.Service<Preferences>().Save();
    }

    /// <summary>The live records of every saved object as save-file bytes, or null (logged) when they can't be built.</summary>
    public byte[]? SaveCurrentLevelForReport()
    {
        OLog.SaveLog("Saving level for report...");
        try
        {
            return new BinarySave(targetDataBehaviours).SaveLevel();
        }
        catch (Exception e)
        {
            OLog.SaveLog("Fail to save level for report");
            OLog.SaveLogException(e);
            return null;
        }
    }

    /// <summary>Applies the named one-file save; false when it is missing, empty or bad.</summary>
    public bool LoadLevel(string fname) => new OneFileSave(targetDataBehaviours, fname).LoadLevel();

    /// <summary>Applies the chapter's save in whichever layout exists.</summary>
    public bool LoadLevel() => SaveProvider.GetSaveProvider(targetDataBehaviours).LoadLevel();

    /// <summary>Reloads the active chapter from its save, without the loading screen (developer tools).</summary>
    public void LoadCurrentLevel()
    {
        loadOnStart = true;
        Host.Scenes.LoadScene(Host.Scenes.ActiveScene.Name);
    }
}
