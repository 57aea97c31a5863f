/*
 * Fires the tank's gun at a named enemy and drives the tank into a squashable fence, then compares
 * object states, active flags, failed shots and the log with what each case should leave behind.
 * Each test builds its own TankFixture without a wall and sets up targets through Destructible or
 * Squashable. Destructible gives a state with a single transition, so a second tap would find none
 * and show up as a logged error. The load tests put the finished state in place before adding the
 * component that reads it, so that the component starts with it.
 */
using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Physics;
using Ostrel.Mini.Tank;
using static Ostrel.Tests.core.StatefulFixture;

namespace Ostrel.Tests.minigames.tank;

/// <summary>Shots at named targets and obstacles driven over: what they switch and tap, once, and again after a load.</summary>
public class TankHitsTests
{
    // An enemy's stateful object: Standing → Destroyed, the success state, with no way back.
    private static StatefulObject Destructible(string name) => OneWay(name, State.Closed, State.Opened,
        so =>
        {
            // The success state is the same Opened that the only transition leads to, so one tap
            // both destroys the target and brings it to success.
            so.hasSuccessState = true;
            so.successState = State.Opened;
        });

    public enum Record
    {
        None,
        TapsAndSwitches,
        SwitchesOnly,
    }

    // What stands in front of the barrel (name, tag, distance), which record the gun holds for "Bunker".
    [Theory]
    [InlineData("Bunker", TankGun.EnemyTag, 8f, Record.TapsAndSwitches, true, true)]
    [InlineData("Bunker", TankGun.EnemyTag, 8f, Record.SwitchesOnly, false, true)]
    [InlineData("Bunker", "Untagged", 8f, Record.TapsAndSwitches, false, false)]
    [InlineData("Depot", TankGun.EnemyTag, 8f, Record.TapsAndSwitches, false, false)]
    [InlineData("Bunker", TankGun.EnemyTag, 25f, Record.TapsAndSwitches, false, false)]
    [InlineData("bunker", TankGun.EnemyTag, 8f, Record.TapsAndSwitches, false, false)]
    public void The_fire_button_hits_only_a_named_enemy_in_range_and_anything_else_runs_the_failed_shot(
        string name, string tag, float distance, Record record, bool tapped, bool switched)
    {
        using var f = new TankFixture(wall: false);
        // Placed straight ahead along z, 8 or 25 units from the controller. The tag is then
        // overwritten, so a row can offer the right name under the wrong tag.
        var enemy = f.Enemy(name, f.Controller.Transform.Position + new Vector3(0f, 1f, distance));
        enemy.Tag = tag;
        var wreck = new GameObject("Wreck");
        wreck.SetActive(false);
        var state = Destructible("BunkerState");
        // A hit switches the pair in opposite directions, enemy off and wreck on, so the asserts
        // can tell a real switch from objects that kept their starting state. With SwitchesOnly
        // the tap is null and the switches must still run.
        f.Gun.tankTargets = [new TankGun.TankTarget
        {
            targetObjectName = "Bunker",
            tapOnFire = record == Record.TapsAndSwitches ? state : null,
            setActiveOnFire = [new ObjectActivePair { target = enemy, active = false }, new ObjectActivePair { target = wreck, active = true }],
        }];
        f.Host.RunFrames(1);

        // CanFire must agree with the outcome before the click: true only for the two rows whose
        // name, tag and distance all match.
        Assert.Equal(switched, f.Gun.CanFire());
        f.Host.Click(f.FireButton.GetComponent<Engine.UI.Image>()!);

        Assert.True(f.Host.Log.Contains("Attempting to fire"));
        // The ray reports what it strikes whatever its name or tag, so the Untagged, Depot and
        // lower-case rows log a hit and still fail. At 25 units the expectation follows from the
        // gun's own maxDistance rather than a fixed number.
        Assert.Equal(distance <= f.Gun.maxDistance, f.Host.Log.Contains("RayCast Hit: " + name));
        Assert.Equal(tapped ? State.Opened : State.Closed, state.CurrentState);
        Assert.Equal(switched, wreck.ActiveSelf);
        Assert.Equal(!switched, enemy.ActiveSelf);
        // One click gives no failed shot when the target switched and exactly one when anything
        // ruled it out.
        Assert.Equal(switched ? 0 : 1, f.FailedShots);
    }

