/*
 * Checks how a particle system emits, ages, moves and colours its particles, mostly by counting
 * the live ones. The tests build their systems through one helper that turns off steady emission
 * and makes particles outlive the run, then switch on just the feature under test. Some advance
 * time through the host's frames, which also drive emission and bursts; others call Emit and
 * Simulate directly to get one exact step whose result can be worked out by hand.
 */
using System.Numerics;
using Ostrel.Engine.Particles;

namespace Ostrel.Engine.Tests.Particles;

public class ParticleSystemTests
{
    /// <summary>An emitter that keeps every particle for longer than the test runs, so counts are emissions.</summary>
    private static ParticleSystem Emitter(TestHost t, Action<ParticleSystem> setup)
    {
        var ps = new GameObject("Steam").AddComponent<ParticleSystem>();
        // With no steady rate, particles come only from what a test adds: a rate of its own,
        // bursts or calls to Emit.
        ps.rateOverTime = 0f;
        ps.startLifetime = new Vector2(100f, 100f);
        ps.maxParticles = 100_000;
        // Systems made here share one seed, which the test comparing two emitters depends on.
        ps.seed = 7;
        // The setup runs last, so it can override the values above, and before any frame has run,
        // so it can still set playOnAwake.
        setup(ps);
        return ps;
    }

    public static TheoryData<string, float, float, float, float, int> RateCases => new()
    {
        // name, rate, curve from → to over the 2 s cycle (NaN for no curve), seconds, expected
        { "steady", 10f, float.NaN, float.NaN, 1f, 10 },
        { "steady over a loop", 10f, float.NaN, float.NaN, 3f, 30 },
        { "curve down to nothing", 20f, 1f, 0f, 2f, 20 }, // the mean of 1 → 0 is a half: 20 × 2 s × 0.5
        { "curve up from nothing, first half", 20f, 0f, 1f, 1f, 5 }, // the mean of 0 → 0.5 is a quarter
        { "curve held at nothing", 50f, 0f, 0f, 2f, 0 },
    };

    [Theory]
    [MemberData(nameof(RateCases))]
    public void Rate_over_time_and_over_a_curve_emit_the_integral_of_the_rate(string name, float rate, float curveFrom, float curveTo, float seconds, int expected)
    {
        using var t = new TestHost();
        var ps = Emitter(t, p =>
        {
            p.duration = 2f;
            p.rateOverTime = rate;
            // NaN leaves the curve unset, so the plain rate applies. Curve keys run from 0 to 1
            // over the duration: with 2 s, key 1 is reached at 2 s, and a 1 s run sees only the
            // first half.
            if (!float.IsNaN(curveFrom))
                p.rateOverTimeCurve = [new CurveKey(0f, curveFrom), new CurveKey(1f, curveTo)];
        });

        t.Host.RunSeconds(seconds);

        // One particle either way is allowed, because the run is cut into frames and the last
        // whole particle may fall just before or after the end.
        Assert.True(Math.Abs(expected - ps.ParticleCount) <= 1, $"{name}: {ps.ParticleCount} particles, not {expected}");
    }

    [Fact]
    public void Bursts_fire_at_their_times_including_zero_repeat_by_cycles_and_again_each_loop()
    {
        using var t = new TestHost();
        var ps = Emitter(t, p =>
        {
            p.duration = 1f;
            // The second burst fires at 0.5, 0.6 and 0.7 s with 2 particles each time, so a full
            // loop emits 5 + 6 = 11.
            p.bursts = [new ParticleBurst { time = 0f, count = 5 }, new ParticleBurst { time = 0.5f, count = 2, cycles = 3, interval = 0.1f }];
        });

        t.Host.RunFrames(1);
        Assert.Equal(5, ps.ParticleCount);
        // A little past 0.55 s, only the first of the three repeats has fired: 5 + 2 = 7.
        t.Host.RunSeconds(0.55f);
        Assert.Equal(7, ps.ParticleCount);
        // Past 0.75 s the repeats at 0.6 and 0.7 s have fired too: 7 + 4 = 11.
        t.Host.RunSeconds(0.2f);
        Assert.Equal(11, ps.ParticleCount);
        t.Host.RunSeconds(0.3f); // into the second cycle
        Assert.Equal(16, ps.ParticleCount);
    }

    [Fact]
    public void Without_loop_emission_ends_with_the_duration_and_restart_starts_it_over_from_nothing()
    {
        using var t = new TestHost();
        var ps = Emitter(t, p =>
        {
            p.loop = false;
            p.duration = 1f;
            p.rateOverTime = 10f;
            p.bursts = [new ParticleBurst { time = 0f, count = 3 }];
        });

        t.Host.RunSeconds(3f);
        Assert.False(ps.IsEmitting);
        // The burst gives 3 and one second at rate 10 gives 10, so 13, or 12 if the last one falls
        // beyond the end. The 2 s after the duration add nothing.
        Assert.InRange(ps.ParticleCount, 12, 13);

        ps.Restart();
        Assert.Equal(0, ps.ParticleCount);
        // The burst at time zero fires again in the first frame, which is too short for the rate
        // of 10 per second to add a particle of its own.
        t.Host.RunFrames(1);
        Assert.Equal(3, ps.ParticleCount);
        Assert.True(ps.IsEmitting);
    }

