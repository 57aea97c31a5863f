using System.Numerics;
using Ostrel.Engine.Animation;
using Ostrel.Engine.Rendering;
using Ostrel.Engine.Serialization;

namespace Ostrel.Engine.Particles;

/// <summary>
/// Emits particles from a cone along its object's up axis: a steady rate (optionally shaped by a curve over the
/// duration) and bursts at times of each cycle. Each particle lives its lifetime, falls under <see cref="gravity"/>, and
/// grows and fades by its curves over life. Advanced on game time in the animation phase; the desktop draws each
/// emitter's particles as camera-facing quads in one batch.
/// </summary>
[SerialType("ParticleSystem")]
public sealed class ParticleSystem : Renderer, IAnimated
{
    /// <summary>Seconds of one emission cycle.</summary>
    public float duration = 5f;

    public bool loop = true;
    public bool playOnAwake = true;
    public int maxParticles = 1000;

    /// <summary>Seconds; each particle draws its own between x and y.</summary>
    public Vector2 startLifetime = new(1f, 1f);

    /// <summary>World units per second along the emission direction, between x and y.</summary>
    public Vector2 startSpeed = new(1f, 1f);

    /// <summary>Edge of the quad in world units, between x and y.</summary>
    public Vector2 startSize = new(0.1f, 0.1f);

    public Color startColor = Color.White;

    /// <summary>Acceleration in world units per second squared (0, −9.81, 0 for things that fall; steam rises with a small positive y).</summary>
    public Vector3 gravity;

    /// <summary>Particles per second.</summary>
    public float rateOverTime = 10f;

    /// <summary>Multiplies <see cref="rateOverTime"/> over the cycle (time 0–1 of <see cref="duration"/>); empty keeps it whole.</summary>
    public List<CurveKey> rateOverTimeCurve = [];

    public List<ParticleBurst> bursts = [];

    /// <summary>Half-angle in degrees of the emission cone about the object's up axis; 0 shoots straight up.</summary>
    public float coneAngle = 15f;

    /// <summary>Particles start anywhere on a disc of this radius across the object's up axis.</summary>
    public float radius;

    /// <summary>Multiplies the size over each particle's life (time 0–1).</summary>
    public List<CurveKey> sizeOverLifetime = [];

    /// <summary>Multiplies <see cref="startColor"/> over each particle's life (time 0–1).</summary>
    public List<ColorKey> colorOverLifetime = [];

    public SimulationSpace simulationSpace = SimulationSpace.Local;

    /// <summary>Texture resource name of each quad; empty draws a soft round dot.</summary>
    public string texture = "";

    /// <summary>Seed of the emitter's own random source; 0 takes one from the host's, so runs repeat under a fixed host seed.</summary>
    public int seed;

    private Particle[] particles = [];
    private int count;
    private float time;
    private float carried;
    private bool playing;
    private bool includeStart;
    private Random? random;
    private Bounds bounds;

