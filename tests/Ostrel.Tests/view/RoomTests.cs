/*
 * Pins how a Room stands, lifts and folds its four walls, and how its light state becomes colours.
 * SetCurRotation either places the walls at once or starts a slide that advances only as the
 * fixture steps frames, so the tests choose between checking mid-slide and running past
 * wallMoveTime. The light tests separate storing a state from repainting the ambient colour, which
 * is shared by the whole host.
 */
using System.Numerics;
using Ostrel.Engine;

namespace Ostrel.Tests.view;

public sealed class RoomTests
{
    /// <summary>
    /// Orientation k stands walls k and (k + 1) % 4, so 3 wraps round to walls 3 and 0, listed here
    /// in index order. A one-wall room also keeps wall k - 1, so orientation 0 stands 0, 1 and 3,
    /// and only the wall at k + 2 is lifted.
    /// </summary>
    [Theory]
    [InlineData(0, false, new[] { 0, 1 })]
    [InlineData(1, false, new[] { 1, 2 })]
    [InlineData(2, false, new[] { 2, 3 })]
    [InlineData(3, false, new[] { 0, 3 })]
    [InlineData(0, true, new[] { 0, 1, 3 })]
    [InlineData(1, true, new[] { 0, 1, 2 })]
    [InlineData(2, true, new[] { 1, 2, 3 })]
    [InlineData(3, true, new[] { 0, 2, 3 })]
    public void Instant_rotation_stands_walls_k_and_k_plus_1_and_lifts_the_rest(int orientation, bool oneWallRoom, int[] standing)
    {
        using var f = new ViewFixture();
        var room = f.RoomA;
        room.oneWallRoom = oneWallRoom;

        room.SetCurRotation(orientation, instant: true);

        Assert.Equal(orientation, room.Orientation);
        Assert.Equal(standing, ViewFixture.StandingWalls(room));
        for (var i = 0; i < 4; i++)
        {
            var expectedY = standing.Contains(i) ? f.Settings.wallDownY : f.Settings.wallUpY;
            Assert.Equal(expectedY, room.Walls[i]!.Transform.LocalPosition.Y, 4);
        }
        Assert.True(f.Host.Log.Contains($"Set rotation: {orientation}, isInstant: True "));
    }

    // A drawer on wall 2, which stands in orientation 1 and is parked up in orientation 0: where it is saved from
    // and where it is put back must not depend on which way the room was turned at either moment.
    [Theory]
    [InlineData(0, 1, 0)]
    [InlineData(1, 0, 0)]
    [InlineData(0, 0, 0)]
    [InlineData(1, 1, 0)]
    [InlineData(0, 1, 9)]
    public void A_saved_position_on_a_wall_comes_back_on_the_wall_whichever_way_the_room_was_turned(int savedIn, int appliedIn, int framesIntoTurn)
    {
        using var f = new ViewFixture();
        var room = f.RoomA;
        // The drawer is a child of the wall, so its world position shifts whenever the wall is
        // lifted or folded.
        var drawer = new GameObject(f.Host, "Drawer", room.Walls[2]!.Transform);
        drawer.Transform.LocalPosition = new Vector3(1f, 0.5f, -0.3f);
        // Orientation 1 stands wall 2, which makes this the reference world position that the last
        // assertion compares against.
        room.SetCurRotation(1, instant: true);
        var standing = drawer.Transform.Position;

        // With 9 frames the save is taken in the middle of the slide from 1 to 0, while wall 2 is
        // still folding; with 0 the turn is instant and the wall is already at its final place.
        room.SetCurRotation(savedIn, instant: framesIntoTurn == 0);
        f.Step(framesIntoTurn);
        var saved = new PositionTargetData(drawer);
        room.SetCurRotation(1, instant: true);
        // Moves the drawer off its spot, so only Apply can bring it back.
        drawer.Transform.LocalPosition = Vector3.Zero;
        room.SetCurRotation(appliedIn, instant: true);
        saved.Apply();
        // Back to orientation 1, because the world position is comparable with the reference only
        // while wall 2 stands.
        room.SetCurRotation(1, instant: true);

        Assert.True(Vector3.Distance(standing, drawer.Transform.Position) < 1e-3f, $"the drawer is at {drawer.Transform.Position}, not on its wall at {standing}");
    }

