/*
 * Fires at the range built by RangeFixture and checks each stage of a round: judging a shot,
 * counting ammunition, ending in a win or a loss, starting again, and restoring from a save.
 * ShootAt places the crosshair so that it marks a given point and then fires, so tests state aim
 * points relative to the target's centre. Five shots and thirty points are the fixture's defaults,
 * and the door and the lamp show which outcome was tapped. Tests of sway, pausing and hole removal
 * also run frames, since those effects need time to pass.
 */
using System.Numerics;
using Ostrel.Engine;

namespace Ostrel.Tests.minigames.range;

public class ShootingRangeTests
{
    // Aim points relative to the centre (up, depth): the face runs one unit each way; the score falls ten a unit.
    [Theory]
    [InlineData(0f, 0f, true, 10)]
    [InlineData(0.25f, 0f, true, 8)]      // 7.5 rounds up
    [InlineData(0f, -0.44f, true, 6)]
    [InlineData(0.6f, 0.8f, true, 0)]     // a hit one unit out scores nothing but still counts
    [InlineData(1f, 0f, true, 0)]         // the top edge
    [InlineData(0f, -1f, true, 0)]        // a side edge
    [InlineData(1f, 1f, true, 0)]         // the corner
    [InlineData(1.01f, 0f, false, 0)]     // just over the top
    [InlineData(0f, 1.01f, false, 0)]     // just beside it
    public void A_shot_is_judged_scored_and_marked_at_one_aim_point(float up, float depth, bool hit, int points)
    {
        using var f = new RangeFixture();
        // Points are 10 less ten times the distance, rounded and not below zero: 0.44 away gives
        // 5.6, so 6, while the corner at about 1.41 would give -4 and scores 0.
        var aim = RangeFixture.Centre + new Vector3(0f, up, depth);

        f.ShootAt(aim);

        Assert.Equal(points, f.Range.score);
        Assert.Equal(points.ToString(System.Globalization.CultureInfo.InvariantCulture), f.Range.scoreText!.text);
        Assert.Equal(hit ? 1 : 0, f.Range.bulletHols.Count);
        Assert.Equal(hit ? 0 : 1, f.LogCount("MISSED!"));
        if (hit)
            Assert.Equal(aim, f.Range.bulletHols.Single().Transform.Position);
        // Hit or miss, the shot is spent.
        Assert.Equal(4, f.Range.shotsLeft);
    }

    [Fact]
    public void The_hit_test_the_score_and_the_hole_follow_the_aim_point_not_the_crosshair()
    {
        // The crosshair itself lies over the centre while it marks a point off the target's face.
        using var f = new RangeFixture(r => r.Range.crossOffset = new Vector3(0f, 1.5f, 0f));
        f.CrossHairs.Transform.Position = RangeFixture.Centre;

        // The marked point is the crosshair less the offset, here 1.5 below the centre and so past
        // the edge at 1. Shoot is called directly because ShootAt would compensate for the offset.
        f.Range.Shoot();

        Assert.Equal(1, f.LogCount("MISSED!"));
        Assert.Empty(f.Range.bulletHols);
        Assert.Equal(0, f.Range.score);
    }

    [Theory]
    [InlineData(3, 30, true)]   // exactly the achievement score wins
    [InlineData(2, 29, false)]
    public void After_the_last_shot_the_total_taps_the_win_or_the_loss_once(int centreShots, int lastPoints, bool won)
    {
        using var f = new RangeFixture();
        for (var i = 0; i < centreShots; i++)
            f.ShootAt(RangeFixture.Centre);
        // The last hits score what the table asks by their distance from the centre.
        var rest = lastPoints - 10 * centreShots;
        // Distance is worked back from points. For 30 with three centre shots the rest is 0, one
        // unit out; for 29 with two it is 9, a tenth of a unit out.
        f.ShootAt(RangeFixture.Centre + new Vector3(0f, (10 - rest) / 10f, 0f));
        // The remaining shots go far over the top, ending the round without changing the total.
        while (f.Range.shotsLeft > 0)
            f.ShootAt(RangeFixture.Centre + new Vector3(0f, 5f, 0f));

        Assert.Equal(lastPoints, f.Range.score);
        Assert.Equal(won ? State.Opened : State.Closed, f.Door.CurrentState);
        Assert.Equal(won ? State.Off : State.On, f.Lamp.CurrentState);
        Assert.Equal(won, f.Range.success);
        Assert.All(f.Range.bulletsDisplay, b => Assert.False(b!.ActiveSelf));

        // Fire after the last shot does nothing and taps nothing again.
        f.ShootAt(RangeFixture.Centre);
        Assert.Equal(lastPoints, f.Range.score);
        Assert.Equal(0, f.Range.shotsLeft);
    }

