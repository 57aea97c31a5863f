using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Navigation;
using Ostrel.Engine.Physics;
using Ostrel.Engine.Serialization;

namespace Ostrel.Mini.Tank;

/// <summary>
/// Drives the tank: a movement picked by the track switches turns it and sets its navigation agent's velocity, a tapped
/// point sends the agent there along a path while the tank turns itself to face the way it goes (the agent leaves
/// rotation to it), and the hull leans to the ground found by a ray cast down onto the "Terrain" layer.
/// </summary>
[SerialType("TankController")]
public sealed class TankController : Component
{
    /// <summary>The layer named "Terrain": the ground the hull leans to.</summary>
    public const int TerrainLayer = 9;

    /// <summary>How high above the tank the ground ray starts, and how far down it reaches.</summary>
    public const float GroundRayHeight = 2f;
    public const float GroundRayLength = 5f;

    /// <summary>Engine volume while both tracks drive (straight on or turning on the spot), and for the gentler movements.</summary>
    public const float LoudVolume = 0.15f;
    public const float QuietVolume = 0.1f;

    /// <summary>One movement's numbers: speeds, tread and wheel spin, and which dirt sprays show.</summary>
    [SerialType("TankMovementSettings")]
    public sealed class TankMovementSettings
    {
        public TankMovement movementType;

        /// <summary>Along the tank's forward axis, units per second; negative drives backwards.</summary>
        public float speed;

        /// <summary>Degrees per second; positive turns left (counter-clockwise seen from above).</summary>
        public float rotationSpeed;

        public float leftTrackSpeed;
        public float rightTrackSpeed;
        public float leftWheelsSpeed;
        public float rightWheelsSpeed;
        public bool forwardLeftDirtEmitter;
        public bool forwardRightDirtEmitter;
        public bool backwardLeftDirtEmitter;
        public bool backwardRightDirtEmitter;
    }

    public Transform? model;
    public TextureMoveOffset? leftTrack;
    public TextureMoveOffset? rightTrack;
    public Engine.Audio.AudioSource? movementAudio;
    public float angleSmoothing = 0.1f;

    /// <summary>Turning speed while driving to a tapped point, degrees per second.</summary>
    public float driveTurnSpeed = 120f;

    public bool enableMoveForward;
    public GameObject? forwardLeftDirtEmitter;
    public GameObject? forwardRightDirtEmitter;
    public GameObject? backwardLeftDirtEmitter;
    public GameObject? backwardRightDirtEmitter;
    public List<RotationActivity?> leftWheels = [];
    public List<RotationActivity?> rightWheels = [];
    public List<TankMovementSettings> movementSettings = [];

    [NonSerialized]
    public NavAgent? navMeshAgent;

    [NonSerialized]
    public Quaternion previousRotation = Quaternion.Identity;

    [NonSerialized]
    public int terrainLayermask;

    [NonSerialized]
    public TankMovement movement;

    [NonSerialized]
    public TankMovementSettings? curSettings;

    [NonSerialized]
    public float speed;

    [NonSerialized]
    public float rotationSpeed;

    // Driving to a tapped point, and where to face once there.
    private bool drivingToTarget;
    private Vector3? faceOnArrival;

    /// <summary>The tank is on its way to a tapped point, or turning there to face what it was sent to face.</summary>
    public bool IsDrivingToTarget => drivingToTarget && (navMeshAgent is { HasPath: true } || faceOnArrival.HasValue);

    protected override void Awake()
    {
        navMeshAgent = GetComponent<NavAgent>();
        terrainLayermask = 1 << TerrainLayer;
        previousRotation = model?.Rotation ?? Transform.Rotation;
        // The engine's loop is the tank's own clip, not one of the scene's sounds, so it is loaded with the tank.
        movementAudio?.clip?.LoadAudioDataInBackground();
    }

    protected override void OnDestroy() => movementAudio?.clip?.UnloadAudioData();

    protected override void Start()
    {
        if (navMeshAgent is not null)
            navMeshAgent.updateRotation = false;
    }

    /// <summary>Applies the settings record of <paramref name="m"/>; the switches call it, and a new movement ends a drive to a point.</summary>
    public void SetMovement(TankMovement m)
    {
        if (drivingToTarget)
        {
            navMeshAgent?.ResetPath();
            drivingToTarget = false;
            faceOnArrival = null;
        }
        Apply(m);
    }

    private void Apply(TankMovement m)
    {
        movement = m;
        curSettings = movementSettings.Find(s => s.movementType == m);
        if (curSettings is null)
        {
            // A record is designer data for every movement the switches reach; without one the tank stands still.
            Host.Log.Error($"TankController:: no movement settings for {m} on '{Name}'");
            speed = 0f;
            rotationSpeed = 0f;
            return;
        }
        var s = curSettings;
        forwardLeftDirtEmitter?.SetActive(s.forwardLeftDirtEmitter);
        forwardRightDirtEmitter?.SetActive(s.forwardRightDirtEmitter);
        backwardLeftDirtEmitter?.SetActive(s.backwardLeftDirtEmitter);
        backwardRightDirtEmitter?.SetActive(s.backwardRightDirtEmitter);
        leftTrack?.SetScrollSpeed(new Vector2(0f, s.leftTrackSpeed));
        rightTrack?.SetScrollSpeed(new Vector2(0f, s.rightTrackSpeed));
        SpinWheels(leftWheels, s.leftWheelsSpeed);
        SpinWheels(rightWheels, s.rightWheelsSpeed);
        speed = s.speed;
        rotationSpeed = s.rotationSpeed;
    }

