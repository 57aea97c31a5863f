using System.Globalization;
using Ostrel.Engine;
using Ostrel.Engine.Rendering;
using Ostrel.Engine.Serialization;

namespace Ostrel.Mini.FuryMini;

/// <summary>Sends an enemy down a random one of the first five lanes every <see cref="spawnInterval"/> seconds of a run.</summary>
[SerialType("FuryEnemyGenerator")]
public sealed class FuryEnemyGenerator : Component, IFuryLoop, IMiniFuryInit
{
    public const int SpawnLanes = 5;

    public float spawnInterval = 3f;

    [NonSerialized]
    public FurySettings? global;

    [NonSerialized]
    public float lastSpawn;

    [NonSerialized]
    public bool isRunning;

    public void Init(FurySettings settings)
    {
        global = settings;
        settings.PlayLoop?.Register(this);
    }

    public void StartSpawning()
    {
        lastSpawn = 0f;
        isRunning = true;
    }

    public void StopSpawning() => isRunning = false;

    public void UpdateLoop(float time, float dt)
    {
        if (!isRunning || global?.Lane is not { } lane || lane.lanePositions.Length == 0 || time < lastSpawn + spawnInterval)
            return;
        lastSpawn = time;
        // A road narrower than five lanes keeps its enemies on the lanes it has.
        var index = Host.Random.Next(0, Math.Min(SpawnLanes, lane.lanePositions.Length));
        // On the display's own plane, whatever its depth in the room.
        global.Objects?.GetEnemy(new System.Numerics.Vector3(lane.lanePositions[index], global.topExtend, 0f));
    }
}

/// <summary>Scrolls the road's texture at the vehicle's speed.</summary>
[SerialType("FuryRoadMover")]
public sealed class FuryRoadMover : Component, IFuryLoop, IMiniFuryInit
{
    public MeshRenderer? road;

    [NonSerialized]
    public FurySettings? global;

    [NonSerialized]
    public System.Numerics.Vector2 offset;

    public void Init(FurySettings settings)
    {
        global = settings;
        road ??= GetComponent<MeshRenderer>();
        settings.PlayLoop?.Register(this);
    }

    public void UpdateLoop(float time, float dt)
    {
        if (global is null)
            return;
        // Kept within one texture height, so a long run never loses precision.
        offset.Y += global.currentPlayerSpeed * dt;
        offset.Y -= MathF.Floor(offset.Y);
        if (road?.material is { } material)
            material.textureOffset = offset;
    }
}

/// <summary>The run's score on its display.</summary>
[SerialType("FuryScore")]
public sealed class FuryScore : Component, IMiniFuryInit
{
    public TextMesh? scoreDisplay;

    [NonSerialized]
    public float score;

    [NonSerialized]
    public FurySettings? global;

    public void Init(FurySettings settings) => global = settings;

    public void ResetScore()
    {
        score = 0f;
        Show();
    }

    /// <summary>Puts <paramref name="value"/> on the display (a kept win's score between runs).</summary>
    public void ShowScore(float value)
    {
        score = value;
        Show();
    }

    public void AddScore(float amount)
    {
        score += amount;
        Show();
        global?.FuryEvents?.CheckScore(score);
    }

    private void Show()
    {
        if (scoreDisplay is null)
            return;
        scoreDisplay.text = score.ToString(CultureInfo.InvariantCulture);
        scoreDisplay.GameObject.SetActive(true);
    }
}

/// <summary>The screen's controls: the start panel between runs, the two lane buttons during one.</summary>
[SerialType("FuryUI")]
public sealed class FuryUI : Component, IMiniFuryInit
{
    public GameObject? canvas;
    public GameObject? leftButton;
    public GameObject? rightButton;
    public GameObject? startPanel;

    [NonSerialized]
    public bool showUI;

    public bool ShowUI
    {
        get => showUI;
        set
        {
            showUI = value;
            canvas?.SetActive(value);
        }
    }

    public void Init(FurySettings settings)
    {
    }

    public void ShowStartDialog()
    {
        ShowUI = true;
        SetActiveControls(false);
        SetActiveStartButton(true);
    }

    public void HideStartDialog() => SetActiveStartButton(false);

    public void SetActiveControls(bool active)
    {
        leftButton?.SetActive(active);
        rightButton?.SetActive(active);
    }

    public void SetActiveStartButton(bool active) => startPanel?.SetActive(active);
}

/// <summary>Upgrades between runs take no part in the game yet; the manager only holds its settings.</summary>
[SerialType("FuryUpgradeManager")]
public sealed class UpgradeManager : Component, IMiniFuryInit
{
    [NonSerialized]
    public FurySettings? global;

    public void Init(FurySettings settings) => global = settings;
}