    /// <summary>A valve's puff: a one-shot burst played each time the valve vents, not only the first time.</summary>
    [Fact]
    public void A_finished_one_shot_emitter_played_again_runs_its_cycle_again_and_keeps_the_live_particles()
    {
        using var t = new TestHost();
        var ps = Emitter(t, p =>
        {
            p.loop = false;
            p.playOnAwake = false;
            p.duration = 0.5f;
            p.bursts = [new ParticleBurst { time = 0f, count = 4 }];
        });

        for (var puff = 1; puff <= 3; puff++)
        {
            ps.Play();
            // One second outlasts the 0.5 s duration, so the cycle is over before the next Play.
            // Earlier puffs live for 100 s, hence 4, 8 and then 12.
            t.Host.RunSeconds(1f);
            Assert.Equal(4 * puff, ps.ParticleCount);
            Assert.False(ps.IsEmitting);
        }
    }

    [Fact]
    public void Particles_die_at_their_lifetime_stop_lets_them_live_out_and_clear_removes_them()
    {
        using var t = new TestHost();
        var ps = Emitter(t, p => p.startLifetime = new Vector2(0.5f, 0.5f));
        ps.Emit(10);

        t.Host.RunSeconds(0.4f);
        Assert.Equal(10, ps.ParticleCount);
        t.Host.RunSeconds(0.2f);
        Assert.Equal(0, ps.ParticleCount);
        Assert.True(ps.IsAlive); // still emitting (at rate 0)

        ps.Emit(4);
        ps.Stop();
        Assert.Equal(4, ps.ParticleCount);
        ps.Clear();
        Assert.Equal(0, ps.ParticleCount);
        // An empty system still counted as alive above while it was emitting, so Stop is needed
        // here as well as Clear.
        Assert.False(ps.IsAlive);
    }

    [Fact]
    public void Emission_stops_at_max_particles()
    {
        using var t = new TestHost();
        var ps = Emitter(t, p => p.maxParticles = 20);

        ps.Emit(15);
        // Only 5 of these 15 fit under the cap of 20; the rest are dropped and the live ones stay.
        ps.Emit(15);

        Assert.Equal(20, ps.ParticleCount);
    }

    [Fact]
    public void Gravity_bends_the_path_and_speed_and_cone_set_the_start()
    {
        using var t = new TestHost();
        var ps = Emitter(t, p =>
        {
            p.coneAngle = 0f;
            p.startSpeed = new Vector2(2f, 2f);
            p.gravity = new Vector3(0f, -2f, 0f);
        });
        ps.Emit(1);

        // A single step shows the order of integration: velocity first (2 - 2 × 0.5 = 1), then
        // position with the new velocity (1 × 0.5 = 0.5). Moving with the old velocity would give
        // 1.
        ps.Simulate(0.5f);
        var p = ps.Particles[0];

        Assert.Equal(0f, p.Position.X, 4);
        Assert.Equal(0.5f, p.Position.Y, 4); // one step: v = 2 − 1, moved 0.5
        Assert.Equal(1f, p.Velocity.Y, 4);
    }

    [Fact]
    public void World_space_particles_stay_behind_a_moving_emitter_and_local_ones_travel_with_it()
    {
        using var t = new TestHost();
        // With no start speed, any difference in X can come only from moving the emitter.
        var world = Emitter(t, p => { p.simulationSpace = SimulationSpace.World; p.startSpeed = Vector2.Zero; });
        var local = Emitter(t, p => { p.simulationSpace = SimulationSpace.Local; p.startSpeed = Vector2.Zero; });
        world.Emit(1);
        local.Emit(1);

        world.Transform.Position = new Vector3(5f, 0f, 0f);
        local.Transform.Position = new Vector3(5f, 0f, 0f);
        t.Host.RunFrames(1);

        Assert.Equal(0f, world.Particles[0].Position.X, 4);
        Assert.Equal(0f, world.WorldBounds.Center.X, 3);
        // A local particle's Position is relative to its emitter, so it stays 0 while the bounds,
        // which are in world space, move to 5.
        Assert.Equal(0f, local.Particles[0].Position.X, 4);
        Assert.Equal(5f, local.WorldBounds.Center.X, 3);
    }

    [Fact]
    public void Size_and_colour_follow_their_curves_over_each_life()
    {
        using var t = new TestHost();
        var ps = Emitter(t, p =>
        {
            p.startLifetime = new Vector2(2f, 2f);
            p.startSize = new Vector2(1f, 1f);
            p.startColor = new Color(1f, 1f, 1f, 0.8f);
            p.sizeOverLifetime = [new CurveKey(0f, 1f), new CurveKey(1f, 3f)];
            p.colorOverLifetime = [new ColorKey(0f, Color.White), new ColorKey(1f, new Color(1f, 1f, 1f, 0f))];
        });
        ps.Emit(1);

        // One second is half of the 2 s life: the size factor is halfway from 1 to 3, so 1 × 2 =
        // 2, and alpha is 0.8 × 0.5 = 0.4.
        ps.Simulate(1f);

        Assert.Equal(2f, ps.SizeOf(ps.Particles[0]), 4);
        Assert.Equal(0.4f, ps.ColorOf(ps.Particles[0]).A, 4);
    }

    [Fact]
    public void The_same_seed_gives_the_same_particles()
    {
        using var t = new TestHost();
        // A wide cone and a speed range make each particle depend on random draws; fixed values
        // would match whatever the seed.
        var a = Emitter(t, p => { p.coneAngle = 40f; p.startSpeed = new Vector2(1f, 3f); });
        var b = Emitter(t, p => { p.coneAngle = 40f; p.startSpeed = new Vector2(1f, 3f); });
        a.Emit(20);
        b.Emit(20);
        a.Simulate(0.3f);
        b.Simulate(0.3f);

        Assert.Equal(a.Particles.ToArray().Select(p => p.Position), b.Particles.ToArray().Select(p => p.Position));
    }
}
