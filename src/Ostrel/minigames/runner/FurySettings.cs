using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Serialization;

namespace Ostrel.Mini.FuryMini;

/// <summary>The upgrades an upgrade button can offer.</summary>
public enum FuryUpgrade
{
    Health = 0,
    Damage = 1,
    Double = 2,
}

/// <summary>How an upgrade button looks: its upgrade, its name's term and its picture.</summary>
[SerialType("FuryButtonSettings")]
public sealed class ButtonSettings
{
    public FuryUpgrade upgradeType;
    public string nameTerm = "";
    public string sprite = "";
}

/// <summary>
/// The lane runner's values and the hub its parts find each other through. It lives inside its game's
/// <see cref="MiniFury"/>, so two screens in one chapter never share a run.
/// </summary>
[SerialType("FurySettings")]
public sealed class FurySettings
{
    public float topExtend = 4f;
    public float bottomExtend = -4f;
    public int startLane = 2;
    public float laneChangeSpeed = 4f;
    public float playerBaseSpeed = 3f;
    public float playerBaseFireRate = 1f;
    public float laneWidth = 1f;
    public int laneCount = 5;
    public GameObject? enemyTemplate;
    public GameObject? enemyExplosionTemplate;
    public float baseHealth = 30f;
    public float enemyBaseSpeed = 1f;
    public float baseEnemyScore = 10f;
    public GameObject? bulletTemplate;
    public GameObject? impactTemplate;
    public float bulletSpeed = 8f;
    public float baseDamage = 10f;
    public float deathDelay = 2f;
    public List<ButtonSettings> upgradeButtonSettings = [];

    [NonSerialized]
    public float currentPlayerSpeed;

    [NonSerialized]
    public float currentBulletDamage;

    [NonSerialized]
    public float currentPlayerRateOfFire;

    [NonSerialized]
    public FuryEnemyGenerator? Generator;

    [NonSerialized]
    public ObjectManager? Objects;

    [NonSerialized]
    public FuryUI? UI;

    [NonSerialized]
    public FuryLane? Lane;

    [NonSerialized]
    public UpgradeManager? Upgrade;

    [NonSerialized]
    public FuryGamePlayLoop? PlayLoop;

    [NonSerialized]
    public MiniFury? FuryEvents;

    [NonSerialized]
    public FuryScore? Score;

    public float GetRelativeSpeed(float s) => currentPlayerSpeed - s;

    public ButtonSettings? GetButtonSettings(FuryUpgrade upgrade) =>
        upgradeButtonSettings.FirstOrDefault(b => b.upgradeType == upgrade);

    /// <summary>Whether two boxes of the play area (centres and full sizes on the display's X/Y plane) overlap.</summary>
    public static bool Overlap(Vector3 a, Vector2 sizeA, Vector3 b, Vector2 sizeB) =>
        MathF.Abs(a.X - b.X) * 2f <= sizeA.X + sizeB.X && MathF.Abs(a.Y - b.Y) * 2f <= sizeA.Y + sizeB.Y;
}

/// <summary>One step of something on the lane runner's private loop.</summary>
public interface IFuryLoop
{
    void UpdateLoop(float time, float dt);
}

/// <summary>A part of the lane runner that is handed its settings when the game is built.</summary>
public interface IMiniFuryInit
{
    void Init(FurySettings settings);
}
