using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Physics;
using Ostrel.Engine.Rendering;
using Ostrel.Engine.Serialization;

namespace Ostrel.Mini.Tank;

/// <summary>
/// The turret's gun: a shot along the barrel that hits an object tagged "Enemy" named in <see cref="tankTargets"/>
/// taps the target's stateful object and switches its objects. The stateful object is what a save keeps: a target
/// whose object is solved is destroyed, so it is never tapped again, and its objects are switched again after a load.
/// </summary>
[SerialType("TankGun")]
public sealed class TankGun : Component
{
    public const string EnemyTag = "Enemy";

    /// <summary>A named enemy and what hitting it does.</summary>
    [SerialType("TankTarget")]
    public sealed class TankTarget
    {
        public string targetObjectName = "";
        public StatefulObject? tapOnFire;
        public List<ObjectActivePair?> setActiveOnFire = [];

        /// <summary>Its stateful object is solved: the target was destroyed, in this run or one saved earlier.</summary>
        public bool IsDestroyed => tapOnFire is { } s && s.HasSuccessState() && s.GetSuccessStatus();
    }

    public Transform? barrelEnd;
    public float maxDistance = 30f;
    public List<TankTarget> tankTargets = [];

    /// <summary>The shot's sound, and an effect object shown briefly at the muzzle.</summary>
    public SoundVol fireSound = new(Sound.Explosion);
    public GameObject? muzzleFlash;
    public float flashSeconds = 0.15f;

    /// <summary>
    /// A line from the muzzle (a child of <see cref="barrelEnd"/>, one unit long along Z) stretched to what the barrel
    /// points at within range, coloured by whether a shot now would hit a target still standing.
    /// </summary>
    public MeshRenderer? aimLine;
    public Color aimReadyColor = new(0.35f, 1f, 0.45f, 0.85f);
    public Color aimIdleColor = new(1f, 0.35f, 0.25f, 0.6f);

    private readonly AfterLoadHook afterLoad = new();
    private float flashLeft;

    public bool CanFire() => FindFireTarget() is not null;

    /// <summary>The target the barrel points at, within range: an "Enemy" object named by a record, or none.</summary>
    public TankTarget? FindFireTarget() => Aim(log: true);

    private TankTarget? Aim(bool log) => Aim(log, out _);

    private TankTarget? Aim(bool log, out float reach)
    {
        reach = maxDistance;
        if (barrelEnd is null)
            return null;
        // Trigger volumes (a squashable obstacle's) are not in the way of a shot.
        if (!Host.Service<PhysicsWorld>().Raycast(new Ray(barrelEnd.Position, barrelEnd.Forward), out var hit, maxDistance, ~0, hitTriggers: false))
            return null;
        reach = hit.Distance;
        var hitObject = hit.Collider.GameObject;
        if (log)
            Host.Log.Info("RayCast Hit: " + hitObject.Name);
        return hitObject.Tag == EnemyTag ? GetTarget(hitObject.Name) : null;
    }

    public TankTarget? GetTarget(string tName) => tankTargets.Find(t => string.Equals(t.targetObjectName, tName, StringComparison.Ordinal));

    public void Fire()
    {
        var target = FindFireTarget();
        if (target is null)
            return;
        MiniGameAudio.Play(fireSound);
        if (muzzleFlash is not null)
        {
            muzzleFlash.SetActive(true);
            flashLeft = flashSeconds;
        }
        if (target.IsDestroyed)
            return;
        SetActiveObjects(target.setActiveOnFire);
        target.tapOnFire?.Tap();
    }

    public static void SetActiveObjects(List<ObjectActivePair?> pairs) => ObjectActivePair.ApplyAll(pairs);

    protected override void Start()
    {
        ShowDestroyed();
        afterLoad.Listen(Host, ShowDestroyed);
    }

    protected override void OnDestroy() => afterLoad.Drop();

    /// <summary>Switches the objects of every target a save says was destroyed, as the hit did.</summary>
    public void ShowDestroyed()
    {
        foreach (var target in tankTargets)
        {
            if (target.IsDestroyed)
                SetActiveObjects(target.setActiveOnFire);
        }
    }

    protected override void Update()
    {
        if (aimLine is not null)
        {
            var ready = Aim(log: false, out var reach) is { IsDestroyed: false };
            aimLine.material.color = ready ? aimReadyColor : aimIdleColor;
            var line = aimLine.Transform;
            line.LocalScale = line.LocalScale with { Z = reach };
            line.LocalPosition = new Vector3(0f, 0f, reach / 2f);
        }
        if (flashLeft <= 0f)
            return;
        flashLeft -= MiniGamePause.Delta(Host);
        if (flashLeft <= 0f)
            muzzleFlash?.SetActive(false);
    }
}
