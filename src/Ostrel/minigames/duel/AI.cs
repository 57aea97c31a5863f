using System.Globalization;
using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Serialization;

namespace Ostrel.Mini.OneShoot;

/// <summary>
/// The opponent's draw: after twelve it fires once its reaction time has passed, a time that shrinks with the player's
/// streak down to the fastest of its difficulty. A round that ends first cancels the shot.
/// </summary>
[SerialType("OneShootAI")]
public sealed class AI : Component
{
    public Timer? timer;
    public Character? enemy;
    public WinCounter? playerWinCounter;
    public Vector2 easyModeTime = new(0.6f, 1.4f);
    public Vector2 hartModeTime = new(0.3f, 1.0f);
    public float easyTimeStep = 0.1f;
    public float hardTimeStep = 0.1f;
    public bool isEasyMode = true;

    // Seconds until the scheduled shot; null when none is scheduled.
    [NonSerialized]
    private float? shootIn;

    [NonSerialized]
    private int setInFrame = -1;

    public bool IsShotScheduled => shootIn is not null;

    protected override void OnEnable()
    {
        if (timer is not null)
            timer.OnTime += OnTime;
    }

    protected override void OnDisable()
    {
        if (timer is not null)
            timer.OnTime -= OnTime;
        ResetAI();
    }

    public void SetMode(bool isEasy) => isEasyMode = isEasy;

    public bool IsEasyMode() => isEasyMode;

    /// <summary>Cancels the scheduled shot.</summary>
    public void ResetAI() => shootIn = null;

    public float ReactionTime()
    {
        var mode = isEasyMode ? easyModeTime : hartModeTime;
        var step = isEasyMode ? easyTimeStep : hardTimeStep;
        return MathF.Max(mode.X, mode.Y - step * (playerWinCounter?.GetWinCount() ?? 0));
    }

    public void OnTime()
    {
        var shootAfter = ReactionTime();
        Host.Log.Info(string.Format(CultureInfo.InvariantCulture, "shootAfter: {0}", shootAfter));
        shootIn = shootAfter;
        setInFrame = Time.FrameCount;
    }

    protected override void Update()
    {
        // The frame that set the countdown does not count towards it, whichever component updates first.
        if (shootIn is not { } left || setInFrame == Time.FrameCount)
            return;
        left -= MiniGamePause.Delta(Host);
        if (left > 0f)
        {
            shootIn = left;
            return;
        }
        shootIn = null;
        Shoot();
    }

    public void Shoot()
    {
        if (enemy is { currentState: CharacterState.Idle })
            enemy.Shoot();
    }
}