    [Theory]
    [InlineData(false)] // a lost round lit the lamp
    [InlineData(true)]  // a won one left its holes too
    public void A_new_round_starts_on_a_clean_target_with_the_loss_lamp_out(bool wonFirst)
    {
        using var f = new RangeFixture();
        // At 0.9 from the centre each hit scores 1, so five make 5 and lose the round but still
        // leave five holes.
        for (var i = 0; i < 5; i++)
            f.ShootAt(RangeFixture.Centre + new Vector3(0f, wonFirst ? 0f : 0.9f, 0f));
        Assert.Equal(wonFirst ? State.Off : State.On, f.Lamp.CurrentState);
        // A copy, because Reset empties the range's own collection and the old holes must still be
        // checked afterwards.
        var holes = f.Range.bulletHols.ToList();
        Assert.Equal(5, holes.Count);

        f.Range.Reset();
        f.Host.RunFrames(1);

        Assert.Equal(State.Off, f.Lamp.CurrentState);
        Assert.Empty(f.Range.bulletHols);
        Assert.All(holes, h => Assert.True(h.IsDestroyed));
        Assert.Equal(5, f.Range.shotsLeft);

        // The new round's loss lights the lamp again.
        for (var i = 0; i < 5; i++)
            f.ShootAt(RangeFixture.Centre + new Vector3(0f, 0.9f, 0f));
        // This round loses in both cases, but after an earlier win the lamp is expected to stay
        // off: once won, the range no longer taps the loss target.
        Assert.Equal(wonFirst ? State.Off : State.On, f.Lamp.CurrentState);
    }

    [Fact]
    public void The_ammunition_shows_one_round_per_shot_left()
    {
        using var f = new RangeFixture();
        // Six states are checked, from five rounds down to none; the last pass only looks, as no
        // shot is left.
        for (var left = 5; left >= 0; left--)
        {
            Assert.Equal(left, f.Range.shotsLeft);
            for (var i = 0; i < 5; i++)
                Assert.Equal(i < left, f.Range.bulletsDisplay[i]!.ActiveSelf);
            if (left > 0)
                f.ShootAt(RangeFixture.Centre);
        }
    }

    [Fact]
    public void The_twenty_first_hole_removes_the_first()
    {
        // Twenty-five shots keep the round going past the twenty-first, so the limit on holes is
        // tested apart from the end of a round.
        using var f = new RangeFixture(r => r.Range.shotCount = 25);
        var holes = new List<GameObject>();
        for (var i = 0; i < 21; i++)
        {
            // Steps of 0.01 end at 0.2 from the centre, so all the shots hit and leave a hole.
            f.ShootAt(RangeFixture.Centre + new Vector3(0f, 0f, i * 0.01f));
            holes.Add(f.Range.bulletHols.Last());
        }
        f.Host.RunFrames(1);

        Assert.Equal(20, f.Range.bulletHols.Count);
        Assert.True(holes[0].IsDestroyed);
        // The holes stay in firing order, oldest first, which is how the one to remove is found.
        Assert.Equal(holes.Skip(1), f.Range.bulletHols);
    }

