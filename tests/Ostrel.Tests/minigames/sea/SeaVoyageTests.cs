/*
 * Plays the sea voyage through a VoyageFixture and checks its parts: scrolling, score and win,
 * rocks, steering, crash, pause and saved success. PressStart begins a run and Step or RunSeconds
 * moves it on; the ship stays near its mark while the world scrolls, and the distance scrolled
 * gives the score and the places where rocks appear. Passing 5 wins, but the run stops and the
 * flag opens only a second later, so several tests look just before and just after that moment.
 * Other tests call one part directly, such as UpdateScroll, TurnSail or MakeRock, without sailing.
 */
using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Input;
using Ostrel.Engine.Rendering;
using Ostrel.Mini;
using Ostrel.Mini.SeaVoyage;

namespace Ostrel.Tests.minigames.sea;

/// <summary>
/// Generated rocks get their height between the generator's down and up marks. Where a test sets
/// these to 8 and 9, the rocks pass high above the ship and cannot end the run, so the test meets
/// only what it places itself.
/// </summary>
public class SeaVoyageTests
{
    // The marks are −2 (forward) and 2 (backward); a frame of 0.1 s at a speed of ±1 advances 0.1.
    [Theory]
    [InlineData(1f, -2f, 0f, -0.1f)]       // at the forward mark: the ship stays, the world scrolls back
    [InlineData(1f, -1.5f, -0.1f, -0.2f)]  // right of it: the ship slides back a step, the world scrolls twice
    [InlineData(1f, -1.95f, -0.05f, -0.15f)] // almost there: the ship closes the gap only
    [InlineData(-1f, -2f, 0.1f, 0.2f)]     // sailing backward it slides towards the other mark
    [InlineData(-1f, 1.95f, 0.05f, 0.15f)]
    [InlineData(-1f, 2f, 0f, 0.1f)]
    public void The_world_scrolls_so_the_ship_keeps_its_mark_and_always_advances_by_its_speed(
        float speed, float shipAt, float shipMove, float scroll)
    {
        using var f = new VoyageFixture();
        var rock = f.RockAhead(3f, 5f).Transform;
        var rockX = rock.Position.X;

        // The ship moves towards its mark by one step at most, and the world takes the rest:
        // scroll = ship move − speed × time. At −1.95 only 0.05 is left to the mark, so the ship
        // moves −0.05 and the world −0.05 − 0.1 = −0.15.
        var (move, world) = f.Scroller.UpdateScroll(speed, shipAt, 0.1f);

        Assert.Equal(shipMove, move, 4);
        Assert.Equal(scroll, world, 4);
        // Position counts the distance sailed, so it grows as the world scrolls to the negative
        // side.
        Assert.Equal(-scroll, f.Scroller.Position, 4);
        Assert.Equal(rockX + scroll, rock.Position.X, 4);
        // Against the world the ship advances by exactly its speed.
        Assert.Equal(speed * 0.1f, move - world, 4);
    }

    [Fact]
    public void The_score_is_the_distance_sailed_and_only_passing_the_score_to_beat_wins_once_a_second_later()
    {
        using var f = new VoyageFixture(v =>
        {
            // Rocks high above the course.
            v.Generator.generatorDownPosition!.LocalPosition = new Vector3(6f, 8f, 0f);
            v.Generator.generatorUpPosition!.LocalPosition = new Vector3(6f, 9f, 0f);
        });
        var services = new Ostrel.LocalGameServices(f.Host);
        f.Host.SetService<Ostrel.IGameServices>(services);
        // The service has to be in place and signed in before the win, or the achievement checked
        // below would not be recorded in it.
        services.Authenticate(_ => { });
        f.PressStart();
        Assert.False(f.Game.isStopped);
        Assert.False(f.StartPanel.ActiveSelf);

        // The display shows whole units, rounded down. Up to 5.5 the score is at most 5, which
        // equals the score to beat and must not win yet.
        while (f.Scroller.Position < 5.5f)
        {
            f.Step();
            Assert.Equal(((int)MathF.Floor(f.Scroller.Position)).ToString(), f.Score.scoreDisplayList[0]!.text);
            Assert.False(f.Score.isWin);
        }
        Assert.Equal(5, f.Score.curScore);
        // The first whole unit above 5 wins, in the very step in which the score becomes 6.
        while (f.Score.curScore < 6)
            f.Step();
        Assert.True(f.Score.isWin);
        Assert.True(f.Score.wingObj!.ActiveSelf);
        Assert.Contains("voyage", services.UnlockedAchievements);

        // The run goes on for a second before the win stops it.
        f.RunSeconds(0.9f);
        Assert.False(f.Game.isStopped);
        Assert.Equal(State.Closed, f.Flag.CurrentState);
        f.RunSeconds(0.2f);
        Assert.True(f.Game.isStopped);
        Assert.True(f.StartPanel.ActiveSelf);
        Assert.Equal(State.Opened, f.Flag.CurrentState);
        Assert.True(f.Game.GetSuccessStatus());

        // A restart shows 0 at once and is not won; a second win does not tap again.
        f.PressStart();
        Assert.Equal("0", f.Score.scoreDisplayList[0]!.text);
        Assert.False(f.Score.isWin);
        Assert.False(f.Score.wingObj.ActiveSelf);
        // The flag is closed by hand so that a second tap would show. The 8 s are enough to pass 5
        // again and to let the second after the win run out, as the stopped game proves.
        f.Flag.SetState(State.Closed);
        f.RunSeconds(8f);
        Assert.True(f.Game.isStopped);
        Assert.Equal(State.Closed, f.Flag.CurrentState);
    }

