/*
 * Runs the sandbox chapter for two seconds, sampling the pendulum's angle, then checks the swing,
 * the steam and that a save may still be made while both keep moving.
 */
using Ostrel.Engine.Animation;
using Ostrel.Engine.Particles;

namespace Ostrel.Tests.content;

/// <summary>The sandbox living room's moving things: the wall clock's pendulum and the steam over the mug.</summary>
public sealed class SandboxMotionTests
{
    [Fact]
    public void The_pendulum_swings_both_ways_and_the_mug_steams_without_holding_saves_back()
    {
        using var test = TestHost.Game();
        var host = test.Host;
        Assert.NotNull(host.Scenes.LoadNow("L00_Sandbox"));
        host.RunFrames(4);
        var chapter = host.Scenes.GetSceneByName("L00_Sandbox")!;
        var pendulum = chapter.Find("LivingRoom/PendulumClock/Pendulum")!.GetComponent<Animator>()!;
        var steam = chapter.Find("LivingRoom/MugSteam")!.GetComponent<ParticleSystem>()!;

        var angles = new List<float>();
        // Eight samples a quarter of a second apart; the extremes among them must reach at least 8
        // degrees to either side.
        for (var i = 0; i < 8; i++)
        {
            host.RunSeconds(0.25f);
            var z = pendulum.Transform.LocalEulerAngles.Z;
            // Brings the angle into a signed range, so that 350 degrees reads as -10 and the
            // minimum shows the swing to the other side.
            angles.Add(z > 180f ? z - 360f : z);
        }

        Assert.Equal("Swing", pendulum.CurrentStateName);
        Assert.InRange(angles.Min(), -12.5f, -8f);
        Assert.InRange(angles.Max(), 8f, 12.5f);
        Assert.InRange(steam.ParticleCount, 10, 40);
        Assert.True(steam.WorldBounds.Max.Y > steam.Transform.Position.Y + 0.3f, "the steam rises above the mug");
        Assert.True(SaveManager.Instance!.ambushSave.CanUpdate());
    }
}
