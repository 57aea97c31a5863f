/*
 * Checks the actions that drive particle systems, timelines and animators, and the component that
 * passes a trigger on to an animator. Each test opens its own TestHost.Game before it makes a
 * GameObject and disposes it at the end. It sets the component up, calls DoAction or SetTrigger
 * directly, and then reads the component's state. Where an effect needs time, the host is first
 * advanced by frames or seconds.
 */
using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Animation;
using Ostrel.Engine.Particles;

namespace Ostrel.Tests.core.actions;

public class MotionActionTests
{
    /// <summary>
    /// With a rate of 0 the emitter makes nothing by itself, and its particles live 100 s, far
    /// beyond the longest run of 4 s. ParticleCount is therefore the total emitted so far.
    /// </summary>
    private static ParticleSystem Valve()
    {
        var ps = new GameObject("Valve").AddComponent<ParticleSystem>();
        ps.rateOverTime = 0f;
        ps.startLifetime = new Vector2(100f, 100f);
        ps.maxParticles = 10_000;
        return ps;
    }

    [Fact]
    public void EmitParticle_emits_its_count_at_once()
    {
        using var t = TestHost.Game();
        var valve = Valve();

        new EmitParticleAction { target = valve, count = 12 }.DoAction(1f);

        Assert.Equal(12, valve.ParticleCount);
    }

    [Theory]
    [InlineData(1f, 0f, 2f, 4f, 20)] // a hiss dying away over the whole 2 s: 20/s × 2 s × the mean ½
    [InlineData(0f, 1f, 1f, 2.5f, 30)] // swelling over the first second of a 2 s cycle (10), then full for the next (20)
    [InlineData(1f, 1f, 2f, 4f, 40)]
    public void ControlParticleEmitter_runs_the_emitter_once_with_its_rate_shaped_over_the_actions_length(float from, float to, float length, float seconds, int expected)
    {
        using var t = TestHost.Game();
        var valve = Valve();
        valve.duration = 2f;
        valve.loop = true;
        valve.Emit(5);

        new ControlParticleEmitterAction { target = valve, startValue = from, endValue = to, rateOverTime = 20f }.DoAction(length);
        // These runs last at least as long as the 2 s cycle. In the rows of 2.5 s and 4 s, an
        // emitter that still looped would add particles and break the count.
        t.Host.RunSeconds(seconds);

        Assert.False(valve.loop);
        Assert.False(valve.IsEmitting); // once through its 2 s cycle
        Assert.InRange(valve.ParticleCount - 5, expected - 1, expected + 1); // the earlier puffs live on
    }

    [Fact]
    public void Timeline_plays_the_given_asset_or_else_the_players_own_and_AnimationTrigger_sets_the_trigger()
    {
        using var t = TestHost.Game();
        var player = new GameObject("Screen").AddComponent<TimelinePlayer>();
        var own = new TimelineAsset { name = "own", duration = 1f };
        var other = new TimelineAsset { name = "other", duration = 1f };
        player.timeline = own;
        var animator = new GameObject("Door").AddComponent<Animator>();
        animator.states = [new AnimatorState { name = "Shut" }, new AnimatorState { name = "Open" }];
        animator.transitions = [new AnimatorTransition { trigger = "open", to = "Open" }];
        t.Host.RunFrames(1);

        // With no playableAsset the action keeps the player's own timeline and starts it. The
        // second action then swaps the timeline while the player is already playing.
        new TimelineAction { target = player }.DoAction(1f);
        Assert.Same(own, player.timeline);
        Assert.Equal(PlayState.Playing, player.State);
        new TimelineAction { target = player, playableAsset = other }.DoAction(1f);
        Assert.Same(other, player.timeline);

        new AnimationTriggerAction { animator = animator, trigger = "open" }.DoAction(0f);
        t.Host.RunFrames(1);
        Assert.Equal("Open", animator.CurrentStateName);
    }

    [Fact]
    public void The_games_trigger_fields_reach_a_keyframe_animator_through_the_trigger_link()
    {
        using var t = TestHost.Game();
        var go = new GameObject("Pin");
        var animator = go.AddComponent<Animator>();
        animator.states = [new AnimatorState { name = "Rest" }, new AnimatorState { name = "Bounce" }];
        animator.transitions = [new AnimatorTransition { trigger = "select", to = "Bounce" }];
        IAnimatorTrigger link = go.AddComponent<AnimatorTrigger>();
        // This object has no Animator, so its trigger must end in a log entry and not in an
        // exception.
        var lonely = new GameObject("Lonely").AddComponent<AnimatorTrigger>();
        t.Host.RunFrames(1);

        link.SetTrigger("select");
        lonely.SetTrigger("select");
        t.Host.RunFrames(1);

        Assert.Equal("Bounce", animator.CurrentStateName);
        Assert.True(t.Host.Log.Contains("no animator to take the trigger \"select\""));
    }
}