    [Fact]
    public void Every_rock_template_is_generated_the_last_one_too()
    {
        using var f = new VoyageFixture();
        f.Game.RestartGame();
        f.Step();
        var made = new HashSet<string>();
        // Sixty random draws make it all but certain that each template turns up, so one that is
        // missing points to a range that stops short of it.
        for (var i = 0; i < 60; i++)
            made.Add(f.Generator.MakeRock()!.Name);

        Assert.Equal(f.Templates.Select(t => t.Name).ToHashSet(), made);
        foreach (var rock in f.Rocks)
        {
            // No step runs after the rocks are made, so they still stand at the forward mark, x 6,
            // with a height between the marks at −2 and 2.
            Assert.Equal(6f, rock.Position.X, 4);
            Assert.InRange(rock.Position.Y, -2f, 2f);
        }
    }

    [Fact]
    public void A_rock_appears_at_the_forward_mark_each_window_sailed_and_a_restart_clears_them_for_the_initial_ones()
    {
        using var f = new VoyageFixture(v =>
        {
            var mark = new GameObject(v.Game.Host, "InitialRock", v.Game.Transform);
            mark.Transform.LocalPosition = new Vector3(1f, 1.5f, 0f);
            // The initial rock takes its place from a mark in the scene and its shape from the
            // template at index 2, so neither is left to chance.
            v.Generator.initialRocks = [new RockGenerator.RockInit { position = mark.Transform, templateIndex = 2 }];
            v.Generator.generatorDownPosition!.LocalPosition = new Vector3(6f, 8f, 0f);
            v.Generator.generatorUpPosition!.LocalPosition = new Vector3(6f, 9f, 0f);
        });
        f.PressStart();
        // The height must be exact, but x may already be less than 1, since the world can have
        // scrolled during the start.
        Assert.Contains(f.Rocks, r => r.GameObject.Name == "Template2" && r.Position.Y == 1.5f && r.Position.X <= 1f);

        f.RunSeconds(7f);
        // At the start, then at 3 and 6 units sailed, plus the initial one.
        Assert.Equal(4, f.Rocks.Count());

        f.Game.RestartGame();
        // The restart removes the four rocks and sets the initial one again. No step has run
        // since, so it stands exactly on its mark.
        Assert.Single(f.Rocks);
        Assert.Equal(new Vector3(1f, 1.5f, 0f), f.Rocks.Single().Position);
        Assert.Equal(0f, f.Generator.maxPosPosition);
    }

    [Fact]
    public void Rocks_that_scroll_off_the_screen_are_removed()
    {
        using var f = new VoyageFixture(v =>
        {
            v.Generator.removeBehind = new GameObject(v.Game.Host, "Edge", v.Game.Transform).Transform;
            v.Generator.removeBehind.LocalPosition = new Vector3(-5f, 0f, 0f);
            v.Generator.generatorDownPosition!.LocalPosition = new Vector3(6f, 8f, 0f);
            v.Generator.generatorUpPosition!.LocalPosition = new Vector3(6f, 9f, 0f);
        });
        f.PressStart();
        f.RunSeconds(40f);

        // One every 3 units across the 11 units from the forward mark to the edge.
        Assert.InRange(f.Rocks.Count(), 3, 5);
        Assert.All(f.Rocks, r => Assert.True(r.Position.X >= -5f));
    }

