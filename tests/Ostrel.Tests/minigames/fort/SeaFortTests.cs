/*
 * Exercises the sea fort from single rules up to whole rounds: aiming, firing, mooring, damage,
 * winning, losing, pausing and restoring a saved win. Each test builds its own FortFixture, often
 * bending it in the configure callback so that one outcome is certain, then advances frames or
 * seconds and checks the game's counters, the Won and Lost objects and the log. Firing and hits
 * are counted through the log messages "Fire!" and "Explosion!". Some tests call the components
 * directly, others go through taps and keys.
 */
using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Input;
using Ostrel.Mini.SeaFort;

namespace Ostrel.Tests.minigames.fort;

public class SeaFortTests
{
    // L/R: press, l/r: release. The button pressed last wins; letting it go falls back to one still held.
    [Theory]
    [InlineData("L", MoveState.MoveLeft)]
    [InlineData("LR", MoveState.MoveRight)]
    [InlineData("LRr", MoveState.MoveLeft)]
    [InlineData("LRl", MoveState.MoveRight)]
    [InlineData("LRlr", MoveState.Idle)]
    [InlineData("RL", MoveState.MoveLeft)]
    [InlineData("RLl", MoveState.MoveRight)]
    [InlineData("Rr", MoveState.Idle)]
    public void The_aiming_button_pressed_last_wins(string presses, MoveState expected)
    {
        using var f = new FortFixture();
        foreach (var p in presses)
        {
            // The letter picks the side and its case says pressed or released. "RLl" runs as
            // right, then left, then right again, because R is still held when L goes up.
            if (char.ToUpperInvariant(p) == 'L')
                f.Controller.SetMoveLeft(char.IsUpper(p));
            else
                f.Controller.SetMoveRight(char.IsUpper(p));
        }
        Assert.Equal(expected, f.Controller.MoveState);
    }

    [Theory]
    [InlineData(true, true, true, MoveState.MoveLeft)]
    [InlineData(true, true, false, MoveState.MoveRight)]
    [InlineData(false, true, true, MoveState.MoveRight)]
    [InlineData(false, false, true, MoveState.Idle)]
    public void The_move_state_follows_what_is_held(bool left, bool right, bool leftLast, MoveState expected)
    {
        using var f = new FortFixture();
        f.Controller.leftIsPressed = left;
        f.Controller.rightIsPressed = right;
        // The flags are set directly, so the state is stale until this call. The argument decides
        // only when both are held: with right alone held, true still gives MoveRight.
        f.Controller.UpdateMoveState(leftLast);
        Assert.Equal(expected, f.Controller.MoveState);
    }

    [Theory]
    [InlineData(140f, 10f, 140f)]   // reaching the upper limit exactly: no turn
    [InlineData(140f, 9.5f, 149.5f)]
    [InlineData(40f, -10f, 40f)]    // reaching the lower limit exactly: no turn
    [InlineData(40f, -9.5f, 30.5f)]
    [InlineData(90f, 0f, 90f)]
    public void The_barrel_turns_only_while_it_stays_inside_its_limits(float from, float turn, float to)
    {
        using var f = new FortFixture();
        f.Gun.SetAngle(from);
        // A turn that would touch a limit is refused whole, not cut short: 140 + 10 = 150 leaves
        // the barrel at 140, while 140 + 9.5 = 149.5 goes through.
        f.Gun.RotateBarrel(turn);
        Assert.Equal(to, f.Gun.GetAngle, 3);
    }

    [Theory]
    [InlineData("AimLeft", 1f)]
    [InlineData("AimRight", -1f)]
    public void Holding_an_aiming_button_turns_the_barrel_that_way_and_letting_go_stops_it(string button, float sign)
    {
        using var f = new FortFixture();
        f.PressStart();
        var from = f.Gun.GetAngle;

        f.HoldOn(button == "AimLeft" ? f.AimLeft.GameObject : f.AimRight.GameObject, 30);
        var turned = f.Gun.GetAngle;
        // Ten more frames with the finger up would show any drift left after the release.
        f.Step(10);

        Assert.Equal(sign, MathF.Sign(turned - from));
        Assert.Equal(turned, f.Gun.GetAngle, 4);
        Assert.Equal(MoveState.Idle, f.Controller.MoveState);
    }

    [Fact]
    public void The_arrow_keys_aim_while_a_round_runs()
    {
        using var f = new FortFixture();
        f.PressStart();
        var from = f.Gun.GetAngle;
        // The key counts as held until the matching release is queued, so one event covers all 20
        // frames.
        f.Host.Input.Enqueue(new KeyEvent(Keys.Right, true));
        f.Step(20);
        Assert.Equal(MoveState.MoveRight, f.Controller.MoveState);
        f.Host.Input.Enqueue(new KeyEvent(Keys.Right, false));
        f.Step();
        Assert.Equal(MoveState.Idle, f.Controller.MoveState);
        Assert.True(f.Gun.GetAngle < from);
    }

