/*
 * Checks what using a location hint does to the view, the beacons, the tapped objects and the hint
 * panel. Apart from the orientation theory, each test builds a LocatorFixture from a callback that
 * returns the hint contents, and nearly every one then calls OpenAndClick and reads the outcome
 * from ViewNow, Beacons, Tapped and Panel. The callback's own f hides the outer variable, which
 * has no value until the constructor returns. The view starts in room A at orientation 0, so an
 * unchanged view reads (RoomA, 0).
 */
using Ostrel.Hint;

namespace Ostrel.Tests.hints;

public class LocatorTests
{
    /// <summary>
    /// The attributes carry directions as plain ints that the body casts to Direction, so the cases
    /// rest on the enum's underlying values. List order matters only when the current value is
    /// missing from it.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { 0, 1 }, 1)] // the current orientation is allowed: it stays
    [InlineData(3, new[] { 1, 2 }, 1)] // not allowed: the first listed
    [InlineData(2, new int[0], 2)] // none listed: the current one stays
    public void The_view_keeps_an_allowed_orientation_and_otherwise_takes_the_first_listed(int current, int[] allowed, int expected) =>
        Assert.Equal(expected, RoomTurn.TargetOrientation(current, [.. allowed.Select(d => (Direction)d)]));

    [Fact]
    public void A_locator_for_the_room_on_screen_keeps_the_view_and_still_lights_the_beacon_and_taps()
    {
        using var f = new LocatorFixture(f => [new LocatorHint
        {
            room = f.View.RoomA,
            directions = [Direction.TopLeft, Direction.TopRight],
            beacon = f.Beacons[f.View.RoomA],
            tapOnMove = f.OnMove,
            tapOnLocate = f.OnLocate,
            tapOnLocateList = [f.Listed],
        }]);

        f.OpenAndClick();

        // The view stays at 0 because TopLeft is among the directions; the tests below show
        // TopRight landing on 1 and BottomRight on 2.
        Assert.Equal((f.View.RoomA, 0), f.ViewNow);
        // Taps tied to moving are held back when the room is already on screen, while tapOnLocate
        // and tapOnLocateList are carried out without a move.
        Assert.False(LocatorFixture.Tapped(f.OnMove));
        Assert.True(LocatorFixture.Tapped(f.OnLocate));
        Assert.True(LocatorFixture.Tapped(f.Listed));
        Assert.True(f.Beacons[f.View.RoomA].ActiveSelf);
        Assert.False(f.Panel.ActiveSelf);
    }

    [Fact]
    public void A_locator_for_another_room_turns_the_view_there_at_once_and_taps_on_move()
    {
        using var f = new LocatorFixture(f => [new LocatorHint
        {
            room = f.View.RoomB,
            directions = [Direction.BottomRight],
            beacon = f.Beacons[f.View.RoomB],
            tapOnMove = f.OnMove,
        }]);

        f.OpenAndClick();
        // The view is stepped before it is read, as in the other tests that expect a different
        // room.
        f.View.Step(2);

        Assert.Equal((f.View.RoomB, 2), f.ViewNow);
        Assert.True(LocatorFixture.Tapped(f.OnMove));
        Assert.True(f.Beacons[f.View.RoomB].ActiveSelf);
    }

    [Fact]
    public void A_lit_beacon_goes_out_when_its_hint_stops_being_relevant()
    {
        using var f = new LocatorFixture(f => [new LocatorHint { room = f.View.RoomA, beacon = f.Beacons[f.View.RoomA] }]);
        f.OpenAndClick();
        Assert.True(f.Beacons[f.View.RoomA].ActiveSelf);

        // Tapping Marker is what ends the hint's relevance. The beacon must go out from that
        // alone, since the panel is not used again and no frames are run here.
        f.Marker.Tap();

        Assert.False(f.Beacons[f.View.RoomA].ActiveSelf);
    }