    [Fact]
    public void A_rock_crashes_the_ship_once_it_stays_red_and_still_and_the_start_panel_returns_a_second_later()
    {
        using var f = new VoyageFixture(v => v.Generator.generatorDownPosition!.LocalPosition = new Vector3(6f, 8f, 0f));
        f.PressStart();
        f.Generator.generatorUpPosition!.LocalPosition = new Vector3(6f, 9f, 0f);
        // Placed at height 0, straight on the course of a ship that nobody steers.
        f.RockAhead(1f, 0f);

        // The gap closes in under half a second.
        f.RunSeconds(0.8f);
        Assert.True(f.Ship.isCrashed);
        Assert.True(f.Game.isStopped);
        Assert.Equal(1, f.Host.Log.Entries.Count(e => e.Message == "Ship Crash!"));
        Assert.Equal(f.Ship.crashColor, f.Ship.shipBodyImage!.material.color);
        var at = f.Ship.Transform.Position;
        var sailed = f.Scroller.Position;
        Assert.False(f.StartPanel.ActiveSelf);

        // The crash came within the first half second. At 0.8 s its one second wait is still
        // running, and at 1.6 s it is over, so the panel is hidden at the first check and shown at
        // the second.
        f.RunSeconds(0.8f);
        Assert.True(f.StartPanel.ActiveSelf);
        // Ship and scroll are compared with the values taken after the crash, so neither may drift
        // on while the panel is awaited.
        Assert.Equal(at, f.Ship.Transform.Position);
        Assert.Equal(sailed, f.Scroller.Position);
        Assert.Equal(f.Ship.crashColor, f.Ship.shipBodyImage.material.color);

        f.PressStart();
        Assert.False(f.Ship.isCrashed);
        // The crash colour is laid over the body's own colour, which a new run has to bring back
        // along with the start position.
        Assert.Equal(new Color(0.5f, 0.3f, 0.1f), f.Ship.shipBodyImage.material.color);
        Assert.Equal(f.Ship.startPosition, f.Ship.Transform.Position);
    }

    [Theory]
    [InlineData("WheelLeft", 1f)]
    [InlineData("WheelRight", -1f)]
    public void Holding_a_wheel_half_sets_the_sail_which_turns_the_ship_up_or_down_until_the_limit(string half, float sign)
    {
        using var f = new VoyageFixture(v =>
        {
            v.Generator.generatorDownPosition!.LocalPosition = new Vector3(6f, 8f, 0f);
            v.Generator.generatorUpPosition!.LocalPosition = new Vector3(6f, 9f, 0f);
        });
        f.PressStart();
        var wheelTurn = f.Wheel.Transform.LocalRotation;
        var target = half == "WheelLeft" ? f.WheelLeft.GameObject : f.WheelRight.GameObject;

        f.HoldOn(target, 30);

        // The left half gives a positive sail angle and moves the ship up, the right half a
        // negative one and moves it down.
        Assert.Equal(sign, MathF.Sign(f.Sail.SailAngle));
        Assert.NotEqual(wheelTurn, f.Wheel.Transform.LocalRotation);
        Assert.Equal(sign, MathF.Sign(f.Ship.Transform.Position.Y));
        // Held long enough, the sail stops short of its limit.
        f.HoldOn(target, 120);
        // The sail turns 30 / 60 = 0.5 in a frame, and a step that would pass 20 is refused. It
        // therefore comes to rest between 19.5 and 20.
        Assert.InRange(MathF.Abs(f.Sail.SailAngle), 20f - 30f / 60f, 20f);
    }

    [Fact]
    public void A_sail_step_past_the_limit_is_refused_whole_and_the_wheel_does_not_turn()
    {
        using var f = new VoyageFixture();
        Assert.True(f.Sail.TurnSail(19.9f));
        var wheel = f.Wheel.Transform.LocalRotation;

        // 19.9 + 0.2 = 20.1 passes the limit of 20. The step is not cut down to fit: the angle
        // stays at 19.9 and the false result tells the caller so.
        Assert.False(f.Sail.TurnSail(0.2f));
        f.Host.RunFrames(1, 1f / 60f);
        // A wheel step of 0.5 would also pass the limit. The wheel turns only when the sail
        // accepts the step, so the two never show different angles.
        f.Wheel.RotateLeft();

        Assert.Equal(19.9f, f.Sail.SailAngle, 4);
        Assert.Equal(wheel, f.Wheel.Transform.LocalRotation);
        // The limit holds on both sides: 19.9 − 39.8 = −19.9 is allowed, and a further −0.2 would
        // be −20.1.
        Assert.True(f.Sail.TurnSail(-39.8f));
        Assert.False(f.Sail.TurnSail(-0.2f));
    }

