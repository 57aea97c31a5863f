using Ostrel.Audio;
using Ostrel.Engine;

namespace Ostrel;

/// <summary>
/// The few managers that live across scene changes (the sound system, the run counter, the delayed loader, the issue-report manager), one set per
/// host. Each puts itself here when it wakes as the first of its kind and takes itself out when destroyed; their static
/// <c>Instance</c> names read this.
/// </summary>
public sealed class PersistentManagers : IHostService
{
    private SoundSystemManager? soundSystem;
    private RunCounter? runCounter;
    private DelayedLoader? delayedLoader;
    private Report.ReportManager? reportManager;

    public SoundSystemManager? SoundSystem { get => Live(soundSystem); set => soundSystem = value; }

    public RunCounter? RunCounter { get => Live(runCounter); set => runCounter = value; }

    public DelayedLoader? DelayedLoader { get => Live(delayedLoader); set => delayedLoader = value; }

    public Report.ReportManager? ReportManager { get => Live(reportManager); set => reportManager = value; }

    public static PersistentManagers Of(GameHost host) => host.Service<PersistentManagers>();

    /// <summary>The managers of the host running now, or null outside one.</summary>
    public static PersistentManagers? Current => GameHost.CurrentOrNull is { } host ? Of(host) : null;

    /// <summary>Takes <paramref name="manager"/> out of whichever slot holds it; the destroyed manager calls this.</summary>
    public void Forget(Component manager)
    {
        if (ReferenceEquals(soundSystem, manager))
            soundSystem = null;
        if (ReferenceEquals(runCounter, manager))
            runCounter = null;
        if (ReferenceEquals(delayedLoader, manager))
            delayedLoader = null;
        if (ReferenceEquals(reportManager, manager))
            reportManager = null;
    }

    public void Attach(GameHost host)
    {
    }

    private static T? Live<T>(T? manager) where T : Component => manager is { IsDestroyed: false } ? manager : null;
}