    [Fact]
    public void A_destroyed_target_stays_destroyed_when_its_state_comes_back_from_a_save_and_is_never_tapped_again()
    {
        using var f = new TankFixture(wall: false);
        var enemy = f.Enemy("Bunker", f.Controller.Transform.Position + new Vector3(0f, 1f, 8f));
        var wreck = new GameObject("Wreck");
        wreck.SetActive(false);
        var state = Destructible("BunkerState");
        // As a save applies it: the state and its success flag, no transition, nothing switched.
        state.SetState(State.Opened);
        state.SetSuccessStatus(true);
        // This second gun is created after the state is restored, so it meets an already destroyed
        // target when it starts. It borrows the fixture gun's barrelEnd and so shoots from the
        // same place.
        var gun = new GameObject("SecondTurret", f.Controller.model).AddComponent<TankGun>();
        gun.barrelEnd = f.Gun.barrelEnd;
        gun.fireSound = new SoundVol(Sound.NoSound);
        gun.tankTargets = [new TankGun.TankTarget
        {
            targetObjectName = "Bunker",
            tapOnFire = state,
            setActiveOnFire = [new ObjectActivePair { target = wreck, active = true }],
        }];

        // No shot has been fired yet, so the wreck can only be showing because the gun acted on
        // the finished state.
        f.Host.RunFrames(2);
        Assert.True(wreck.ActiveSelf, "the loaded wreck is not shown");

        // Still standing there (a designer left the enemy's collider on): a shot taps nothing, so no missing transition.
        gun.Fire();
        f.Host.RunFrames(1);
        Assert.Equal(State.Opened, state.CurrentState);
        // The target lists only the wreck to switch, so the enemy must still be there after the
        // shot.
        Assert.True(enemy.ActiveSelf);
        Assert.DoesNotContain(f.Host.Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void Driving_into_a_squashable_switches_its_objects_before_the_tap_and_driving_into_it_again_taps_nothing()
    {
        using var f = new TankFixture(wall: false);
        var (squashable, state, flat) = Squashable(f, f.Controller.Transform.Position + new Vector3(0f, 0f, 3f));
        var order = new List<string>();
        // Records at the moment of the tap whether the flat fence is already showing, which pins
        // down the order of the two effects. A second tap would add a second entry.
        state.RegisterObserver((_, _, _) => order.Add(flat.ActiveSelf ? "tapped after the switch" : "tapped before the switch"));

        // Forward into the fence 3 units ahead, back off it, then forward again: the middle leg
        // takes the tank out of the trigger so that the last one is a fresh entry.
        f.Key("W");
        f.Test.RunSeconds(2.5f);
        f.Key("S");
        f.Test.RunSeconds(2.5f);
        f.Key("W");
        f.Test.RunSeconds(2.5f);

        Assert.Equal(["tapped after the switch"], order);
        Assert.DoesNotContain(f.Host.Log.Entries, e => e.Level == LogLevel.Error);
        Assert.Equal(State.Opened, state.CurrentState);
        Assert.True(squashable.IsSquashed);
        Assert.True(flat.ActiveSelf);
    }

    [Fact]
    public void A_squash_loaded_from_a_save_shows_the_squashed_objects_and_driving_in_taps_nothing()
    {
        using var f = new TankFixture(wall: false);
        var (squashable, state, flat) = Squashable(f, f.Controller.Transform.Position + new Vector3(0f, 0f, 3f), loadedSquashed: true);
        f.Host.RunFrames(2);
        Assert.True(flat.ActiveSelf);
        var taps = 0;
        // Registered after the load has settled, so the count holds taps caused by driving and
        // nothing from the setup.
        state.RegisterObserver((_, _, _) => taps++);

        f.Key("W");
        f.Test.RunSeconds(2.5f);

        Assert.Equal(0, taps);
        Assert.True(squashable.IsSquashed);
        Assert.DoesNotContain(f.Host.Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void A_collider_not_tagged_player_squashes_nothing()
    {
        using var f = new TankFixture(wall: false);
        var (_, state, flat) = Squashable(f, new Vector3(5f, 0f, 5f));
        var crate = new GameObject("Crate");
        crate.Transform.Position = new Vector3(5f, 0.5f, 3f);
        crate.AddComponent<BoxCollider>();

        // The crate's middle goes from z 3 to the middle of the trigger, which spans z 4.75 to
        // 5.25. It overlaps but was given no player tag, so the state and the flat fence must stay
        // as they were.
        crate.Transform.Position = new Vector3(5f, 0.5f, 5f);
        f.Host.RunFrames(3);

        Assert.Equal(State.Closed, state.CurrentState);
        Assert.False(flat.ActiveSelf);
    }

    /// <summary>
    /// Builds a fence trigger and a hidden flat fence to be shown when it is squashed. With
    /// loadedSquashed the state is Opened and flagged successful before SquashableByTank is added;
    /// otherwise it starts Closed and one tap opens it.
    /// </summary>
    private static (SquashableByTank Squashable, StatefulObject State, GameObject Flat) Squashable(TankFixture f, Vector3 at, bool loadedSquashed = false)
    {
        var state = Destructible("FenceState");
        if (loadedSquashed)
        {
            state.SetState(State.Opened);
            state.SetSuccessStatus(true);
        }
        var fence = new GameObject("Fence");
        // Half a unit up with a height of 1, the box reaches from the level of the given point to
        // 1 above it. At 0.5 deep, a fence placed 3 ahead begins 2.75 ahead.
        fence.Transform.Position = at + new Vector3(0f, 0.5f, 0f);
        var trigger = fence.AddComponent<BoxCollider>();
        trigger.isTrigger = true;
        trigger.size = new Vector3(2f, 1f, 0.5f);
        var flat = new GameObject("FlatFence");
        flat.SetActive(false);
        var squashable = fence.AddComponent<SquashableByTank>();
        squashable.onTrigger = [new ObjectActivePair { target = flat, active = true }];
        squashable.tapOnTrigger = [state];
        return (squashable, state, flat);
    }
}