    [Theory]
    [InlineData("Up", 60f)]
    [InlineData("Down", 60f)]
    [InlineData("Up", 0f)]
    public void A_released_key_lets_the_sail_swing_back_so_the_bow_stops_turning_unless_it_has_no_return(string key, float returnSpeed)
    {
        using var f = new VoyageFixture(v =>
        {
            v.Sail.returnSpeed = returnSpeed;
            v.Generator.generatorDownPosition!.LocalPosition = new Vector3(6f, 8f, 0f);
            v.Generator.generatorUpPosition!.LocalPosition = new Vector3(6f, 9f, 0f);
        });
        f.PressStart();
        // One event presses the key, and it counts as held until the event that releases it.
        f.Host.Input.Enqueue(new KeyEvent(key, true));
        f.Step(30);
        var set = f.Sail.SailAngle;
        // Held, the sail keeps its trim whichever of wheel and sail updates first.
        Assert.InRange(MathF.Abs(set), 10f, 20f);
        f.Host.Input.Enqueue(new KeyEvent(key, false));
        // The sail stands at 20 at most, so a return of 60 a second brings it to 0 within a third
        // of a second.
        f.RunSeconds(0.5f);

        // A return speed of 0 switches the swing back off, and the sail must keep exactly the
        // angle it had on release.
        if (returnSpeed == 0f)
        {
            Assert.Equal(set, f.Sail.SailAngle);
            return;
        }
        Assert.Equal(0f, f.Sail.SailAngle);
        // The sail sets how fast the bow turns, not where it points. With the sail at 0 the bow
        // therefore keeps the heading it has reached and does not go back to level.
        var heading = f.Ship.shipBody!.Rotation;
        Assert.NotEqual(Quaternion.Identity, heading);
        f.RunSeconds(0.5f);
        Assert.Equal(heading, f.Ship.shipBody.Rotation);
    }

    [Fact]
    public void A_crash_tells_on_the_start_panel_how_far_the_run_got_and_a_new_run_clears_it()
    {
        using var f = new VoyageFixture(v =>
        {
            v.Generator.generatorDownPosition!.LocalPosition = new Vector3(6f, 8f, 0f);
            v.Game.lastRunText = v.StartPanel.AddComponent<TextMesh>();
            v.Game.crashedTerm = "World/Sea/VoyageCrashed";
        });
        f.PressStart();
        f.Generator.generatorUpPosition!.LocalPosition = new Vector3(6f, 9f, 0f);
        f.RunSeconds(2.2f);
        Assert.Equal("", f.Game.lastRunText!.text);
        f.RockAhead(1f, 0f);
        f.RunSeconds(0.8f);

        Assert.True(f.Ship.isCrashed);
        // The words give the score at the crash and the score to beat. The latter is 5, so this
        // run, with 2 to 4 units sailed, is a loss.
        Assert.Equal($"Crashed at {f.Score.curScore} — 5 to pass", f.Game.lastRunText.text);
        Assert.InRange(f.Score.curScore, 2, 4);
        f.RunSeconds(0.8f);
        f.PressStart();
        Assert.Equal("", f.Game.lastRunText.text);
    }

    [Theory]
    [InlineData("Up", 1f)]
    [InlineData("Down", -1f)]
    public void The_arrow_keys_steer_while_the_voyage_runs(string key, float sign)
    {
        using var f = new VoyageFixture();
        f.Host.Input.Enqueue(new KeyEvent(key, true));
        // The key is already held before the start, and these steps must leave the sail alone.
        f.Step(10);
        Assert.Equal(0f, f.Sail.SailAngle);

        f.PressStart();
        // No new key event is sent: the key held since before the start begins to steer as soon as
        // the voyage runs.
        f.Step(10);
        f.Host.Input.Enqueue(new KeyEvent(key, false));
        f.Step();

        Assert.Equal(sign, MathF.Sign(f.Sail.SailAngle));
    }

