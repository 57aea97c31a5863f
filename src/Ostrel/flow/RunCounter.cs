using Ostrel.Engine;
using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>Counts application starts in the preferences and lives for the rest of the run.</summary>
[SerialType("RunCounter")]
public sealed class RunCounter : Component
{
    public const string runCounterId = "RUN_COUNTER";

    /// <summary>Starts counted so far, this one included; 0 before the loader ran.</summary>
    public static int RunCount => HostSingleton<RunCounter>.Current?.count ?? 0;

    public static bool IsFirstRun => RunCount < 2;

    private int count;

    protected override void Awake()
    {
        var slot = HostSingleton<RunCounter>.Of(Host);
        // The loader scene is loaded again by a restart; that is not a new start of the application.
        if (slot.Value is not null && slot.Value != this)
        {
            Destroy(GameObject);
            return;
        }
        count = GamePrefs.GetInt(runCounterId, 0) + 1;
        GamePrefs.SetInt(runCounterId, count);
        Prefs.Save();
        slot.Value = this;
        GameObject.DontDestroyOnLoad(GameObject);
    }

    protected override void OnDestroy()
    {
        var slot = HostSingleton<RunCounter>.Of(Host);
        if (slot.Value == this)
            slot.Value = null;
    }
}
