using Ostrel.Engine;
using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>Counts application starts in the preferences and lives for the rest of the run.</summary>
[SerialType("RunCounter")]
public sealed class RunCounter : Component
{
    public const string runCounterId = "RUN_COUNTER";

    /// <summary>Starts counted so far, this one included; 0 before the loader ran.</summary>
    public static int RunCount => PersistentManagers.Current?.RunCounter?.count ?? 0;

    public static bool IsFirstRun => RunCount < 2;

    private int count;

    protected override void Awake()
    {
        var managers = PersistentManagers.Of(Host);
        // The loader scene is loaded again by a restart; that is not a new start of the application.
        if (managers.RunCounter is not null && managers.RunCounter != this)
        {
            Destroy(GameObject);
            return;
        }
        count = GamePrefs.GetInt(runCounterId, 0) + 1;
        GamePrefs.SetInt(runCounterId, count);
        Prefs.Save();
        managers.RunCounter = this;
        GameObject.DontDestroyOnLoad(GameObject);
    }

    protected override void OnDestroy()
    {
        PersistentManagers.Of(Host).Forget(this);
    }
}