    [Theory]
    [InlineData(-0.5f, -5.9f, 6f)]          // leaves on the negative side: lands exactly on the positive cut
    [InlineData(0.5f, 5.9f, -6f + 0.5f)]    // leaves on the positive side: lands on the negative cut plus the scroll
    [InlineData(0.5f, 1f, 1.5f)]
    [InlineData(-0.5f, 1f, 0.5f)]
    public void A_background_tile_that_leaves_one_end_comes_back_at_the_other(float scroll, float from, float to)
    {
        using var f = new VoyageFixture();
        var tile = f.Background.bgRoot!.GetChild(0);
        tile.Position = new Vector3(from, tile.Position.Y, tile.Position.Z);

        // The cuts lie at −6 and 6. From −5.9 a scroll of −0.5 gives −6.4, past the cut, so the
        // tile is set to 6; from 5.9 a scroll of 0.5 gives 6.4, and it is set to −6 + 0.5 = −5.5.
        f.Background.Move(tile, scroll);

        Assert.Equal(to, tile.Position.X, 4);
    }

    [Fact]
    public void While_paused_nothing_sails_scores_or_counts_down()
    {
        using var f = new VoyageFixture(v =>
        {
            v.Generator.generatorDownPosition!.LocalPosition = new Vector3(6f, 8f, 0f);
            v.Generator.generatorUpPosition!.LocalPosition = new Vector3(6f, 9f, 0f);
        });
        f.PressStart();
        // Long enough to pass the score to beat but short of the second that follows, so the pause
        // falls while the win is still waiting.
        f.RunSeconds(6.2f);
        Assert.True(f.Score.isWin);
        var sailed = f.Scroller.Position;
        var rocks = f.Rocks.Select(r => r.Position).ToList();

        f.Host.SetPaused(true);
        // Longer than what is left of that second, so a countdown that ignored the pause would
        // stop the game here.
        f.RunSeconds(3f);
        Assert.Equal(sailed, f.Scroller.Position);
        Assert.Equal(rocks, f.Rocks.Select(r => r.Position));
        Assert.False(f.Game.isStopped);
        f.Host.Input.Enqueue(new KeyEvent("Up", true));
        f.Step(5);
        Assert.Equal(0f, f.Sail.SailAngle);
        f.Host.Input.Enqueue(new KeyEvent("Up", false));

        f.Host.SetPaused(false);
        // With the pause lifted, the rest of the countdown runs out and the win stops the game.
        f.RunSeconds(1.2f);
        Assert.True(f.Game.isStopped);
    }

    [Fact]
    public void A_won_voyage_restored_from_a_save_never_taps_its_target_again()
    {
        SuccessTargetData saved;
        using (var won = new VoyageFixture())
        {
            // OnWin is called directly, as the flag and the tap are tested here and not the
            // sailing that leads to them.
            won.Game.OnWin();
            Assert.Equal(State.Opened, won.Flag.CurrentState);
            saved = new SuccessTargetData(won.Game.GameObject);
            saved.Update();
        }
        Assert.True(saved.value);

        using var f = new VoyageFixture();
        // A copy is bound to the second game's object and then applied, so only the saved value
        // passes from one game to the other.
        var record = (SuccessTargetData)saved.Copy();
        record.SetTargetObject(f.Game.GameObject);
        record.Apply();
        // The restored success flag makes this second win pass without touching the flag object.
        f.Game.OnWin();

        Assert.True(f.Game.GetSuccessStatus());
        Assert.Equal(State.Closed, f.Flag.CurrentState);
    }

    [Fact]
    public void A_win_still_on_its_way_when_the_run_restarts_is_not_lost()
    {
        using var f = new VoyageFixture(v =>
        {
            v.Generator.generatorDownPosition!.LocalPosition = new Vector3(6f, 8f, 0f);
            v.Generator.generatorUpPosition!.LocalPosition = new Vector3(6f, 9f, 0f);
        });
        f.PressStart();
        while (!f.Score.isWin)
            f.Step();
        Assert.Equal(State.Closed, f.Flag.CurrentState);

        // Restarted within the second before the win arrives.
        f.Game.RestartGame();

        // No step has run since the restart, so RestartGame itself delivers the waiting win and
        // then starts a run that is neither stopped nor won.
        Assert.Equal(State.Opened, f.Flag.CurrentState);
        Assert.True(f.Game.GetSuccessStatus());
        Assert.False(f.Game.isStopped);
        Assert.False(f.Score.isWin);
    }