    [Fact]
    public void With_no_reload_time_the_gun_fires_every_frame_and_it_rests_while_no_round_runs()
    {
        using var f = new FortFixture(fort => fort.Gun.reloadTime = 0f);
        f.Step(10);
        Assert.Equal(0, f.Host.Log.Entries.Count(e => e.Message == "Fire!"));

        f.PressStart();
        // Starting the round may already run frames in which the gun fires, so the baseline is
        // taken after it; from here one frame means one shot.
        var before = f.Host.Log.Entries.Count(e => e.Message == "Fire!");
        f.Step(10);
        Assert.Equal(before + 10, f.Host.Log.Entries.Count(e => e.Message == "Fire!"));
    }

    [Fact]
    public void Ships_take_the_closest_free_spot_a_sunk_ship_frees_its_spot_and_a_ship_with_none_free_vanishes()
    {
        using var f = new FortFixture(fort =>
        {
            // Only the right-hand spawn point at (5, 5) is left. From there the right spot is
            // about 4.2 away, the middle 5.8 and the left 7.6, which fixes the order the ships
            // take them in.
            fort.Spawner.spawnPoints = [fort.Spawner.spawnPoints[1]];
            // So slow that the spawner adds no ship of its own after the first; the others come
            // from the SpawnShip calls below.
            fort.Spawner.spawnRate = 0.001f;
        });
        f.Game.StartGame();
        f.Step();
        var spots = f.Bay.destinations.Select(d => d!).ToArray();

        var first = f.Ships.Single();
        Assert.Same(spots[2], first.destination);
        var second = f.Spawner.SpawnShip()!;
        var third = f.Spawner.SpawnShip()!;
        Assert.Same(spots[1], second.destination);
        Assert.Same(spots[0], third.destination);
        Assert.Null(f.Spawner.SpawnShip());
        // Lets a frame pass so that a ship turned away is gone before the count.
        f.Step();
        Assert.Equal(3, f.Ships.Count);

        // Five damage against a health of 2 sinks the ship in one blow and frees the middle spot.
        second.health!.AddDamage(5);
        f.Step();
        Assert.Equal(2, f.Ships.Count);
        Assert.Same(spots[1], f.Bay.FindClosedUnoccupied(f.Spawner.spawnPoints[0]!.Position));
        Assert.Same(spots[1], f.Spawner.SpawnShip()!.destination);

        f.RunSeconds(6f);
        // The round and the gun are still running during these seconds, so the checks cover
        // whichever ships remain and not a fixed number.
        Assert.All(f.Ships, s => Assert.True(s.reachedDestination));
        Assert.All(f.Ships, s => Assert.True(Vector3.Distance(s.Transform.Position, s.destination!.Position) < 1f));
    }

    [Fact]
    public void Every_damage_that_leaves_the_health_at_or_below_zero_raises_the_death_and_the_bar_shows_what_is_left()
    {
        using var f = new FortFixture();
        var health = f.Spawner.shipTemplate!.GetComponent<Health>()!;
        var copy = GameObject.Instantiate(f.Spawner.shipTemplate, f.Game.Transform).GetComponent<Health>()!;
        // The copy is filled by hand so that the damage below starts from a known full health of
        // 2.
        copy.ResetHealth();
        var deaths = 0;
        copy.onDeath.AddListener(() => deaths++);
        var full = copy.healthBar!.LocalScale.X;

        copy.AddDamage(1);
        Assert.Equal(0.5f * full, copy.healthBar.LocalScale.X, 4);
        Assert.Equal(0, deaths);
        copy.AddDamage(1);
        // Health goes 2, 1, 0, then below zero: the second and third hits each raise a death, and
        // the bar stays at zero width instead of turning negative.
        copy.AddDamage(1);
        Assert.Equal(2, deaths);
        Assert.Equal(0f, copy.healthBar.LocalScale.X, 4);
        copy.ResetHealth();
        Assert.Equal(full, copy.healthBar.LocalScale.X, 4);
        // Damage to a copy must leave the template's own value alone.
        Assert.Equal(2, health.initialHealth);
    }

