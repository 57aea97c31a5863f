/*
 * Runs the two continuous shake components side by side for 60 frames, checks that each stays
 * within its amount of the rest position, and then that disabling them puts the objects back.
 */
using System.Numerics;
using Ostrel.Engine;

namespace Ostrel.Tests.view.camera;

public sealed class ContinuousShakeTests
{
    [Fact]
    public void Continuous_shakes_stay_within_their_amount_and_put_the_object_back_when_disabled()
    {
        using var test = TestHost.Game();
        var rest = new Vector3(1f, 2f, 3f);
        var jitter = new GameObject(test.Host, "Jitter");
        jitter.Transform.LocalPosition = rest;
        var hard = jitter.AddComponent<ContinuousCameraShake>();
        hard.shakeAmount = 0.3f;
        var drift = new GameObject(test.Host, "Drift");
        // Kept inactive during setup, so the component becomes active with its rest position,
        // amount and period already set.
        drift.SetActive(false);
        drift.Transform.LocalPosition = rest;
        var smooth = drift.AddComponent<ContinuousSmoothCameraShake>();
        smooth.shakeAmount = 0.3f;
        smooth.newPointPeriod = 0.25f;
        drift.SetActive(true);

        var moved = false;
        for (var i = 0; i < 60; i++)
        {
            test.Host.RunFrames(1);
            // The small excess over 0.3 allows for float rounding.
            Assert.InRange(Vector3.Distance(rest, jitter.Transform.LocalPosition), 0f, 0.3001f);
            Assert.InRange(Vector3.Distance(rest, drift.Transform.LocalPosition), 0f, 0.3001f);
            // Without this a shake that did nothing would pass the range checks.
            moved |= jitter.Transform.LocalPosition != rest;
        }
        Assert.True(moved);

        hard.Enabled = false;
        smooth.Enabled = false;
        // No frame runs after disabling, so the exact rest position must be restored at once.
        Assert.Equal(rest, jitter.Transform.LocalPosition);
        Assert.Equal(rest, drift.Transform.LocalPosition);
    }
}
