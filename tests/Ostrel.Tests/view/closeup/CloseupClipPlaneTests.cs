/*
 * Checks which clip planes the main camera holds as close-ups open, nest and end. Each test builds
 * a fixture whose room camera has known planes, gives the designer cameras their own through
 * SetPlanes, opens close-ups by tapping, and reads the result from the RenderWorld's main camera.
 * Planes are read after the fixture has settled, because a flight takes time; an instant return is
 * the exception. PaneBefore and Drawn add a check on what is really queued for drawing, not only
 * on the camera's numbers.
 */
using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Rendering;

namespace Ostrel.Tests.view.closeup;

/// <summary>
/// A close-up draws with its designer camera's clip planes while it is shown, so what stands between that camera and
/// its subject can be left out; the room camera's come back with the room view.
/// </summary>
public sealed class CloseupClipPlaneTests
{
    private const float RoomNear = 0.1f;
    private const float RoomFar = 200f;
    /// <summary>
    /// Marks a plane the designer left alone. SetPlanes turns it into the Camera default, which a
    /// close-up treats as "use the room's plane".
    /// </summary>
    private const float Unset = -1f;

    private static CloseupFixture Fixture()
    {
        var f = new CloseupFixture();
        f.Camera.nearClipPlane = RoomNear;
        f.Camera.farClipPlane = RoomFar;
        return f;
    }

    private static void SetPlanes(Camera camera, float near, float far)
    {
        camera.nearClipPlane = near == Unset ? Camera.DefaultNearClipPlane : near;
        camera.farClipPlane = far == Unset ? Camera.DefaultFarClipPlane : far;
    }

    private static (float Near, float Far) MainPlanes(CloseupFixture f)
    {
        var main = f.Host.Service<RenderWorld>().MainCamera!;
        // Rounded to three decimals so that the tuples can be compared for exact equality.
        return (MathF.Round(main.nearClipPlane, 3), MathF.Round(main.farClipPlane, 3));
    }

    /// <summary>A pane one metre in front of the drawer's close-up camera, across its view.</summary>
    private static MeshRenderer PaneBefore(CloseupFixture f, Camera closeup)
    {
        var pane = new GameObject(f.Host, "Pane", f.View.RoomA.Transform);
        // The pane's centre lies at depth 1 and it is only 0.01 thick, so a near plane of 2 leaves
        // it out while 0.1 or 0.05 keeps it.
        pane.Transform.Position = closeup.Transform.Position + closeup.Transform.Forward;
        pane.Transform.Rotation = closeup.Transform.Rotation;
        pane.Transform.LocalScale = new Vector3(0.3f, 0.3f, 0.01f);
        return pane.AddComponent<MeshRenderer>();
    }

    private static bool Drawn(CloseupFixture f, Renderer renderer)
    {
        var world = f.Host.Service<RenderWorld>();
        var queue = new RenderQueue();
        world.Collect(world.MainCamera!, queue);
        return queue.Opaque.Any(i => i.Renderer == renderer);
    }

    /// <summary>
    /// Near and far fall back separately: with 2 and Unset the camera draws 2..200, with Unset and
    /// 30 it draws 0.1..30. The pane at 1 m follows the near plane alone.
    /// </summary>
    [Theory]
    [InlineData(2f, 40f, 2f, 40f, false)]
    [InlineData(Unset, Unset, RoomNear, RoomFar, true)]
    [InlineData(2f, Unset, 2f, RoomFar, false)]
    [InlineData(Unset, 30f, RoomNear, 30f, true)]
    [InlineData(0.05f, 200f, 0.05f, 200f, true)]
    public void A_close_up_draws_with_its_cameras_clip_planes_and_the_room_view_gets_its_own_back(
        float designerNear, float designerFar, float shownNear, float shownFar, bool paneDrawn)
    {
        using var f = Fixture();
        SetPlanes(f.DrawerLeft, designerNear, designerFar);
        var pane = PaneBefore(f, f.DrawerLeft);

        f.Tap(f.Drawer.GameObject);
        f.Settle();

        Assert.Equal((shownNear, shownFar), MainPlanes(f));
        Assert.Equal(paneDrawn, Drawn(f, pane));

        f.Manager.ReturnFromCloseUp(false, false, 0f);
        f.Settle();

        Assert.False(f.Closeups.IsCloseup);
        Assert.Equal((RoomNear, RoomFar), MainPlanes(f));
    }

    [Fact]
    public void A_nested_close_up_left_unset_draws_with_the_rooms_planes_and_each_return_restores_the_level_below()
    {
        using var f = Fixture();
        SetPlanes(f.DrawerLeft, 2f, 40f);

        // Only the drawer's camera has planes of its own. The box's camera must fall back to the
        // room's 0.1..200, not to the 2..40 of the level below it.
        f.OpenBoth();
        Assert.Equal((RoomNear, RoomFar), MainPlanes(f));

        f.Manager.ReturnFromCloseUp(false, false, 0f);
        f.Settle();
        Assert.Equal((2f, 40f), MainPlanes(f));

        f.Manager.ReturnFromCloseUp(false, false, 0f);
        f.Settle();
        Assert.Equal((RoomNear, RoomFar), MainPlanes(f));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_return_straight_to_the_room_view_restores_its_planes(bool instant)
    {
        using var f = Fixture();
        SetPlanes(f.DrawerLeft, 2f, 40f);
        SetPlanes(f.BoxLeft, 1.5f, 20f);
        f.OpenBoth();
        Assert.Equal((1.5f, 20f), MainPlanes(f));

        f.Manager.ReturnFromCloseUp(true, instant, 0f);
        // An instant return must have restored the planes by the time the call ends, so no frame
        // is run before the asserts.
        if (!instant)
            f.Settle();

        Assert.False(f.Closeups.IsCloseup);
        Assert.Equal((RoomNear, RoomFar), MainPlanes(f));
    }

    [Fact]
    public void A_room_change_in_a_close_up_flies_back_with_the_rooms_planes()
    {
        using var f = Fixture();
        SetPlanes(f.DrawerLeft, 2f, 40f);
        f.Tap(f.Drawer.GameObject);
        f.Settle();

        f.Manager.Transition(f.View.RoomB, false, 0, false, false, 0f);
        f.View.RunSeconds(1.5f);

        Assert.Equal(0, f.Depth);
        Assert.Equal((RoomNear, RoomFar), MainPlanes(f));
    }
}