    [Theory]
    [InlineData("Up", 30f, 60f)]    // held long, the bow stops at its limit; let go, it comes back to level
    [InlineData("Down", 30f, 60f)]
    [InlineData("Up", 30f, 0f)]     // with no return it keeps the heading it was left at
    [InlineData("Up", 0f, 60f)]     // with no limit it turns on as long as the key is held
    public void The_bow_turns_no_further_than_its_limit_and_comes_back_to_level_when_let_go(string key, float maxHeading, float levelSpeed)
    {
        using var f = new VoyageFixture(v =>
        {
            v.Ship.maxHeading = maxHeading;
            v.Ship.levelSpeed = levelSpeed;
            // A return of 200 a second centres a sail of at most 20 in 0.1 s, so it hardly turns
            // the bow any further once the key is let go.
            v.Sail.returnSpeed = 200f;
            v.Generator.generatorDownPosition!.LocalPosition = new Vector3(6f, 8f, 0f);
            v.Generator.generatorUpPosition!.LocalPosition = new Vector3(6f, 9f, 0f);
        });
        var sign = key == "Up" ? 1f : -1f;
        f.PressStart();
        f.Host.Input.Enqueue(new KeyEvent(key, true));
        f.RunSeconds(4f);
        // A maxHeading of 0 means no limit, so the bow only has to be well past the 30 of the
        // other cases.
        if (maxHeading > 0f)
            Assert.Equal(sign * maxHeading, f.Ship.Heading, 2);
        else
            Assert.True(MathF.Abs(f.Ship.Heading) > 45f, $"heading {f.Ship.Heading}");
        var climbing = f.Ship.Transform.Position.Y;
        f.Host.Input.Enqueue(new KeyEvent(key, false));
        // From 30 at a levelSpeed of 60 the bow is level in half a second. The 2 s also cover the
        // wider turn of the case without a limit.
        f.RunSeconds(2f);

        if (levelSpeed == 0f)
        {
            Assert.Equal(sign * maxHeading, f.Ship.Heading, 2);
            return;
        }
        Assert.Equal(0f, f.Ship.Heading, 2);
        // Level again, the ship holds the height it reached.
        var level = f.Ship.Transform.Position.Y;
        // While the bow comes back to level it still points up or down, so the ship goes on a
        // little in that direction after the release.
        Assert.True(sign * (level - climbing) > 0f);
        f.RunSeconds(0.5f);
        Assert.Equal(level, f.Ship.Transform.Position.Y, 3);
    }

    [Theory]
    [InlineData(1.5f, 0.2f, true)]
    [InlineData(2.5f, 0.5f, true)]
    [InlineData(4.5f, 0.2f, false)] // a band wider than the marks leaves no room: no rock rather than a wall
    public void Every_generated_rock_leaves_the_wandering_band_clear_and_the_band_never_jumps(float width, float drift, bool rocksMade)
    {
        using var f = new VoyageFixture(v =>
        {
            v.Generator.channelWidth = width;
            v.Generator.channelDrift = drift;
        });
        f.Generator.ResetGame();
        // Kept in the order of the templates, so the index found by a rock's name gives half of
        // its height.
        var halfHeights = f.Templates.Select(t => t.GetComponent<Ostrel.Engine.Physics.BoxCollider>()!.size.Y / 2f).ToList();
        var before = f.Generator.channelMiddle;
        var heights = new List<float>();
        for (var i = 0; i < 300; i++)
        {
            var rock = f.Generator.MakeRock();
            var middle = f.Generator.channelMiddle;
            // The middle of the band may move by the drift for each unit sailed. With a window of
            // 3 and a drift of 0.2 that is 0.6 from one rock to the next, which leaves the ship
            // time to follow.
            Assert.True(MathF.Abs(middle - before) <= drift * f.Generator.generatorWindow + 1e-4f, $"the band jumped from {before} to {middle}");
            before = middle;
            // MakeRock gives null when no rock fits beside the band. The band has moved on all the
            // same, so its middle is noted before this check.
            if (rock is null)
                continue;
            var reach = halfHeights[f.Templates.FindIndex(t => t.Name == rock.Name)];
            var y = rock.Transform.Position.Y;
            // The whole rock must lie outside the band, not just its centre. With the middle at 0
            // and a width of 1.5, a rock reaching 0.5 must be centred at −1.25 or lower, or at
            // 1.25 or higher.
            Assert.True(y + reach <= middle - width / 2f + 1e-4f || y - reach >= middle + width / 2f - 1e-4f,
                $"a rock at {y} reaching {reach} lies in the band {middle} ± {width / 2f}");
            Assert.InRange(y, -2f, 2f);
            heights.Add(y);
            rock.SetActive(false);
        }
        if (!rocksMade)
        {
            Assert.Empty(heights);
            return;
        }
        // The band wanders: rocks fall on both sides of the middle of the water.
        Assert.Contains(heights, h => h > 0.5f);
        Assert.Contains(heights, h => h < -0.5f);
    }

