using System.Globalization;
using Ostrel.Engine;
using Ostrel.Engine.Serialization;

namespace Ostrel.Mini.OneShoot;

/// <summary>
/// The quick-draw duel. The start button sets the clock running to twelve; the first to shoot after it wins, a shot
/// before it is zapped. Every round end cancels the opponent's scheduled shot, and the next round follows after
/// <see cref="pauseAfterMatch"/> seconds of play. A streak of <see cref="winsToTap"/> taps <see cref="tapOnWin"/> once: that
/// is how the chapter hears of the win, and the win is the duel's success flag, so a restored save taps nothing again.
/// </summary>
[SerialType("OneShotGame")]
public sealed class OneShotGame : Component, ISuccessFlag
{
    public Timer? timer;
    public Character? player;
    public Character? enemy;
    public Controlls? controlls;
    public HighscoreManager? highscoreManager;
    public AI? ai;
    public WinCounter? playerCounter;
    public WinCounter? enemyCounter;
    public float pauseAfterMatch = 2f;
    public SoundVol shotSound = new(Sound.Other_ShotGun);
    public SoundVol zapSound = new(Sound.Digit_Error);
    public string hardWinAchievement = "";
    public StatefulObject? tapOnWin;
    public int winsToTap = 1;

    /// <summary>The streak reached <see cref="winsToTap"/>: saved, so the target is tapped only once.</summary>
    public bool success;

    public bool hasSuccessState = true;

    [NonSerialized]
    public bool isPastTwelve;

    // The round has been decided and the next one waits; null while a round is open.
    [NonSerialized]
    private float? resetIn;

    [NonSerialized]
    private int setInFrame = -1;

    public bool IsRoundOver => resetIn is not null;

    protected override void OnEnable()
    {
        if (timer is not null)
            timer.OnTime += OnTime;
        if (player is not null)
            player.OnShot += OnShot;
        if (enemy is not null)
            enemy.OnShot += OnShot;
    }

    protected override void OnDisable()
    {
        if (timer is not null)
            timer.OnTime -= OnTime;
        if (player is not null)
            player.OnShot -= OnShot;
        if (enemy is not null)
            enemy.OnShot -= OnShot;
    }

    protected override void Start() => ResetGame();

    /// <summary>The start button.</summary>
    public void StartGame()
    {
        if (IsRoundOver || timer is null || timer.isRunning)
            return;
        timer.Enable();
        controlls?.OnGameStart();
    }

    /// <summary>The shoot button.</summary>
    public void Shoot() => player?.Shoot();

    public void ResetGame()
    {
        resetIn = null;
        highscoreManager?.UpdateScore(playerCounter?.GetWinCount() ?? 0);
        player?.ResetCharacter();
        enemy?.ResetCharacter();
        ai?.ResetAI();
        timer?.ResetTimer();
        controlls?.ResetGame();
        isPastTwelve = false;
    }

    public void OnTime() => isPastTwelve = true;

    public void OnShot(bool isPlayer)
    {
        // Only the first shot decides a round.
        if (IsRoundOver)
            return;
        if (isPastTwelve)
        {
            if (isPlayer)
                PlayerWin();
            else
                EnemyWin();
            MiniGameAudio.Play(shotSound);
            timer?.Disable();
        }
        else
        {
            if (isPlayer)
                ZapPlayer();
            else
                ZapEnemy();
            MiniGameAudio.Play(zapSound);
        }
        // A shot still scheduled would otherwise fire in the next round.
        ai?.ResetAI();
        controlls?.OnShoot();
        resetIn = pauseAfterMatch;
        setInFrame = Time.FrameCount;
        if (!success && playerCounter is not null && playerCounter.GetWinCount() >= Math.Max(1, winsToTap))
            Won();
    }

    private void Won()
    {
        success = true;
        if (tapOnWin is null)
            return;
        tapOnWin.Tap();
        Host.Log.Info("Tapping on " + tapOnWin);
    }

    public bool GetSuccessStatus() => success;

    /// <summary>A restored win taps nothing: its target restores its own state.</summary>
    public void SetSuccessStatus(bool hasSuccess) => success = hasSuccess;

    public bool HasSuccessState() => hasSuccessState;

    public string GetName() => Name;

    public GameObject GetSceneObject() => GameObject;

    protected override void Update()
    {
        // The frame that set the countdown does not count towards it, whichever component updates first.
        if (resetIn is not { } left || setInFrame == Time.FrameCount)
            return;
        left -= MiniGamePause.Delta(Host);
        if (left > 0f)
            resetIn = left;
        else
            ResetGame();
    }

    internal void PlayerWin()
    {
        Host.Log.Info(string.Format(CultureInfo.InvariantCulture, "Player win, shot in {0}", timer?.CurrentTime ?? 0f));
        enemy?.SetDead();
        playerCounter?.Win();
        enemyCounter?.Lose();
        if (ai is { isEasyMode: false })
            Achievements.UnlockAchievement(hardWinAchievement);
    }

    internal void EnemyWin()
    {
        Host.Log.Info("Enemy win");
        player?.SetDead();
        playerCounter?.Lose();
        enemyCounter?.Win();
    }

    internal void ZapPlayer()
    {
        Host.Log.Info("Zap! Player");
        player?.SetAnvil();
        ai?.ResetAI();
        timer?.Disable();
        playerCounter?.Lose();
        enemyCounter?.Win();
    }

    internal void ZapEnemy()
    {
        Host.Log.Info("Zap! Enemy");
        playerCounter?.Win();
        enemyCounter?.Lose();
    }
}