    [Fact]
    public void The_crosshair_sways_within_its_range_of_the_aim_and_a_shot_kicks_it_up()
    {
        using var f = new RangeFixture(r => r.Range.swaySpeed = 2f);
        var marked = RangeFixture.Centre + RangeFixture.CrossOffset;
        for (var i = 0; i < 300; i++)
        {
            f.Host.RunFrames(1);
            var p = f.CrossHairs.Transform.Position;
            // The sway moves only up and sideways; along the line of fire the crosshair keeps its
            // place.
            Assert.Equal(marked.X, p.X, 4);
            // 0.3 is the fixture's sway range, with a little room for rounding.
            Assert.True(Vector2.Distance(new(p.Y, p.Z), new(marked.Y, marked.Z)) <= 0.3f + 1e-4f);
        }

        var before = f.CrossHairs.Transform.Position;
        f.Range.Shoot();
        f.Host.RunFrames(1);
        // At least half the recoil must still show after one frame, in which the sway also moves
        // the crosshair.
        Assert.True(f.CrossHairs.Transform.Position.Y > before.Y + 0.5f * f.Range.recoilPower - 1e-4f);
    }

    [Fact]
    public void Pausing_stops_the_sway_and_the_fire_button()
    {
        using var f = new RangeFixture();
        f.Host.RunFrames(10);
        var p = f.CrossHairs.Transform.Position;

        f.Host.SetPaused(true);
        f.Host.RunFrames(60);
        // Fired while paused, this shot must not be spent, so all five remain.
        f.Range.Shoot();
        Assert.Equal(p, f.CrossHairs.Transform.Position);
        Assert.Equal(5, f.Range.shotsLeft);

        f.Host.SetPaused(false);
        f.Host.RunFrames(10);
        Assert.NotEqual(p, f.CrossHairs.Transform.Position);
    }

    [Fact]
    public void A_won_round_is_saved_and_a_restored_one_shows_its_score_with_no_shots_and_taps_nothing()
    {
        SuccessTargetData success;
        IntTargetData score;
        using (var won = new RangeFixture())
        {
            for (var i = 0; i < 5; i++)
                won.ShootAt(RangeFixture.Centre);
            success = new SuccessTargetData(won.Range.GameObject);
            success.Update();
            score = new IntTargetData(won.Range.GameObject);
            score.Update();
        }

        using var f = new RangeFixture();
        // The saved records are copied and pointed at the new range, as the range they were taken
        // from is already disposed.
        foreach (var record in new ITargetData[] { score.Copy(), success.Copy() })
        {
            record.SetTargetObject(f.Range.GameObject);
            record.Apply();
        }

        Assert.True(f.Range.success);
        Assert.Equal(0, f.Range.shotsLeft);
        Assert.Equal("50", f.Range.scoreText!.text);
        Assert.All(f.Range.bulletsDisplay, b => Assert.False(b!.ActiveSelf));
        f.Range.Shoot();
        f.Range.Reset();
        // Five centre shots would be worth 50 and a win in a fresh round, so the closed door shows
        // that neither firing nor Reset reopens a restored win.
        for (var i = 0; i < 5; i++)
            f.ShootAt(RangeFixture.Centre);
        Assert.Equal(State.Closed, f.Door.CurrentState);
    }

    [Fact]
    public void A_round_saved_half_way_comes_back_as_a_fresh_round()
    {
        IntTargetData score;
        using (var playing = new RangeFixture())
        {
            playing.ShootAt(RangeFixture.Centre);
            playing.ShootAt(RangeFixture.Centre);
            // The record is taken at 20 points with three shots still to fire.
            score = new IntTargetData(playing.Range.GameObject);
            score.Update();
        }

        using var f = new RangeFixture();
        var record = (IntTargetData)score.Copy();
        record.SetTargetObject(f.Range.GameObject);
        record.Apply();
        for (var i = 0; i < 5; i++)
            f.ShootAt(RangeFixture.Centre + new System.Numerics.Vector3(0f, 0.5f, 0f));

        // Five hits half a unit out score 5 each, which is 25 and a loss. Had the saved 20 been
        // carried over, the total would be 45 and the door would have opened.
        Assert.Equal(25, f.Range.score);
        Assert.Equal(State.Closed, f.Door.CurrentState);
        Assert.Equal(State.On, f.Lamp.CurrentState);
    }
}