    [Fact]
    public void Sliding_walls_fold_on_their_base_over_wall_move_time_and_hidden_ones_go_inactive_only_at_the_end()
    {
        using var f = new ViewFixture();
        var room = f.RoomA;
        // Orientation 0 stands walls 0 and 1, and orientation 1 stands 1 and 2. The turn below
        // therefore folds wall 0 and raises wall 2, while wall 1 stands in both.
        room.SetCurRotation(0, instant: true);
        var rest = room.Walls[0]!.Transform.LocalScale.Y;

        room.SetCurRotation(1, instant: false);
        var leaving = room.Walls[0]!;
        var arriving = room.Walls[2]!;
        // Frames are counted at 60 per second: a move time of 0.5 s would give 30, and the loop
        // would stop after 29, one short of the end.
        var frames = (int)MathF.Round(f.Settings.wallMoveTime * 60f);
        float lastLeaving = rest, lastArriving = 0f;
        for (var i = 1; i < frames; i++)
        {
            f.Step();
            // Every frame of the slide both stand on the floor: one lowering, the other rising.
            Assert.True(leaving.ActiveSelf && arriving.ActiveSelf, $"frame {i}");
            Assert.Equal(f.Settings.wallDownY, leaving.Transform.LocalPosition.Y, 4);
            Assert.Equal(f.Settings.wallDownY, arriving.Transform.LocalPosition.Y, 4);
            // Each bound is the previous frame's scale, so the leaving wall may only shrink and
            // the arriving one only grow.
            Assert.InRange(leaving.Transform.LocalScale.Y, 0f, lastLeaving);
            Assert.InRange(arriving.Transform.LocalScale.Y, lastArriving, rest);
            lastLeaving = leaving.Transform.LocalScale.Y;
            lastArriving = arriving.Transform.LocalScale.Y;
        }
        // Just before the end the slide must be nearly done, which rules out a wall that barely
        // moves and then jumps.
        Assert.InRange(lastLeaving, 0f, 0.2f * rest);
        Assert.InRange(lastArriving, 0.8f * rest, rest);

        f.RunSeconds(f.Settings.wallMoveTime);
        Assert.Equal([1, 2], ViewFixture.StandingWalls(room));
        Assert.Equal(f.Settings.wallDownY, arriving.Transform.LocalPosition.Y, 4);
        Assert.Equal(rest, arriving.Transform.LocalScale.Y, 4);
        // The hidden wall gets its full scale back; left flat, it would still be flat the next
        // time it was stood up.
        Assert.Equal(rest, leaving.Transform.LocalScale.Y, 4);
    }

    [Fact]
    public void An_instant_rotation_during_a_slide_is_not_undone_when_the_slide_would_have_ended()
    {
        using var f = new ViewFixture();
        var room = f.RoomA;
        room.SetCurRotation(0, instant: true);
        room.SetCurRotation(2, instant: false);
        f.Step(2);

        room.SetCurRotation(0, instant: true);
        // Runs twice the slide time, so a leftover ending of the cancelled slide would have had
        // time to hide walls 0 and 1 and stand 2 and 3.
        f.RunSeconds(f.Settings.wallMoveTime * 2f);

        Assert.Equal([0, 1], ViewFixture.StandingWalls(room));
        Assert.Equal(f.Settings.wallDownY, room.Walls[0]!.Transform.LocalPosition.Y, 4);
    }

    [Fact]
    public void A_wall_up_override_replaces_the_scene_height_for_hidden_walls()
    {
        using var f = new ViewFixture();
        var room = f.RoomA;
        room.useWallUpOverride = true;
        room.wallUpOverride = 3.5f;

        // Orientation 2 stands walls 2 and 3, so wall 0 is among the hidden ones that take the
        // override height.
        room.SetCurRotation(2, instant: true);

        Assert.Equal(3.5f, room.Walls[0]!.Transform.LocalPosition.Y, 4);
    }

    [Theory]
    [InlineData(true, false, false, "on-default")]
    [InlineData(true, true, false, "on-custom")]
    [InlineData(false, false, false, "off-default")]
    [InlineData(false, false, true, "off-custom")]
    public void Colours_follow_the_light_state_and_custom_flags(bool on, bool customOn, bool customOff, string expected)
    {
        using var f = new ViewFixture();
        var room = f.RoomA;
        room.customLightOnState = customOn;
        // Both custom colours are set in every case, so a default result shows that the flag
        // decides and not whether a colour was given.
        room.stateOnLight = new Engine.Color(1f, 0f, 0f);
        room.customLightOffState = customOff;
        room.stateOffLight = new Engine.Color(0f, 1f, 0f);
        room.SetLightState(on);

        var (ambient, background) = room.CurrentColors(f.Manager.DefaultCameraColor);

        var want = expected switch
        {
            "on-default" => f.Lights.defaultOnColor,
            "on-custom" => room.stateOnLight,
            "off-default" => f.Lights.defaultOffColor,
            _ => room.stateOffLight,
        };
        Assert.Equal(want, ambient);
        // Only the ambient colour varies here; the background is the manager's default camera
        // colour in all four cases.
        Assert.Equal(f.Manager.DefaultCameraColor, background);
    }

    [Fact]
    public void Switching_the_light_of_the_room_on_screen_repaints_at_once_but_a_saved_state_does_not()
    {
        using var f = new ViewFixture();
        var ambient = () => f.Host.Service<Engine.Rendering.RenderSettings>().ambientLight;
        Assert.Equal(f.Lights.defaultOnColor, ambient());

        // SetLightState only stores the state, so the ambient colour stays at the on colour
        // although RoomA is now Off.
        f.RoomA.SetLightState(false);
        Assert.Equal(f.Lights.defaultOnColor, ambient());

        // RoomA is already Off, yet this call must still repaint: the screen, not the stored
        // state, is what is out of date.
        f.RoomA.SetLightOffState();
        Assert.Equal(f.Lights.defaultOffColor, ambient());

        f.RoomB.SetLightOffState();
        f.RoomA.SetLightOnState();
        Assert.Equal(f.Lights.defaultOnColor, ambient());
    }
}
