/*
 * Checks the two tappable timeline components, Tapable and TapablePlay. Taps mostly travel through
 * a TouchFixture as pointer events at the object's screen position, so the collider has to be
 * enabled for them to arrive. Tapable flips its State, plays the matching timeline and keeps its
 * collider off for TapPause, which is how a quick second tap gets lost. TapablePlay simply starts
 * the player found on its own object.
 */
using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Animation;
using Ostrel.Engine.Physics;
using Ostrel.Engine.Tweening;

namespace Ostrel.Tests.view.touch;

public sealed class TapableTests
{
    /// <summary>
    /// Builds a timeline with a single key at time 0 that puts the child named Flap at height y.
    /// The flap's height thus tells which timeline ran: 1 for "open", -1 for "shut".
    /// </summary>
    private static TimelineAsset Move(string name, float y) => new()
    {
        name = name,
        tracks = [new AnimationTrack { path = "Flap", property = AnimatedProperty.Position, keys = [new Keyframe(0f, [0f, y, 0f], Ease.Linear)] }],
        duration = 0.2f,
    };

    [Fact]
    public void Taps_play_the_on_and_off_timelines_in_turn_and_a_second_tap_within_half_a_second_is_not_heard()
    {
        Tapable hatch = null!;
        Transform flap = null!;
        using var f = new TouchFixture(v =>
        {
            var go = TouchFixture.Box(v, "Hatch", new Vector3(1f, 1f, 1f));
            flap = new GameObject(v.Host, "Flap", go.Transform).Transform;
            hatch = go.AddComponent<Tapable>();
            hatch.playableDirector = go.AddComponent<TimelinePlayer>();
            hatch.toOnState = Move("open", 1f);
            hatch.toOffState = Move("shut", -1f);
            hatch.tapCollider = go.GetComponent<BoxCollider>();
        });

        f.Tap(hatch.GameObject);
        Assert.True(hatch.State);
        Assert.Equal(1f, flap.LocalPosition.Y);
        // The switched-off collider is what makes the next tap miss, so State stays true.
        Assert.False(hatch.tapCollider!.Enabled);

        f.Tap(hatch.GameObject); // well inside the pause
        Assert.True(hatch.State);

        // Once the pause has passed the collider is back, and the next tap plays the off timeline.
        f.Host.RunSeconds(Tapable.TapPause);
        Assert.True(hatch.tapCollider.Enabled);
        f.Tap(hatch.GameObject);
        Assert.False(hatch.State);
        Assert.Equal(-1f, flap.LocalPosition.Y);
    }

    [Fact]
    public void A_tapable_switched_off_during_its_pause_leaves_its_collider_on()
    {
        using var f = new TouchFixture();
        var go = TouchFixture.Box(f.View, "Hatch", new Vector3(1f, 1f, 1f));
        var hatch = go.AddComponent<Tapable>();
        hatch.tapCollider = go.GetComponent<BoxCollider>();
        // This hatch is added after the fixture was built, so a frame is run before it is tapped.
        f.Host.RunFrames(1);

        hatch.Tap();
        // Disabling comes while the pause still holds the collider off. If the collider were not
        // restored, the object would stay untappable after being enabled again.
        hatch.Enabled = false;
        f.Host.RunSeconds(1f);

        Assert.True(hatch.tapCollider!.Enabled);
    }

    [Fact]
    public void TapablePlay_plays_the_timeline_on_its_own_object_and_logs_the_tap()
    {
        TimelinePlayer player = null!;
        GameObject go = null!;
        using var f = new TouchFixture(v =>
        {
            go = TouchFixture.Box(v, "Bell", new Vector3(-1f, 1f, 0f));
            go.AddComponent<TapablePlay>();
            player = go.AddComponent<TimelinePlayer>();
            // Two seconds is far longer than the few frames of a tap, so the player is still
            // playing when its state is read.
            player.timeline = new TimelineAsset { name = "ring", duration = 2f };
        });

        f.Tap(go);

        Assert.Equal(PlayState.Playing, player.State);
        Assert.True(f.Host.Log.Contains("TAP!"));
    }
}
