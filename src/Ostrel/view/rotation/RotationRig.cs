using Ostrel.Engine;
using Ostrel.Engine.Tweening;

namespace Ostrel;

/// <summary>
/// The rotation state of one host: the state in force, the camera holder it turns, the scene settings and the running
/// turn's sequence. The chapter's <see cref="RotationScheduler"/> sets it up and clears it when it is destroyed; the
/// rotation states reach it through their <see cref="AbstractRotation.Rig"/>.
/// </summary>
public sealed class RotationRig : IHostService
{
    public ICameraRotation? CurrentRotation { get; set; }

    public CameraHolder? CameraHolder { get; set; }

    public SceneSettings? Settings { get; set; }

    public Sequence? Sequence { get; set; }

    /// <summary>Set while a turn is completed at once, so its completion handler is skipped.</summary>
    internal bool CompletingSilently { get; set; }

    public static RotationRig Of(GameHost host) => host.Service<RotationRig>();

    /// <summary>The rig of the host running now.</summary>
    public static RotationRig Current => Of(GameHost.Current);

    /// <summary>Takes <paramref name="holder"/> as the rig to turn, idle at orientation 0.</summary>
    public void SetUp(CameraHolder holder, SceneSettings settings)
    {
        CameraHolder = holder;
        Settings = settings;
        Sequence = null;
        CurrentRotation = new NoRotation(this, 0, null);
    }

    /// <summary>Stops the running turn and forgets everything, when <paramref name="holder"/> is still the rig in use.</summary>
    public void TearDown(CameraHolder holder)
    {
        if (CameraHolder != holder)
            return;
        Sequence?.Kill();
        Sequence = null;
        CurrentRotation = null;
        CameraHolder = null;
        Settings = null;
    }

    public void Attach(GameHost host)
    {
    }
}