    [Fact]
    public void Shells_sink_ships_and_sinking_enough_wins_once_through_the_win_object()
    {
        using var f = new FortFixture(fort =>
        {
            // Every ship comes to the middle spot, straight above the gun.
            fort.Bay.destinations = [fort.Bay.destinations[1]];
            // Index 0 is the middle spot here, because the line above has already cut the array to
            // that one entry. Ships thus appear where they moor, in the line of fire.
            fort.Spawner.spawnPoints = [fort.Bay.destinations[0]];
            // Out of reach, so mooring can't end the round before three ships are sunk.
            fort.Game.mooredToLose = 99;
        });
        f.PressStart();
        f.RunSeconds(12f);

        // Exactly three, even though the 12 seconds may run on: the round stops at the winning
        // ship.
        Assert.Equal(3, f.Game.sunk);
        Assert.False(f.Game.IsRunning);
        Assert.Equal(State.On, f.Won.CurrentState);
        Assert.Equal(State.Off, f.Lost.CurrentState);
        Assert.True(f.Game.GetSuccessStatus());
        Assert.True(f.StartPanel.ActiveSelf);
        Assert.True(f.Game.wonMark!.ActiveSelf);
        Assert.Contains(f.Host.Log.Entries, e => e.Message == "Explosion!");

        // Another won round taps nothing more.
        f.Won.SetState(State.Off);
        f.PressStart();
        f.RunSeconds(12f);
        Assert.True(f.Game.sunk >= 3);
        // The object was put back to Off by hand above, so a second tap would show up as On.
        Assert.Equal(State.Off, f.Won.CurrentState);
    }

    [Fact]
    public void A_full_bay_loses_through_the_loss_object_and_the_start_button_offers_a_clear_bay()
    {
        // A turn must land strictly between the limits, so with both at 0 the barrel can't be
        // turned.
        using var f = new FortFixture(fort => fort.Gun.minAngle = fort.Gun.maxAngle = 0f);
        // With no shell to launch, nothing sinks the ships and the three spots fill up.
        f.Gun.projectileTemplate = null;
        f.Spawner.spawnRate = 2f;
        f.PressStart();
        f.RunSeconds(8f);

        Assert.False(f.Game.IsRunning);
        Assert.Equal(3, f.Game.moored);
        Assert.Equal(State.On, f.Lost.CurrentState);
        Assert.Equal(State.Off, f.Won.CurrentState);
        Assert.False(f.Game.GetSuccessStatus());
        Assert.True(f.Game.lostMark!.ActiveSelf);
        Assert.True(f.StartPanel.ActiveSelf);
        var ships = f.Ships.Count;
        f.RunSeconds(3f);
        Assert.Equal(ships, f.Ships.Count);

        f.PressStart();
        Assert.True(f.Game.IsRunning);
        Assert.False(f.Game.lostMark.ActiveSelf);
        // The three old ships are gone, but the frames run by the tap may already have brought a
        // new one.
        Assert.True(f.Ships.Count <= 1);
        // Each ship holds one of the three spots, so free spots and ships add up to three: 3 + 0
        // or 2 + 1.
        Assert.Equal(3, f.Bay.FreeCount + f.Ships.Count);
    }

    [Fact]
    public void A_moored_ship_sunk_frees_its_buoy_so_the_bay_is_lost_only_while_every_buoy_holds_a_ship()
    {
        using var f = new FortFixture(fort => fort.Gun.minAngle = fort.Gun.maxAngle = 0f);
        f.Gun.projectileTemplate = null;
        f.Spawner.spawnRate = 2f;
        f.PressStart();
        // Stepping frame by frame stops at the second mooring, before a third ship can end the
        // round.
        while (f.Game.moored < 2)
            f.Step();
        var first = f.Ships.First(s => s.reachedDestination);
        first.health!.AddDamage(first.health.initialHealth);
        // Checked without a step in between: both counters change within the AddDamage call
        // itself.
        Assert.Equal(1, f.Game.moored);
        Assert.Equal(1, f.Game.sunk);

        // Three ships have now moored in all, but two lie there: the round goes on.
        while (f.Ships.Count(s => s.reachedDestination) < 2 || f.Game.moored < 2)
            f.Step();
        Assert.True(f.Game.IsRunning);
        Assert.Equal(State.Off, f.Lost.CurrentState);
        f.RunSeconds(8f);
        Assert.False(f.Game.IsRunning);
        // By now four ships have moored in all, but one was sunk; the count is of those lying
        // there, not of arrivals.
        Assert.Equal(3, f.Game.moored);
        Assert.Equal(State.On, f.Lost.CurrentState);
    }