    private static void SpinWheels(List<RotationActivity?> wheels, float wheelSpeed)
    {
        foreach (var wheel in wheels)
        {
            if (wheel is null)
                continue;
            wheel.Enabled = MathF.Abs(wheelSpeed) > 0.01f;
            wheel.SetSpeed(new Vector3(wheelSpeed, 0f, 0f));
        }
    }

    /// <summary>Sends the tank along a path to <paramref name="target"/>; false when no path leads there.</summary>
    public bool MoveToTarget(Vector3 target) => MoveToTarget(target, null);

    /// <summary>As <see cref="MoveToTarget(Vector3)"/>, then turns on the spot to face <paramref name="faceTowards"/>.</summary>
    public bool MoveToTarget(Vector3 target, Vector3? faceTowards)
    {
        if (navMeshAgent is null || !Enabled)
            return false;
        if (!navMeshAgent.SetDestination(target))
        {
            Host.Log.Info($"TankController:: no way to {target}");
            return false;
        }
        drivingToTarget = true;
        faceOnArrival = faceTowards;
        // The switches' movement no longer drives it: the path does, with the treads running forwards.
        Apply(TankMovement.Forward);
        speed = 0f;
        rotationSpeed = 0f;
        return true;
    }

    public void StopTank() => Enabled = false;

    protected override void Update()
    {
        var dt = MiniGamePause.Delta(Host);
        var turned = 0f;
        if (drivingToTarget)
        {
            turned = FaceTheWayAhead(dt);
        }
        else
        {
            if (!Mathf.Approximately(rotationSpeed, 0f))
            {
                turned = -(dt * rotationSpeed);
                Transform.Rotate(new Vector3(0f, turned, 0f));
            }
            if (navMeshAgent is not null)
                navMeshAgent.Velocity = dt > 0f ? Flat(Transform.Forward) * speed : Vector3.Zero;
        }
        if (movementAudio is not null)
        {
            movementAudio.Enabled = movement != TankMovement.Stop;
            movementAudio.volume = movement is TankMovement.Forward or TankMovement.Backward or TankMovement.FastLeft or TankMovement.FastRight
                ? LoudVolume
                : QuietVolume;
        }
        FollowGround(turned);
    }

    // Turns towards the agent's way ahead within the drive's turning speed; once there it turns on the spot to face
    // what it was sent to face, then stops.
    private float FaceTheWayAhead(float dt)
    {
        var agent = navMeshAgent;
        if (agent is null || !agent.HasPath)
            return TurnOnArrival(dt);
        var ahead = Flat(agent.Velocity);
        if (ahead.LengthSquared() < 1e-6f && agent.Corners.Count > 0)
            ahead = Flat(agent.Corners[^1] - Transform.Position);
        return ahead.LengthSquared() < 1e-6f || dt <= 0f ? 0f : TurnTowards(ahead, dt);
    }

    private float TurnOnArrival(float dt)
    {
        var look = faceOnArrival is { } point ? Flat(point - Transform.Position) : Vector3.Zero;
        if (look.LengthSquared() < 1e-6f || MathF.Abs(SignedYaw(Flat(Transform.Forward), look)) < 0.25f)
        {
            drivingToTarget = false;
            faceOnArrival = null;
            Apply(TankMovement.Stop);
            return 0f;
        }
        if (dt <= 0f)
            return 0f;
        var turn = TurnTowards(look, dt);
        // The treads show the turn on the spot.
        var shown = turn > 0f ? TankMovement.FastRight : TankMovement.FastLeft;
        if (movement != shown)
        {
            Apply(shown);
            speed = 0f;
            rotationSpeed = 0f;
        }
        return turn;
    }

    private float TurnTowards(Vector3 direction, float dt)
    {
        var want = SignedYaw(Flat(Transform.Forward), direction);
        var most = driveTurnSpeed * dt;
        var turn = Math.Clamp(want, -most, most);
        Transform.Rotate(new Vector3(0f, turn, 0f));
        return turn;
    }

    private void FollowGround(float turned)
    {
        var origin = Transform.Position + Vector3.UnitY * GroundRayHeight;
        if (!Host.Service<PhysicsWorld>().Raycast(new Ray(origin, -Vector3.UnitY), out var hit, GroundRayLength, terrainLayermask, hitTriggers: false))
            return;
        previousRotation *= Mathf.Euler(0f, turned, 0f);
        var look = Transform.LookRotation(Flat(Transform.Forward) is var f && f.LengthSquared() > 1e-8f ? f : Vector3.UnitZ, Vector3.UnitY);
        var target = Mathf.FromToRotation(Vector3.UnitY, hit.Normal) * look;
        var r = Quaternion.Slerp(previousRotation, target, angleSmoothing);
        if (model is not null)
            model.Rotation = r;
        previousRotation = r;
    }

    // Degrees to turn (positive clockwise seen from above, as the transform turns) from one flat direction to another.
    private static float SignedYaw(Vector3 from, Vector3 to) =>
        (MathF.Atan2(to.X, to.Z) - MathF.Atan2(from.X, from.Z)) * 180f / MathF.PI is var d ? Mathf.Wrap180(d) : 0f;

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