    [Fact]
    public void No_rock_is_generated_in_the_calm_start()
    {
        using var f = new VoyageFixture(v => v.Generator.calmStart = 4f);
        f.PressStart();
        // Without a calm start the first rock appears as the run begins. With one of 4 the water
        // is empty up to there, and the first rock comes as the ship passes 4.
        while (f.Scroller.Position < 3.9f)
            f.Step();
        Assert.Empty(f.Rocks);
        while (f.Scroller.Position < 4.1f)
            f.Step();
        Assert.Single(f.Rocks);
    }

    [Fact]
    public void The_pause_key_holds_the_voyage_in_place_with_its_board_in_view_until_pressed_again_or_a_new_run()
    {
        PauseSwitch pause = null!;
        using var f = new VoyageFixture(v =>
        {
            // The switch is added to the game's own object during setup, and the variable outside
            // keeps hold of it for the checks below.
            pause = v.Game.GameObject.AddComponent<PauseSwitch>();
            pause.pausedSign = new GameObject(v.Game.Host, "Paused", v.Game.Transform);
            v.Generator.generatorDownPosition!.LocalPosition = new Vector3(6f, 8f, 0f);
            v.Generator.generatorUpPosition!.LocalPosition = new Vector3(6f, 9f, 0f);
        });
        Assert.False(pause.pausedSign!.ActiveSelf);
        f.PressStart();
        f.RunSeconds(1f);
        PressP();
        var sailed = f.Scroller.Position;
        var rocks = f.Rocks.Select(r => r.Position).ToList();

        // The key is pressed and released within the pause, so the sail must ignore it and nothing
        // is left held when the voyage goes on.
        f.Host.Input.Enqueue(new KeyEvent("Up", true));
        f.RunSeconds(2f);
        f.Host.Input.Enqueue(new KeyEvent("Up", false));
        Assert.True(pause.IsOn);
        Assert.True(pause.pausedSign.ActiveSelf);
        Assert.Equal(sailed, f.Scroller.Position);
        Assert.Equal(rocks, f.Rocks.Select(r => r.Position));
        Assert.Equal(0f, f.Sail.SailAngle);
        // The board stays on screen: the run is on and nothing is hidden; a mini-game beside it goes on.
        Assert.False(f.Game.isStopped);
        Assert.True(f.Ship.GameObject.ActiveInHierarchy);
        Assert.False(f.StartPanel.ActiveSelf);
        Assert.True(MiniGamePause.IsPaused(f.Ship));
        // The pause belongs to one mini-game: the ship under the voyage is paused, while a
        // component on an object outside it is not.
        Assert.False(MiniGamePause.IsPaused(new GameObject(f.Host, "OtherGame").AddComponent<PauseSwitch>()));

        PressP();
        Assert.False(pause.pausedSign.ActiveSelf);
        f.RunSeconds(0.5f);
        Assert.True(f.Scroller.Position > sailed);

        PressP();
        Assert.True(pause.IsOn);
        // A restart lifts the pause by itself. Otherwise the new run would stand still until the
        // key was pressed again.
        f.Game.RestartGame();
        Assert.False(pause.IsOn);
        f.RunSeconds(0.5f);
        Assert.True(f.Scroller.Position > 0f);

        // Press and release each get a step of their own, so every call is seen as a fresh press
        // and turns the switch once.
        void PressP()
        {
            f.Host.Input.Enqueue(new KeyEvent(PauseSwitch.Key, true));
            f.Step();
            f.Host.Input.Enqueue(new KeyEvent(PauseSwitch.Key, false));
            f.Step();
        }
    }
}
