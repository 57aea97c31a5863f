using System.Globalization;
using Ostrel.Engine;
using Ostrel.Engine.Rendering;
using Ostrel.Engine.Serialization;

namespace Ostrel.Mini.SeaFort;

/// <summary>
/// A round of the fort: the start button clears the bay and sets the spawner and the gun going. Sinking
/// <see cref="shipsToSink"/> ships wins: the round stops, <see cref="tapOnWin"/> is tapped the first time (the win is the
/// game's saved success flag, so a reload shows it won and taps nothing). Letting <see cref="mooredToLose"/> ships lie
/// moored at once loses (sinking a moored ship frees its buoy again): the round stops and <see cref="tapOnLoss"/> is
/// tapped, and the start button offers another round.
/// </summary>
[SerialType("FortGame")]
public sealed class FortGame : Component, ISuccessFlag, IRoundGame
{
    public EnemySpawner? spawner;
    public DestinationManager? destinationManager;
    public FortGun? gun;
    public GameObject? startPanel;
    public GameObject? wonMark;
    public GameObject? lostMark;
    public TextMesh? sunkText;
    public int shipsToSink = 5;

    /// <summary>Ships lying at their moorings at once that lose the round; 0 or less means every spot of the bay.</summary>
    public int mooredToLose;

    public float startAngle = 90f;
    public StatefulObject? tapOnWin;
    public StatefulObject? tapOnLoss;
    public SoundVol winSound = new(Sound.Digit_Succes);
    public SoundVol lossSound = new(Sound.Digit_Error);
    public SoundVol sinkSound = new(Sound.Water_Splash01);

    /// <summary>Won once: saved.</summary>
    public bool success;

    [NonSerialized]
    public int sunk;

    /// <summary>Ships lying at their moorings now.</summary>
    [NonSerialized]
    public int moored;

    [NonSerialized]
    private bool running;

    public bool IsRunning => running;

    public bool IsRoundRunning => running;

    public int MooredToLose => mooredToLose > 0 ? mooredToLose : Math.Max(1, destinationManager?.destinations.Count ?? 1);

    protected override void OnEnable()
    {
        if (spawner is not null)
            spawner.OnSpawned += Watch;
    }

    protected override void OnDisable()
    {
        if (spawner is not null)
            spawner.OnSpawned -= Watch;
    }

    protected override void Start() => ShowIdle();

    /// <summary>The start button: a new round on a clear bay.</summary>
    public void StartGame()
    {
        GetComponentInParent<PauseSwitch>()?.Set(false);
        spawner?.ResetGame();
        destinationManager?.ResetAll();
        ClearShells();
        if (gun is not null)
        {
            gun.SetAngle(startAngle);
            gun.reloadingTimeLeft = 0f;
        }
        sunk = 0;
        moored = 0;
        ShowSunk();
        running = true;
        startPanel?.SetActive(false);
        lostMark?.SetActive(false);
        wonMark?.SetActive(success);
    }

    private void Watch(EnemyShip ship)
    {
        ship.OnSunk += OnShipSunk;
        ship.OnMoored += OnShipMoored;
    }

    private void OnShipSunk(EnemyShip ship)
    {
        if (!running)
            return;
        // A moored ship sunk frees its buoy: the bay is only lost while every buoy holds a ship.
        if (ship.reachedDestination)
            moored = Math.Max(0, moored - 1);
        MiniGameAudio.Play(sinkSound);
        sunk++;
        ShowSunk();
        if (sunk >= shipsToSink)
            Win();
    }

    private void OnShipMoored(EnemyShip ship)
    {
        if (!running)
            return;
        moored++;
        if (moored >= MooredToLose)
            Lose();
    }

    public void Win()
    {
        running = false;
        Host.Log.Info("Sea fort won");
        MiniGameAudio.Play(winSound);
        wonMark?.SetActive(true);
        startPanel?.SetActive(true);
        if (success)
            return;
        success = true;
        tapOnWin?.Tap();
    }

    public void Lose()
    {
        running = false;
        Host.Log.Info("Sea fort lost");
        MiniGameAudio.Play(lossSound);
        lostMark?.SetActive(true);
        startPanel?.SetActive(true);
        tapOnLoss?.Tap();
    }

    private void ShowIdle()
    {
        running = false;
        startPanel?.SetActive(true);
        lostMark?.SetActive(false);
        wonMark?.SetActive(success);
        ShowSunk();
    }

    private void ShowSunk()
    {
        if (sunkText is not null)
            sunkText.text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", sunk, shipsToSink);
    }

    private void ClearShells()
    {
        if (gun is null)
            return;
        foreach (var shell in gun.GetComponentsInChildren<Projectile>(includeInactive: true))
        {
            if (ReferenceEquals(shell.GameObject, gun.projectileTemplate))
                continue;
            shell.GameObject.SetActive(false);
            Destroy(shell.GameObject);
        }
    }

    public bool GetSuccessStatus() => success;

    public bool HasSuccessState() => true;

    public void SetSuccessStatus(bool hasSuccess)
    {
        success = hasSuccess;
        wonMark?.SetActive(hasSuccess);
    }

    public string GetName() => Name;

    public GameObject GetSceneObject() => GameObject;
}
