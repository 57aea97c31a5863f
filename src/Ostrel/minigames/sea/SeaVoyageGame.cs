using Ostrel.Engine;
using Ostrel.Engine.Serialization;

namespace Ostrel.Mini.SeaVoyage;

/// <summary>
/// The sea voyage: the ship sails on by itself and the player steers it up and down past the rocks; the distance sailed
/// is the score. A crash stops the run and brings the start panel back a second later; beating the score stops it too
/// and taps <see cref="tapOnWin"/> the first time, a win kept as the game's saved success flag so a reload never taps
/// again. Everything stands still while the mini-game is paused.
/// </summary>
[SerialType("SeaVoyageGame")]
public sealed class SeaVoyageGame : Component, ISuccessFlag
{
    public ScreenScroller? scroller;
    public BGScroller? bgScroller;
    public SeaVoyageScoreManager? scoreManager;
    public RockGenerator? rockGenerator;
    public Ship? ship;
    public GameObject? startPanel;
    public SoundVol crashSound = new(Sound.Car_Crash01);
    public StatefulObject? tapOnWin;

    /// <summary>Won once: saved, so the chapter's target is tapped only once.</summary>
    public bool success;

    [NonSerialized]
    public bool isStopped = true;

    // Seconds of play until the start panel comes back after a crash; null when it isn't due.
    [NonSerialized]
    private float? panelIn;

    [NonSerialized]
    private int panelSetInFrame = -1;

    protected override void Start()
    {
        if (scroller is not null && ship is not null)
            scroller.shipOffset = ship.GetOffsets();
        isStopped = true;
        startPanel?.SetActive(true);
    }

    protected override void OnEnable()
    {
        if (ship is not null)
            ship.OnCrash += OnCrash;
        if (scoreManager is not null)
            scoreManager.OnWin += OnWin;
    }

    protected override void OnDisable()
    {
        if (ship is not null)
            ship.OnCrash -= OnCrash;
        if (scoreManager is not null)
            scoreManager.OnWin -= OnWin;
    }

    /// <summary>The start panel's button.</summary>
    public void RestartGame()
    {
        // A win still on its way counts, and must not stop the run that starts now.
        scoreManager?.DeliverPendingWin();
        ship?.ResetGame();
        isStopped = false;
        panelIn = null;
        startPanel?.SetActive(false);
        if (scroller is not null)
            scroller.Position = 0f;
        scoreManager?.RestartGame();
        rockGenerator?.ResetGame();
    }

    public void ShowStartPanel()
    {
        panelIn = null;
        startPanel?.SetActive(true);
    }

    protected override void Update()
    {
        if (panelIn is { } left && panelSetInFrame != Time.FrameCount)
        {
            left -= MiniGamePause.Delta(Host);
            panelIn = left;
            if (left <= 0f)
                ShowStartPanel();
        }
        var dt = MiniGamePause.Delta(Host);
        if (isStopped || dt <= 0f || ship is null || scroller is null)
            return;
        var forward = ship.UpdateShipSpeed(dt).X;
        var (shipMove, scroll) = scroller.UpdateScroll(forward, ship.Position, dt);
        ship.UpdateShipPosition(shipMove, dt);
        scoreManager?.UpdateScore();
        rockGenerator?.UpdateRocks();
        bgScroller?.UpdateScroll(scroll);
    }

    public void OnCrash()
    {
        isStopped = true;
        MiniGameAudio.Play(crashSound);
        panelIn = 1f;
        panelSetInFrame = Time.FrameCount;
    }

    public void OnWin()
    {
        isStopped = true;
        ShowStartPanel();
        if (success)
            return;
        success = true;
        tapOnWin?.Tap();
    }

    public bool GetSuccessStatus() => success;

    public bool HasSuccessState() => true;

    public void SetSuccessStatus(bool hasSuccess) => success = hasSuccess;

    public string GetName() => Name;

    public GameObject GetSceneObject() => GameObject;
}