    /// <summary>Live particles, in the space <see cref="simulationSpace"/> names.</summary>
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);

    public int ParticleCount => count;

    /// <summary>Seconds into the current cycle.</summary>
    public float Time => time;

    /// <summary>Emitting (particles already out go on living when it stops).</summary>
    public bool IsEmitting => playing;

    /// <summary>Emitting or with particles still alive.</summary>
    public bool IsAlive => playing || count > 0;

    public override Bounds LocalBounds => simulationSpace == SimulationSpace.Local ? bounds : bounds.Transform(Transform.WorldToLocalMatrix);

    public override Bounds WorldBounds => simulationSpace == SimulationSpace.World ? bounds : bounds.Transform(Transform.LocalToWorldMatrix);

    public override bool IsTransparent => true;

    protected internal override void Awake()
    {
        if (playOnAwake)
            Play();
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        Host.Service<AnimationSystem>().Add(this);
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        Host.Service<AnimationSystem>().Remove(this);
    }

    /// <summary>
    /// Starts emitting from the current time (the start of a cycle after <see cref="Stop"/> or <see cref="Clear"/>). A
    /// one-shot emitter that has run its cycle starts a new one, so a puff can be played again and again; the live
    /// particles stay.
    /// </summary>
    public void Play()
    {
        if (playing)
            return;
        if (!loop && time >= MathF.Max(duration, 1e-3f))
            time = 0f;
        playing = true;
        includeStart = time == 0f;
    }

    /// <summary>Stops emitting; with <paramref name="clear"/> the live particles go at once, otherwise they live out their lives.</summary>
    public void Stop(bool clear = false)
    {
        playing = false;
        time = 0f;
        carried = 0f;
        if (clear)
            Clear();
    }

    /// <summary>Removes every live particle; emission goes on if it was on.</summary>
    public void Clear()
    {
        count = 0;
        bounds = default;
    }

    /// <summary>Clears, goes back to the start of the cycle and plays.</summary>
    public void Restart()
    {
        Stop(clear: true);
        Play();
    }

    /// <summary>Emits <paramref name="n"/> particles now, playing or not, up to <see cref="maxParticles"/>.</summary>
    public void Emit(int n)
    {
        if (n <= 0)
            return;
        var rng = random ??= new Random(seed != 0 ? seed : Host.Random.Next());
        var cap = Math.Max(0, maxParticles);
        n = Math.Min(n, cap - count);
        if (n <= 0)
            return;
        if (particles.Length < count + n)
            Array.Resize(ref particles, Math.Min(cap, Math.Max(count + n, particles.Length * 2)));
        var world = simulationSpace == SimulationSpace.World;
        var toWorld = Transform.LocalToWorldMatrix;
        var rotation = Transform.Rotation;
        var cone = MathF.Tan(Math.Clamp(coneAngle, 0f, 89f) * Mathf.Deg2Rad);
        for (var i = 0; i < n; i++)
        {
            var a = (float)(rng.NextDouble() * Math.PI * 2);
            var r = radius * MathF.Sqrt((float)rng.NextDouble());
            var start = new Vector3(MathF.Cos(a) * r, 0f, MathF.Sin(a) * r);
            var b = (float)(rng.NextDouble() * Math.PI * 2);
            var spread = cone * MathF.Sqrt((float)rng.NextDouble());
            var dir = Vector3.Normalize(new Vector3(MathF.Cos(b) * spread, 1f, MathF.Sin(b) * spread));
            var velocity = dir * Between(rng, startSpeed);
            ref var p = ref particles[count++];
            p.Position = world ? Vector3.Transform(start, toWorld) : start;
            p.Velocity = world ? Vector3.Transform(velocity, rotation) : velocity;
            p.Age = 0f;
            p.Lifetime = MathF.Max(1e-3f, Between(rng, startLifetime));
            p.StartSize = Between(rng, startSize);
        }
    }

    /// <summary>The size of a particle now, after its curve over life.</summary>
    public float SizeOf(in Particle p) => p.StartSize * CurveKey.Evaluate(sizeOverLifetime, p.Age / p.Lifetime);

    /// <summary>The colour of a particle now, after its curve over life.</summary>
    public Color ColorOf(in Particle p)
    {
        var c = ColorKey.Evaluate(colorOverLifetime, p.Age / p.Lifetime);
        return new Color(startColor.R * c.R, startColor.G * c.G, startColor.B * c.B, startColor.A * c.A);
    }

    void IAnimated.Advance(float deltaTime) => Simulate(deltaTime);

    /// <summary>Moves the emitter on by <paramref name="deltaTime"/> seconds: emits what is due, then ages and moves every particle.</summary>
    public void Simulate(float deltaTime)
    {
        if (deltaTime <= 0f)
            return;
        if (playing)
            EmitDue(deltaTime);
        Move(deltaTime);
    }

    private void EmitDue(float dt)
    {
        var length = MathF.Max(duration, 1e-3f);
        var rate = rateOverTime * CurveKey.Evaluate(rateOverTimeCurve, time / length);
        carried += MathF.Max(0f, rate) * dt;
        // A hair of slack so 60 frames of 1/60 s at ten a second make ten, not nine and a rounding error.
        var due = (int)MathF.Floor(carried + 1e-4f);
        carried = MathF.Max(0f, carried - due);
        var from = time;
        var to = time + dt;
        if (to < length)
        {
            due += BurstsIn(from, to);
            time = to;
        }
        else
        {
            due += BurstsIn(from, length);
            if (loop)
            {
                includeStart = true;
                time = (to - length) % length;
                due += BurstsIn(0f, time);
            }
            else
            {
                time = length;
                playing = false;
            }
        }
        Emit(due);
    }

    /// <summary>The burst particles whose moments lie in (from, to], or [from, to] right after a cycle began.</summary>
    private int BurstsIn(float from, float to)
    {
        var start = includeStart;
        includeStart = false;
        var total = 0;
        foreach (var b in bursts)
        {
            for (var c = 0; c < Math.Max(1, b.cycles); c++)
            {
                var at = b.time + c * b.interval;
                if ((at > from || (start && at >= from)) && at <= to)
                    total += b.count;
                if (b.interval <= 0f)
                    break;
            }
        }
        return total;
    }

    private void Move(float dt)
    {
        var g = simulationSpace == SimulationSpace.World ? gravity : Vector3.Transform(gravity, Quaternion.Inverse(Transform.Rotation));
        var dv = g * dt;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var biggest = 0f;
        var span = particles.AsSpan();
        var i = 0;
        while (i < count)
        {
            ref var p = ref span[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // Order does not matter for billboards blended without depth writes, so the last one fills the gap.
                span[i] = span[--count];
                continue;
            }
            p.Velocity += dv;
            p.Position += p.Velocity * dt;
            min = Vector3.Min(min, p.Position);
            max = Vector3.Max(max, p.Position);
            biggest = MathF.Max(biggest, p.StartSize);
            i++;
        }
        if (count == 0)
        {
            bounds = default;
            return;
        }
        var pad = new Vector3(biggest * MaxSizeFactor());
        bounds = new Bounds(min - pad, max + pad);
    }

    private float MaxSizeFactor()
    {
        var m = sizeOverLifetime.Count == 0 ? 1f : 0f;
        foreach (var k in sizeOverLifetime)
            m = MathF.Max(m, k.value);
        return m;
    }

    private static float Between(Random rng, Vector2 range) => range.X + (range.Y - range.X) * (float)rng.NextDouble();
}
