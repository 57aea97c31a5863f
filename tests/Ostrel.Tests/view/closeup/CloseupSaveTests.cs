/*
 * Saves the close-up stack of one fixture as JSON and loads it into a fresh one, as a restart of
 * the game would. Load hands the record to the manager's object, but the stack is only rebuilt on
 * the following frame, so each test steps the view before checking. The record covers the stack
 * alone, which is why tests open the drawer and box themselves first. Index 0 of the stack is the
 * room view, followed by one entry for each close-up.
 */
using System.Numerics;
using System.Text.RegularExpressions;
using Ostrel.Engine.Serialization;

namespace Ostrel.Tests.view.closeup;

public sealed class CloseupSaveTests
{
    /// <summary>
    /// The record reads the current stack when it is constructed, so this must be called while the
    /// wanted close-ups are open.
    /// </summary>
    private static string SaveStack(CloseupFixture f) =>
        f.Host.Service<ObjectGraphSerializer>().ToJson(new CloseupTargetData(f.Root), typeof(ITargetData));

    private static void Load(CloseupFixture f, string json)
    {
        var record = (ITargetData)f.Host.Service<ObjectGraphSerializer>().FromJson(json, typeof(ITargetData))!;
        record.SetTargetObject(f.Root);
        record.Apply();
    }

    [Fact]
    public void A_depth_two_stack_comes_back_one_frame_after_loading_and_unwinds_to_the_saved_room_view()
    {
        string json;
        using (var saved = new CloseupFixture())
        {
            saved.OpenBoth();
            json = SaveStack(saved);
        }
        using var f = new CloseupFixture();
        // SetState puts the openers in place without an entry in Changes; the exact list expected
        // at the end relies on that.
        f.Drawer.SetState(State.Opened);
        f.Box.SetState(State.Opened);

        Load(f, json);
        // Still in the room view here: applying the record only schedules the restore, which the
        // next step carries out.
        Assert.Equal(0, f.Depth);
        f.View.Step();

        Assert.Equal(2, f.Depth);
        Assert.True(f.Closeups.IsCloseup);
        Assert.True(ZoomOutButton.Of(f.Host).Requested);
        Assert.Null(f.Camera.Transform.Parent);
        Assert.True(Vector3.Distance(f.BoxLeft.Transform.Position, f.Camera.Transform.Position) < 1e-3f);
        Assert.Equal(f.BoxLeft.orthographicSize, f.Camera.orthographicSize, 3);
        // Three levels for a depth of two, because the room view is counted too.
        Assert.True(f.Host.Log.Contains("Setting closeup level data, level count: 3 "));

        f.Manager.ReturnFromCloseUp(false, false, 0f);
        f.Settle();
        f.Manager.ReturnFromCloseUp(false, false, 0f);
        f.Settle();

        Assert.Equal(["Box Closed", "Drawer Closed"], f.Changes);
        // The camera has no parent during a close-up and must be back under its holder afterwards.
        Assert.Same(f.View.Holder, f.Camera.Transform.Parent);
        Assert.True(Vector3.Distance(f.RoomViewPosition, f.Camera.Transform.Position) < 1e-3f);
        Assert.Equal(f.RoomViewSize, f.Camera.orthographicSize, 3);
    }

