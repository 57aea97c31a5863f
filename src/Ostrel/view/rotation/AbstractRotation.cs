using Ostrel.Engine;
using Ostrel.Engine.Tweening;

namespace Ostrel;

/// <summary>
/// Base of the rotation states. The state in force, the rig, the settings and the running turn's sequence belong to
/// the host's <see cref="RotationRig"/>; the four static names below read and write the rig of the running host.
/// </summary>
public abstract class AbstractRotation : ICameraRotation
{
    /// <summary>Binds the state to the rig it turns; a state hands its rig on to the states it starts.</summary>
    protected AbstractRotation(RotationRig rig) => Rig = rig;

    /// <summary>The rig this state turns.</summary>
    public RotationRig Rig { get; }

    public static ICameraRotation? currentRotation
    {
        get => RotationRig.Current.CurrentRotation;
        set => RotationRig.Current.CurrentRotation = value;
    }

    public static CameraHolder? cameraHolder => RotationRig.Current.CameraHolder;

    public static SceneSettings? settings => RotationRig.Current.Settings;

    public static Sequence? sequence => RotationRig.Current.Sequence;

    /// <summary>Clockwise adds one quarter, counter-clockwise three, always modulo 4.</summary>
    public static int NextOrientation(bool isClockwise, int orientation) =>
        Mathf.Mod(orientation + (isClockwise ? 1 : 3), 4);

    /// <summary>Completes the running turn at once without its completion handler.</summary>
    public virtual void CancelCallback()
    {
        var running = Rig.Sequence;
        if (running is null || !running.IsActive)
            return;
        Rig.CompletingSilently = true;
        try
        {
            running.Complete();
        }
        finally
        {
            Rig.CompletingSilently = false;
        }
    }

    public abstract bool IsRotating { get; }
    public abstract int EndOrientation { get; }
    public abstract int Orientation { get; }
    public abstract void Rotate(bool isClockWise);
    public abstract void MakeRotation();

    protected CameraHolder Holder =>
        Rig.CameraHolder ?? throw new InvalidOperationException("The rotation rig is used before the rotation scheduler was set up.");

    protected SceneSettings Settings =>
        Rig.Settings ?? throw new InvalidOperationException("The rotation rig has no scene settings.");

    /// <summary>Makes <paramref name="next"/> the state in force and starts it.</summary>
    protected void Start(ICameraRotation next)
    {
        Rig.CurrentRotation = next;
        next.MakeRotation();
    }

    /// <summary>Records the state's end orientation as the view to save.</summary>
    protected static void RecordOrientation(int orientation) => RoomViewManager.Instance?.UpdateSavedRotation(orientation);

    /// <summary>Plays <paramref name="tween"/> as the running turn, calling <paramref name="onComplete"/> when it ends normally.</summary>
    protected void Play(Tween tween, Action onComplete)
    {
        var s = Tweens.Sequence();
        s.Append(tween);
        s.OnComplete(() =>
        {
            if (!Rig.CompletingSilently)
                onComplete();
        });
        Rig.Sequence = s;
    }

    /// <summary>How far the running turn has come, 0 to 1; 1 when there is none.</summary>
    protected float ElapsedFraction()
    {
        var s = Rig.Sequence;
        if (s is null || !s.IsActive || s.Duration <= 0f)
            return 1f;
        return Math.Clamp(s.Elapsed / s.Duration, 0f, 1f);
    }

    protected void KillSequence()
    {
        Rig.Sequence?.Kill();
        Rig.Sequence = null;
    }
}
