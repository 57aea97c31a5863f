using System.Globalization;
using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Particles;
using Ostrel.Engine.Physics;
using Ostrel.Engine.Rendering;
using Ostrel.Engine.Serialization;

namespace Ostrel.Mini.Range;

/// <summary>A target: its bull's-eye and the box of its face.</summary>
[SerialType("RangeTarget")]
public sealed class RangeTarget
{
    public Transform? centerPosition;
    public BoxCollider? boxCollider;
}

/// <summary>
/// The shooting range. A crosshair sways around the target's centre and a gun follows it; the fire button (or Space)
/// shoots. The aim point is the crosshair less <see cref="crossOffset"/>: that one point decides the hit, the score
/// and where the bullet hole goes. Each shot kicks the crosshair up. After the last shot the total taps
/// <see cref="tapOnAchiv"/> when it reaches <see cref="achievementScore"/>, else <see cref="tapOnFail"/>. The win is
/// the range's success flag and its score an integer record, so a reload shows the won round and taps nothing again.
/// The target's face lies on its own Y (up) and Z (depth) axes; shots fly along its X.
/// </summary>
[SerialType("ShootingRange")]
public sealed class ShootingRange : KeyedMiniGame, ISuccessFlag, ISerialDataInt
{
    public const int MaxBulletHoles = 20;

    public List<RangeTarget> targets = [];
    public List<GameObject?> bulletsDisplay = [];
    public StatefulObject? tapOnFail;
    public StatefulObject? tapOnAchiv;
    public GameObject? bulletHoleTemplate;
    public GameObject? crossHairs;
    public TextMesh? scoreText;
    public Transform? gunTransform;
    public float swayRange = 0.3f;
    public float swaySpeed = 1f;
    public int shotCount = 5;
    public int achievementScore = 30;
    public Vector3 crossOffset;
    public SoundVol shootSound = new(Sound.Other_ShotGun);
    public ParticleSystem? shotParticles;
    public float recoilPower = 0.1f;
    public float recoilSpeed = 4f;
    public float scoreCoeff = 10f;
    public float centerScore = 10f;

    /// <summary>Won: saved, so the achievement is tapped once.</summary>
    public bool success;

    public bool hasSuccessState = true;

    [NonSerialized]
    public Vector3 currentCenter;

    [NonSerialized]
    public Vector3 swayToPosition;

    [NonSerialized]
    public Vector3 swayFromPosition;

    [NonSerialized]
    public float t;

    [NonSerialized]
    public float speed;

    [NonSerialized]
    public int score;

    [NonSerialized]
    public int shotsLeft;

    [NonSerialized]
    public Queue<GameObject> bulletHols = new();

    public RangeTarget? Target => targets.Count > 0 ? targets[0] : null;

    // The target's axes: shots fly along X, the crosshair sways up (Y) and in depth (Z).
    private Transform? TargetFrame => Target?.boxCollider?.Transform ?? Target?.centerPosition;

    private Vector3 Up => TargetFrame?.Up ?? Vector3.UnitY;

    private Vector3 Depth => TargetFrame?.Forward ?? Vector3.UnitZ;

    private Vector3 Offset => TargetFrame is { } frame ? frame.TransformDirection(crossOffset) : crossOffset;

    /// <summary>Where a shot fired now would land: the crosshair less its offset.</summary>
    public Vector3 AimPoint => (crossHairs?.Transform.Position ?? Vector3.Zero) - Offset;

    protected override void Awake()
    {
        bulletHols = new Queue<GameObject>();
        Reset();
    }

    /// <summary>
    /// A new round on a clean target, with the last round's loss signal put out. A won range stays won: its round can
    /// be played again but taps nothing.
    /// </summary>
    public void Reset()
    {
        while (bulletHols.Count > 0)
            GameObject.Destroy(bulletHols.Dequeue());
        // The loss signal (a lamp) reports the round that lit it; left on, it would also stand beside a later win.
        if (tapOnFail is { stateful: not null } signal && signal.CurrentState != signal.startState)
            signal.Transition(signal.startState, false, 0f);
        score = 0;
        shotsLeft = shotCount;
        ShowScore(0);
        UpdateBulletsDisplay();
        currentCenter = (Target?.centerPosition?.Position ?? Transform.Position) + Offset;
        SetNewSwayPosition();
    }

    public void SetNewSwayPosition()
    {
        // A uniform point inside the unit circle.
        float u, v;
        do
        {
            u = (float)(Host.Random.NextDouble() * 2.0 - 1.0);
            v = (float)(Host.Random.NextDouble() * 2.0 - 1.0);
        }
        while (u * u + v * v > 1f);
        swayToPosition = currentCenter + Up * (u * swayRange) + Depth * (v * swayRange);
        swayFromPosition = crossHairs?.Transform.Position ?? currentCenter;
        t = 0f;
        speed = swaySpeed;
    }