    /// <summary>
    /// A save with planes restores the box camera's 1.5..20; one without them falls back to the
    /// room's 0.1..200.
    /// </summary>
    [Theory]
    [InlineData(false, 1.5f, 20f)]
    [InlineData(true, 0.1f, 200f)]
    public void A_restored_close_up_draws_with_its_saved_clip_planes_or_the_rooms_when_the_save_kept_none(bool olderSave, float near, float far)
    {
        string json;
        using (var saved = new CloseupFixture())
        {
            saved.Camera.nearClipPlane = 0.1f;
            saved.Camera.farClipPlane = 200f;
            saved.BoxLeft.nearClipPlane = 1.5f;
            saved.BoxLeft.farClipPlane = 20f;
            saved.OpenBoth();
            json = SaveStack(saved);
        }
        Assert.Contains("farClipPlane", json);
        // Removes both plane members with their values and a following comma, so "nearClipPlane":
        // 1.5, vanishes whole and the rest can still be read.
        if (olderSave)
            json = Regex.Replace(json, @"""(near|far)ClipPlane"":\s*[^,}\s]+\s*,?", "");
        using var f = new CloseupFixture();
        f.Camera.nearClipPlane = 0.1f;
        f.Camera.farClipPlane = 200f;
        f.Drawer.SetState(State.Opened);
        f.Box.SetState(State.Opened);

        Load(f, json);
        f.View.Step();

        Assert.Equal(2, f.Depth);
        Assert.Equal((near, far), (f.Camera.nearClipPlane, f.Camera.farClipPlane));
        f.Manager.ReturnFromCloseUp(true, true, 0f);
        Assert.Equal((0.1f, 200f), (f.Camera.nearClipPlane, f.Camera.farClipPlane));
    }

    [Fact]
    public void A_stack_saved_at_one_window_shape_comes_back_framed_for_the_shape_it_opens_at()
    {
        string json;
        using (var saved = new CloseupFixture())
        {
            saved.OpenBoth();
            json = SaveStack(saved);
        }
        using var f = new CloseupFixture();
        var platform = (Engine.HeadlessPlatform)f.Host.Platform;
        (platform.ScreenWidth, platform.ScreenHeight) = (1280, 800);
        // Lets the view take up the new window shape before anything is loaded.
        f.View.Step();
        // The factor by which orthographic sizes are scaled at this shape. The box camera's 3 must
        // come back as 3 times k, not as the size that was saved on screen.
        var k = RoomViewManager.ZoomCoefficient(1280, 800);
        f.Drawer.SetState(State.Opened);
        f.Box.SetState(State.Opened);

        Load(f, json);
        f.View.Step();

        Assert.Equal(f.BoxLeft.orthographicSize * k, f.Camera.orthographicSize, 3);
        f.Manager.ReturnFromCloseUp(true, true, 0f);
        // RoomViewSize was noted before the window changed, so it needs the same factor.
        Assert.Equal(f.RoomViewSize * k, f.Camera.orthographicSize, 3);
    }

    [Fact]
    public void A_stack_saved_in_the_room_view_restores_nothing()
    {
        // Two ways to be in the room view: no close-up opened yet, and one opened and left again.
        // Neither may leave a level behind in the save.
        string never, returned;
        using (var saved = new CloseupFixture())
        {
            never = SaveStack(saved);
            saved.Tap(saved.Drawer.GameObject);
            saved.Settle();
            saved.Manager.ReturnFromCloseUp(false, false, 0f);
            saved.Settle();
            returned = SaveStack(saved);
        }
        using var f = new CloseupFixture();

        Load(f, never);
        Load(f, returned);
        // Runs past the frame on which a restore would happen, so the checks cannot pass merely by
        // being early.
        f.View.Step(2);

        Assert.Equal(0, f.Depth);
        Assert.False(f.Closeups.IsCloseup);
        Assert.Same(f.View.Holder, f.Camera.Transform.Parent);
    }

    [Fact]
    public void Saved_levels_name_their_opener_and_light_by_the_ids_of_their_records()
    {
        using var f = new CloseupFixture();
        f.Tap(f.Drawer.GameObject);
        f.Settle();

        var stack = f.Closeups.GetLevelData()!;

        Assert.Equal(2, stack.Count);
        // The room view's entry carries the drawer's ids as well, since it is the level that the
        // drawer was opened from.
        Assert.All(stack, l => Assert.Equal("Drawer-0123456789ab", l.backTapId));
        Assert.All(stack, l => Assert.Equal("DrawerSpot-0123456789ab", l.lightId));
        Assert.Equal(f.DrawerLeft.orthographicSize, stack[1].orthoSize, 4);
        Assert.Equal(f.RoomViewSize, stack[0].orthoSize, 4);
        Assert.Equal(160f, stack[1].backSwitchAngle);
    }
}