    [Fact]
    public void A_multi_locator_goes_to_the_first_unsolved_target_elsewhere_and_lights_every_open_one()
    {
        using var f = new LocatorFixture(f =>
        {
            // OnMove serves here as room A's success object and is solved before the click, so the
            // first listed target is already out of the running.
            f.OnMove.SetSuccessStatus(true);
            return [new MultiLocatorHint
            {
                // One target for each case: A is solved, B is unsolved, and C has no success
                // object but stays open through ignoreSuccess. B is therefore the first open
                // target, and B and C are the ones to light.
                locatorData =
                [
                    new LocatorData { room = f.View.RoomA, beacon = f.Beacons[f.View.RoomA], successObj = f.OnMove },
                    new LocatorData { room = f.View.RoomB, directions = [Direction.TopRight], beacon = f.Beacons[f.View.RoomB], successObj = f.OnLocate, tapOnLocate = f.Listed },
                    new LocatorData { room = f.View.RoomC, beacon = f.Beacons[f.View.RoomC], ignoreSuccess = true },
                ],
            }];
        });

        f.OpenAndClick();
        f.View.Step(2);

        // TopRight gives orientation 1. C is lit as well although the view went to B, so lighting
        // does not depend on which target was chosen.
        Assert.Equal((f.View.RoomB, 1), f.ViewNow);
        Assert.Equal((false, true, true), (f.Beacons[f.View.RoomA].ActiveSelf, f.Beacons[f.View.RoomB].ActiveSelf, f.Beacons[f.View.RoomC].ActiveSelf));
        Assert.True(LocatorFixture.Tapped(f.Listed));
        Assert.False(f.Panel.ActiveSelf);

        // A target with ignoreSuccess has no solved state to switch its beacon off, so it relies
        // on the whole hint losing relevance.
        f.Marker.Tap();
        Assert.False(f.Beacons[f.View.RoomC].ActiveSelf);
    }

    [Fact]
    public void A_multi_locator_prefers_an_unsolved_target_in_the_room_on_screen()
    {
        using var f = new LocatorFixture(f => [new MultiLocatorHint
        {
            locatorData =
            [
                new LocatorData { room = f.View.RoomB, beacon = f.Beacons[f.View.RoomB], successObj = f.OnMove },
                new LocatorData { room = f.View.RoomA, beacon = f.Beacons[f.View.RoomA], successObj = f.OnLocate },
            ],
        }]);

        // Asks for the target directly instead of clicking. Both targets are unsolved and B is
        // listed first, so picking by list order alone would return B; A wins because its room is
        // the one passed in.
        var target = ((MultiLocatorHint)f.Hints.hintList[0].hintContents[0]).FindNearestByRoom(f.View.RoomA);

        Assert.Same(f.View.RoomA, target!.room);
    }

    [Fact]
    public void A_multi_locator_with_every_target_solved_does_nothing_and_leaves_the_panel_open()
    {
        using var f = new LocatorFixture(f =>
        {
            f.OnMove.SetSuccessStatus(true);
            // The only target is solved, so there is nowhere to go. View and beacon stay as they
            // were, and the panel stays open, unlike after a successful locate.
            return [new MultiLocatorHint { locatorData = [new LocatorData { room = f.View.RoomB, beacon = f.Beacons[f.View.RoomB], successObj = f.OnMove }] }];
        });

        f.OpenAndClick();

        Assert.Equal((f.View.RoomA, 0), f.ViewNow);
        Assert.False(f.Beacons[f.View.RoomB].ActiveSelf);
        Assert.True(f.Panel.ActiveSelf);
    }

    [Fact]
    public void A_solve_button_puts_the_step_into_its_success_state_closes_the_panel_and_shows_its_room()
    {
        using var f = new LocatorFixture(f =>
        {
            // The step needs a success state of its own for the button to put it into; Opened is
            // the value asserted below.
            f.OnLocate.hasSuccessState = true;
            f.OnLocate.successState = State.Opened;
            return [new ButtonHintSetToSuccess
            {
                nameTerm = "Solve",
                successStateObject = f.OnLocate,
                room = f.View.RoomC,
                directions = [Direction.TopLeft],
                tapOnLocateList = [f.Listed],
            }];
        });

        f.OpenAndClick();
        f.View.Step(2);

        // Both values must change together: the state the object is in and the flag that counts
        // the step as solved.
        Assert.Equal((State.Opened, true), (f.OnLocate.CurrentState, f.OnLocate.GetSuccessStatus()));
        Assert.False(f.Panel.ActiveSelf);
        Assert.Same(f.View.RoomC, f.View.Manager.CurrentRoom());
        Assert.True(LocatorFixture.Tapped(f.Listed));
    }
}
