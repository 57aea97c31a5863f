using System.Globalization;
using Ostrel.Engine;
using Ostrel.Engine.Input;
using Ostrel.Engine.Localization;
using Ostrel.Engine.Rendering;
using Ostrel.Engine.Serialization;

namespace Ostrel.Mini.FuryMini;

/// <summary>
/// The lane runner on a screen in a room: a vehicle drives up a road of lanes, changes lanes with two buttons or the
/// arrow keys, fires on its own and meets enemies coming down; every enemy gone scores. A run ends when the vehicle's
/// health is used up; after a pause the start panel shows again. A run that reaches <see cref="winScore"/> taps
/// <see cref="tapOnWin"/> once; the win is the game's success flag, so after a reload the target is not tapped again.
/// While a run is on, the arrow keys steer the vehicle and never also turn the room.
/// </summary>
[SerialType("MiniFury")]
public sealed class MiniFury : KeyedMiniGame, ISuccessFlag
{
    public FurySettings settings = new();
    public Player? player;
    public FuryRoadMover? roadMover;

    /// <summary>The score a run must reach to win; 0 never wins.</summary>
    public float winScore;

    public StatefulObject? tapOnWin;

    /// <summary>Won: saved, so the target is tapped only once.</summary>
    public bool success;

    public bool hasSuccessState = true;

    /// <summary>Where the start panel tells how the last run ended; empty until a lost run.</summary>
    public TextMesh? lastRunText;

    /// <summary>The words of a lost run: {0} the score reached, {1} the score to reach.</summary>
    public string crashedTerm = "";

    // Seconds left of the pause after the vehicle's death; null when none is running.
    [NonSerialized]
    private float? deathWait;

    [NonSerialized]
    private int deathInFrame = -1;

    public FuryGamePlayLoop? PlayLoop => settings.PlayLoop;

    public bool IsRunning => settings.PlayLoop is { Running: true } && player is { isDead: false };

    protected override void Awake() => Init();

    public void Init()
    {
        settings.FuryEvents = this;
        settings.PlayLoop = GetComponent<FuryGamePlayLoop>() ?? GameObject.AddComponent<FuryGamePlayLoop>();
        settings.Upgrade = GetComponent<UpgradeManager>();
        settings.Objects = GetComponent<ObjectManager>() ?? GameObject.AddComponent<ObjectManager>();
        settings.UI = GetComponent<FuryUI>();
        settings.Lane = GetComponent<FuryLane>() ?? GameObject.AddComponent<FuryLane>();
        settings.Generator = GetComponent<FuryEnemyGenerator>() ?? GameObject.AddComponent<FuryEnemyGenerator>();
        settings.Score = GetComponent<FuryScore>();
        IMiniFuryInit?[] parts = [settings.PlayLoop, settings.Upgrade, settings.Objects, settings.UI, settings.Lane, settings.Generator, settings.Score];
        foreach (var part in parts)
            part?.Init(settings);
        roadMover?.Init(settings);
        player?.Init(settings);
    }

    protected override void Start() => RestartGame();

    public void RestartGame()
    {
        if (settings.PlayLoop is { } loop)
            loop.Running = false;
        settings.UI?.ShowStartDialog();
        ShowLastRun("");
        settings.Objects?.OnRestart();
        settings.currentBulletDamage = settings.baseDamage;
        settings.currentPlayerRateOfFire = settings.playerBaseFireRate;
    }

    /// <summary>The start button. The previous run's enemies, bullets and effects leave the road first.</summary>
    public void OnStart()
    {
        if (IsRunning)
            return;
        deathWait = null;
        ShowLastRun("");
        settings.Objects?.OnRestart();
        settings.currentPlayerSpeed = settings.playerBaseSpeed;
        settings.currentBulletDamage = settings.baseDamage;
        settings.currentPlayerRateOfFire = settings.playerBaseFireRate;
        player?.ResetForRun();
        settings.UI?.HideStartDialog();
        settings.UI?.SetActiveControls(true);
        settings.PlayLoop?.GameStart();
        settings.Generator?.StartSpawning();
        settings.Score?.ResetScore();
    }

    /// <summary>The left lane button.</summary>
    public void MoveLeft()
    {
        if (IsRunning)
            player?.laneMove?.MoveLeft();
    }

    /// <summary>The right lane button.</summary>
    public void MoveRight()
    {
        if (IsRunning)
            player?.laneMove?.MoveRight();
    }

    public void TogglePause()
    {
        if (settings.PlayLoop is { } loop)
            loop.Running = !loop.Running;
    }

    public void OnPlayerDeath()
    {
        settings.UI?.SetActiveControls(false);
        DeathSequence();
    }

    // A newcomer sent back to START must see how far the run got and how far it had to go. Told when the panel
    // comes back, so it matches the score on the display (an enemy already hit still counts after the crash).
    // A run that reached the goal before it ended was no loss, so it leaves the panel quiet.
    private void ShowCrash()
    {
        if (crashedTerm.Length == 0)
            return;
        var reached = settings.Score?.score ?? 0f;
        if (winScore <= 0f || reached >= winScore)
        {
            ShowLastRun("");
            return;
        }
        var words = Host.Service<Localization>().GetTermTranslation(crashedTerm);
        ShowLastRun(string.Format(CultureInfo.CurrentCulture, words, reached, winScore));
    }

    private void ShowLastRun(string words)
    {
        if (lastRunText is not null)
            lastRunText.text = words;
    }

    /// <summary>The road stops, no more enemies come, and after the death delay the start panel shows.</summary>
    public void DeathSequence()
    {
        settings.currentPlayerSpeed = 0f;
        settings.Generator?.StopSpawning();
        deathWait = settings.deathDelay;
        deathInFrame = Time.FrameCount;
    }

    public void OnGameOver()
    {
    }

    protected override void Update()
    {
        // The frame of the death does not count towards the wait, whichever component updates first.
        if (deathWait is not { } left || deathInFrame == Time.FrameCount)
            return;
        left -= MiniGamePause.Delta(Host);
        if (left > 0f)
        {
            deathWait = left;
            return;
        }
        deathWait = null;
        ShowCrash();
        settings.UI?.ShowStartDialog();
    }

    /// <summary>The score check: a living vehicle that reaches the winning score wins, once.</summary>
    public void CheckScore(float score)
    {
        if (success || winScore <= 0f || score < winScore || player is not { isDead: false })
            return;
        success = true;
        Host.Log.Info(string.Format(CultureInfo.InvariantCulture, "Lane runner won with score {0}", score));
        tapOnWin?.Tap();
    }

    // The arrows steer while a run is on and the road is in view.
    protected override bool TakesKey(string key) => key is Keys.Left or Keys.Right && IsRunning;

    protected override Transform KeyScreen => settings.Objects?.Display ?? Transform;

    protected override void KeyDown(string key)
    {
        if (key == Keys.Left)
            MoveLeft();
        else
            MoveRight();
    }

    public bool GetSuccessStatus() => success;

    /// <summary>A restored win shows the score it was won with, so the screen does not read as a game still to win.</summary>
    public void SetSuccessStatus(bool hasSuccess)
    {
        success = hasSuccess;
        if (hasSuccess)
            settings.Score?.ShowScore(winScore);
    }

    public bool HasSuccessState() => hasSuccessState;

    public string GetName() => Name;

    public GameObject GetSceneObject() => GameObject;
}