    [Fact]
    public void While_paused_no_ship_spawns_or_sails_the_gun_neither_fires_nor_turns_and_shells_hang_in_the_air()
    {
        using var f = new FortFixture();
        f.PressStart();
        f.RunSeconds(1.2f);
        // Held through the pause, so a barrel that ignored it would turn, and one that resumes
        // moves to a larger angle.
        f.Controller.SetMoveLeft(true);
        // ToList fixes the positions now; a lazy query would be read again later and only compare
        // the ships with themselves.
        var ships = f.Ships.Select(s => s.Transform.Position).ToList();
        var shells = f.Shells.Select(s => s.Transform.Position).ToList();
        var angle = f.Gun.GetAngle;
        var fired = f.Host.Log.Entries.Count(e => e.Message == "Fire!");
        Assert.NotEmpty(shells);

        // A shell in flight may take the one physics step that comes before it hears of the pause.
        f.Host.SetPaused(true);
        f.Step();
        shells = f.Shells.Select(s => s.Transform.Position).ToList();
        // Longer than both the 0.5 second reload and the 2 seconds after which a shell is
        // destroyed, so a gun or a shell timer still running would change the list.
        f.RunSeconds(4f);
        Assert.Equal(ships, f.Ships.Select(s => s.Transform.Position));
        Assert.Equal(shells, f.Shells.Select(s => s.Transform.Position));
        Assert.Equal(angle, f.Gun.GetAngle, 4);
        Assert.Equal(fired, f.Host.Log.Entries.Count(e => e.Message == "Fire!"));

        f.Host.SetPaused(false);
        f.Step(5);
        // The gun may have fired again since, so only as many shells are compared as hung there
        // before.
        Assert.NotEqual(shells, f.Shells.Take(shells.Count).Select(s => s.Transform.Position));
        Assert.True(f.Gun.GetAngle > angle);
    }

    [Fact]
    public void A_won_fort_restored_from_a_save_shows_its_win_and_a_new_won_round_taps_nothing()
    {
        // Declared outside the block because the record must outlive the first fort, which is
        // disposed before the second is built.
        SuccessTargetData saved;
        using (var won = new FortFixture())
        {
            won.Game.Win();
            Assert.Equal(State.On, won.Won.CurrentState);
            saved = new SuccessTargetData(won.Game.GameObject);
            saved.Update();
        }
        Assert.True(saved.value);

        using var f = new FortFixture();
        var record = (SuccessTargetData)saved.Copy();
        // The copy still has to be pointed at the new fort's game before Apply can restore
        // anything there.
        record.SetTargetObject(f.Game.GameObject);
        record.Apply();
        Assert.True(f.Game.wonMark!.ActiveSelf);

        f.PressStart();
        f.Game.Win();
        // The restored win counts as already tapped, so this fort's own object stays Off although
        // Win was called.
        Assert.Equal(State.Off, f.Won.CurrentState);
    }

    [Fact]
    public void A_shell_deals_its_damage_once_even_when_it_touches_two_ships_in_one_step()
    {
        using var f = new FortFixture();
        var shell = GameObject.Instantiate(f.Gun.projectileTemplate!, f.Gun.Transform).GetComponent<Projectile>()!;
        // ToList also makes sure the two ships are created just once; each pass over a lazy query
        // would instantiate new ones.
        var ships = Enumerable.Range(0, 2).Select(_ => GameObject.Instantiate(f.Spawner.shipTemplate!, f.Game.Transform).GetComponent<Health>()!).ToList();
        ships.ForEach(h => h.ResetHealth());

        // The first Hit returns 1 and takes that ship from 2 to 1; the second returns 0 because
        // the shell is spent, so the other ship keeps its 2.
        foreach (var ship in ships)
            ship.AddDamage(shell.Hit());

        Assert.Equal([1, 2], ships.Select(h => h.curHealth));
        Assert.True(shell.IsSpent);
        Assert.Equal(1, f.Host.Log.Entries.Count(e => e.Message == "Explosion!"));
    }

    // The P key with no round to hold (before the first, after a win, after a loss) leaves the sign down and the fort
    // free; during a round it holds as before.
    [Theory]
    [InlineData("none", false)]
    [InlineData("won", false)]
    [InlineData("lost", false)]
    [InlineData("running", true)]
    public void The_pause_key_holds_only_a_round_that_runs(string round, bool holds)
    {
        Mini.PauseSwitch pause = null!;
        using var f = new FortFixture(fort =>
        {
            pause = fort.Game.GameObject.AddComponent<Mini.PauseSwitch>();
            // Uses the game's host, as the fixture's own Host is not available during configure.
            pause.pausedSign = new GameObject(fort.Game.Host, "Paused", fort.Game.Transform);
        });
        if (round != "none")
            f.PressStart();
        // Win and Lose end the round at once, with no need to sink or moor ships.
        if (round == "won")
            f.Game.Win();
        else if (round == "lost")
            f.Game.Lose();

        // Press and release each get their own frame, so the switch sees one complete key stroke.
        f.Host.Input.Enqueue(new KeyEvent(Mini.PauseSwitch.Key, true));
        f.Step();
        f.Host.Input.Enqueue(new KeyEvent(Mini.PauseSwitch.Key, false));
        f.Step();

        Assert.Equal(holds, pause.IsOn);
        Assert.Equal(holds, pause.pausedSign!.ActiveSelf);
        if (!holds)
        {
            // A sign that is down doesn't prove the fort is free, so a new round must also start
            // and bring a ship.
            f.PressStart();
            f.RunSeconds(1f);
            Assert.NotEmpty(f.Ships);
        }
    }
}
