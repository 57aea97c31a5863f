using System.Globalization;
using Ostrel.Engine;
using Ostrel.Engine.Localization;
using Ostrel.Engine.Rendering;
using Ostrel.Engine.Serialization;

namespace Ostrel.Mini.SeaVoyage;

/// <summary>
/// The sea voyage: the ship sails on by itself and the player steers it up and down past the rocks; the distance sailed
/// is the score. A crash stops the run and brings the start panel back a second later; beating the score stops it too
/// and taps <see cref="tapOnWin"/> the first time, a win kept as the game's saved success flag so a reload never taps
/// again. Everything stands still while the mini-game is paused.
/// </summary>
[SerialType("SeaVoyageGame")]
public sealed class SeaVoyageGame : Component, ISuccessFlag, IRoundGame
{
    public ScreenScroller? scroller;
    public BGScroller? bgScroller;
    public SeaVoyageScoreManager? scoreManager;
    public RockGenerator? rockGenerator;
    public Ship? ship;
    public GameObject? startPanel;
    public SoundVol crashSound = new(Sound.Car_Crash01);
    public StatefulObject? tapOnWin;

    /// <summary>Where the start panel tells how the last run ended; empty until a crash.</summary>
    public TextMesh? lastRunText;

    /// <summary>The words of a crash: {0} the score reached, {1} the score to pass.</summary>
    public string crashedTerm = "";

    /// <summary>Won once: saved, so the chapter's target is tapped only once.</summary>
    public bool success;

    [NonSerialized]
    public bool isStopped = true;

    public bool IsRoundRunning => !isStopped;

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
        GetComponentInParent<PauseSwitch>()?.Set(false);
        ship?.ResetGame();
        isStopped = false;
        panelIn = null;
        if (lastRunText is not null)
            lastRunText.text = "";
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
            left -= MiniGamePause.Delta(this);
            panelIn = left;
            if (left <= 0f)
                ShowStartPanel();
        }
        var dt = MiniGamePause.Delta(this);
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
        ShowCrash();
        panelIn = 1f;
        panelSetInFrame = Time.FrameCount;
    }

    // A newcomer sent back to the start must see how far the run got and how far it had to go.
    private void ShowCrash()
    {
        if (lastRunText is null || crashedTerm.Length == 0)
            return;
        var reached = Math.Max(scoreManager?.curScore ?? 0, 0);
        var toPass = (int)MathF.Floor(scoreManager?.scoreToBeat ?? 0f);
        var words = Host.Service<Localization>().GetTermTranslation(crashedTerm);
        lastRunText.text = string.Format(CultureInfo.CurrentCulture, words, reached, toPass);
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
