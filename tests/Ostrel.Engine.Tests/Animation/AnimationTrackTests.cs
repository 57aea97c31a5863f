/*
 * Checks how a track turns a time into a value, and how it reports badly formed keys. Each test
 * builds its track in code through Clips.Track and calls Sample or Problems on it directly, so no
 * host or frame loop is involved.
 */
using System.Numerics;
using Ostrel.Engine.Animation;
using Ostrel.Engine.Tweening;

namespace Ostrel.Engine.Tests.Animation;

public class AnimationTrackTests
{
    /// <summary>
    /// A segment is eased by the key that starts it. At time 3 the segment from 2 to 4 is half
    /// done, InQuad makes that 0.25, and y becomes 10 - 0.25 * 10 = 7.5. The first key is at 1, so
    /// that time 0 falls before it.
    /// </summary>
    private static readonly AnimationTrack ThreeKeys = Clips.Track(AnimatedProperty.Position, "",
        (1f, [0f, 10f, 0f], Ease.Linear),
        (2f, [4f, 10f, 0f], Ease.InQuad),
        (4f, [4f, 0f, 2f], Ease.Linear));

    [Theory]
    [InlineData(0f, 0f, 10f, 0f)] // before the first key: its value
    [InlineData(1f, 0f, 10f, 0f)] // at a key: exactly that key
    [InlineData(1.5f, 2f, 10f, 0f)] // linear half-way
    [InlineData(2f, 4f, 10f, 0f)]
    [InlineData(3f, 4f, 7.5f, 0.5f)] // InQuad leaves slowly: a quarter of the way at half the time
    [InlineData(4f, 4f, 0f, 2f)]
    [InlineData(9f, 4f, 0f, 2f)] // after the last key: its value
    public void Sampling_holds_at_the_ends_hits_keys_exactly_and_eases_between(float time, float x, float y, float z)
    {
        var v = ThreeKeys.Sample(time);

        Assert.Equal(x, v.X, 4);
        Assert.Equal(y, v.Y, 4);
        Assert.Equal(z, v.Z, 4);
    }

    [Theory]
    [InlineData(0.99f, 0f)]
    [InlineData(1f, 1f)]
    [InlineData(1.99f, 1f)]
    [InlineData(2f, 0f)]
    public void Active_tracks_step_at_their_keys_instead_of_blending(float time, float expected)
    {
        // The keys ask for Linear, yet the value must hold until the next key: blending would give
        // 0.99 at time 0.99 and 0.01 at time 1.99.
        var track = Clips.Track(AnimatedProperty.Active, "", (0f, [0f], Ease.Linear), (1f, [1f], Ease.Linear), (2f, [0f], Ease.Linear));

        Assert.Equal(expected, track.Sample(time).X);
    }

    [Fact]
    public void A_colour_key_without_alpha_is_opaque_and_other_missing_numbers_are_zero()
    {
        var colour = Clips.Track(AnimatedProperty.Color, "", (0f, [1f, 0.5f, 0.25f], Ease.Linear));
        var scale = Clips.Track(AnimatedProperty.Scale, "", (0f, [2f], Ease.Linear));

        Assert.Equal(new Vector4(1f, 0.5f, 0.25f, 1f), colour.Sample(0f));
        Assert.Equal(new Vector4(2f, 0f, 0f, 0f), scale.Sample(0f));
    }

    [Fact]
    public void Keys_out_of_order_and_empty_keys_are_reported()
    {
        // The second key breaks two rules at once: its time 0.5 comes after 1, and it has no
        // numbers. Each fault gives its own message, and both name the path so that the track can
        // be found.
        var track = Clips.Track(AnimatedProperty.Position, "Arm", (1f, [0f], Ease.Linear), (0.5f, [], Ease.Linear));

        var problems = track.Problems().ToList();

        Assert.Equal(2, problems.Count);
        Assert.All(problems, p => Assert.Contains("\"Arm\"", p, StringComparison.Ordinal));
    }
}