    protected override void Update()
    {
        var dt = MiniGamePause.Delta(Host);
        if (dt <= 0f)
            return;
        t += dt * speed;
        if (crossHairs is not null)
            crossHairs.Transform.Position = Vector3.Lerp(swayFromPosition, swayToPosition, Math.Clamp(t, 0f, 1f));
        if (t > 1f)
            SetNewSwayPosition();
        if (gunTransform is not null && crossHairs is not null)
            gunTransform.LookAt(crossHairs.Transform.Position);
    }

    public void Recoil()
    {
        var p = crossHairs?.Transform.Position ?? currentCenter;
        swayFromPosition = p + Up * (0.5f * recoilPower);
        swayToPosition = p + Up * (1.5f * recoilPower);
        t = 0f;
        speed = recoilSpeed;
    }

    /// <summary>The fire button. Nothing happens without a shot left or while the game is paused.</summary>
    public void Shoot()
    {
        if (shotsLeft <= 0 || MiniGamePause.IsPaused(Host))
            return;
        shotsLeft--;
        MiniGameAudio.Play(shootSound);
        shotParticles?.Play();
        // Judged where the crosshair is now, before the kick moves it.
        var aim = AimPoint;
        if (ShootHitTarget(aim))
        {
            AddBulletHole(aim);
            var shot = CalculateScore(aim);
            score += (int)MathF.Round(shot, MidpointRounding.AwayFromZero);
            ShowScore(score);
            Host.Log.Info(string.Format(CultureInfo.InvariantCulture, "Score sum: {0}, Current shot score: {1}", score, shot));
        }
        else
        {
            Host.Log.Info("MISSED!");
        }
        Recoil();
        UpdateBulletsDisplay();
        if (shotsLeft == 0)
            Finish();
    }

    /// <summary>Whether <paramref name="aim"/> lies on the target's face: within its box across the line of fire.</summary>
    public bool ShootHitTarget(Vector3 aim)
    {
        if (Target?.boxCollider is not { } box)
            return false;
        var local = box.Transform.InverseTransformPoint(aim) - box.center;
        const float tolerance = 1e-4f;
        return MathF.Abs(local.Y) <= box.size.Y * 0.5f + tolerance && MathF.Abs(local.Z) <= box.size.Z * 0.5f + tolerance;
    }

    public void AddBulletHole(Vector3 aim)
    {
        if (bulletHoleTemplate is null)
            return;
        var hole = GameObject.Instantiate(bulletHoleTemplate, Transform);
        hole.Transform.Position = aim;
        hole.Transform.Rotation = bulletHoleTemplate.Transform.Rotation;
        hole.SetActive(true);
        bulletHols.Enqueue(hole);
        while (bulletHols.Count > MaxBulletHoles)
            GameObject.Destroy(bulletHols.Dequeue());
    }

    /// <summary>The score of a shot landing at <paramref name="aim"/>: less the farther it is from the centre, never below 0.</summary>
    public float CalculateScore(Vector3 aim)
    {
        var centre = Target?.centerPosition?.Position ?? Transform.Position;
        return MathF.Max(centerScore - scoreCoeff * Vector3.Distance(aim, centre), 0f);
    }

    internal void UpdateBulletsDisplay()
    {
        for (var i = 0; i < bulletsDisplay.Count; i++)
            bulletsDisplay[i]?.SetActive(i < shotsLeft);
    }

    public void Finish()
    {
        if (success)
            return;
        if (score < achievementScore)
        {
            Host.Log.Info(string.Format(CultureInfo.InvariantCulture, "Range failed with score {0}", score));
            tapOnFail?.Tap();
            return;
        }
        success = true;
        Host.Log.Info(string.Format(CultureInfo.InvariantCulture, "Range won with score {0}", score));
        tapOnAchiv?.Tap();
    }

    // Space fires while the target is in view.
    protected override bool TakesKey(string key) => key == "Space";

    protected override Transform KeyScreen => Target?.centerPosition ?? Transform;

    protected override void KeyDown(string key) => Shoot();

    public bool GetSuccessStatus() => success;

    /// <summary>A restored win shows its round over: no shots left and the score it was won with.</summary>
    public void SetSuccessStatus(bool hasSuccess)
    {
        success = hasSuccess;
        if (!hasSuccess)
            return;
        shotsLeft = 0;
        UpdateBulletsDisplay();
        ShowScore(score);
    }

    public bool HasSuccessState() => hasSuccessState;

    /// <summary>The score the range was won with; a round still being played is not kept, as its shots are not.</summary>
    public int GetSerialData() => success ? score : 0;

    public void SetSerialData(int data)
    {
        // A save from mid-round brings back a fresh round: its score without its shots would add to the new ones.
        if (data <= 0)
            return;
        score = data;
        ShowScore(score);
    }

    private void ShowScore(int value)
    {
        if (scoreText is not null)
            scoreText.text = value.ToString(CultureInfo.InvariantCulture);
    }

    public string GetName() => Name;

    public GameObject GetSceneObject() => GameObject;
}
