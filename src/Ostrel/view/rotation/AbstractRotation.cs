using Ostrel.Engine;
using Ostrel.Engine.Tweening;

namespace Ostrel;

/// <summary>
/// Base of the rotation states. The state in force, the rig, the settings and the running turn's sequence are shared
/// by all rotation code (one set per thread, hence per running host).
/// </summary>
public abstract class AbstractRotation : ICameraRotation
{
    [ThreadStatic]
    public static ICameraRotation? currentRotation;

    [ThreadStatic]
    public static CameraHolder? cameraHolder;

    [ThreadStatic]
    public static SceneSettings? settings;

    [ThreadStatic]
    public static Sequence? sequence;

    [ThreadStatic]
    private static bool completingSilently;

    /// <summary>Clockwise adds one quarter, counter-clockwise three, always modulo 4.</summary>
    public static int NextOrientation(bool isClockwise, int orientation) =>
        Mathf.Mod(orientation + (isClockwise ? 1 : 3), 4);

    /// <summary>Completes the running turn at once without its completion handler.</summary>
    public virtual void CancelCallback()
    {
        var running = sequence;
        if (running is null || !running.IsActive)
            return;
        completingSilently = true;
        try
        {
            running.Complete();
        }
        finally
        {
            completingSilently = false;
        }
    }

    public abstract bool IsRotating { get; }
    public abstract int EndOrientation { get; }
    public abstract int Orientation { get; }
    public abstract void Rotate(bool isClockWise);
    public abstract void MakeRotation();

    protected static CameraHolder Holder =>
        cameraHolder ?? throw new InvalidOperationException("The rotation rig is used before the rotation scheduler was set up.");

    protected static SceneSettings Settings =>
        settings ?? throw new InvalidOperationException("The rotation rig has no scene settings.");

    /// <summary>Makes <paramref name="next"/> the state in force and starts it.</summary>
    protected static void Start(ICameraRotation next)
    {
        currentRotation = next;
        next.MakeRotation();
    }

    /// <summary>Records the state's end orientation as the view to save.</summary>
    protected static void RecordOrientation(int orientation) => RoomViewManager.Instance?.UpdateSavedRotation(orientation);

    /// <summary>Plays <paramref name="tween"/> as the running turn, calling <paramref name="onComplete"/> when it ends normally.</summary>
    protected static void Play(Tween tween, Action onComplete)
    {
        var s = Tweens.Sequence();
        s.Append(tween);
        s.OnComplete(() =>
        {
            if (!completingSilently)
                onComplete();
        });
        sequence = s;
    }

    /// <summary>How far the running turn has come, 0 to 1; 1 when there is none.</summary>
    protected static float ElapsedFraction()
    {
        var s = sequence;
        if (s is null || !s.IsActive || s.Duration <= 0f)
            return 1f;
        return Math.Clamp(s.Elapsed / s.Duration, 0f, 1f);
    }

    protected static void KillSequence()
    {
        sequence?.Kill();
        sequence = null;
    }
}
