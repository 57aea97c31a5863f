/*
 * Zooms and pans a chapter's room with input events and checks what is seen on screen. The first
 * test zooms in at several pointer positions, follows the floor spot under the pointer, and zooms
 * out until the view is centred again. The second adds an item so that the inventory bar shows,
 * moves the zoomed view aside, zooms out and compares the room's right edge with the bar. Events
 * are queued and handled when frames run, so each batch is followed by RunFrames.
 */
using System.Numerics;
using Ostrel.Engine.Input;
using Ostrel.Engine.Rendering;

namespace Ostrel.Tests.view;

/// <summary>Zooming a shipped chapter's room with the mouse wheel, as a player does to read something small.</summary>
public sealed class ZoomInChapterTests : IDisposable
{
    /// <summary>
    /// A folder of its own for each test instance, removed in Dispose if it was created.
    /// </summary>
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "ostrel-zoom-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dataDir))
            Directory.Delete(dataDir, recursive: true);
    }

    [Theory]
    [InlineData("L02_Workshop", 300f, 250f)]
    [InlineData("L02_Workshop", 900f, 480f)]
    [InlineData("L02_Workshop", 640f, 360f)]
    public void The_wheel_zooms_about_the_pointer_deeper_than_the_default_and_back_out_to_the_whole_room(string chapter, float x, float y)
    {
        using var host = PlayerRun.Start(dataDir);
        Assert.NotNull(host.Scenes.LoadNow(chapter));
        host.RunFrames(10);
        var camera = Camera.Main!;
        var settings = RoomViewManager.Instance!.sceneSettings!;
        var startSize = camera.orthographicSize;
        var startPosition = camera.Transform.Position;
        var pointer = new Vector2(x, y);
        // The spot of the floor under the pointer.
        var ray = camera.ScreenPointToRay(pointer);
        // Follows the ray to the plane y = 0. With an origin at height 10 and a downward direction
        // of -0.5 the factor is -20, so the point lies 20 lengths along the ray. A level ray would
        // divide by zero, so the camera must look up or down.
        var spot = ray.Origin - ray.Direction * (ray.Origin.Y / ray.Direction.Y);

        void Wheel(float delta, int notches)
        {
            for (var i = 0; i < notches; i++)
            {
                host.Input.Enqueue(new WheelEvent(pointer, delta));
                // One notch per frame, as separate wheel steps; the two extra frames after the
                // loop let the last one take effect.
                host.RunFrames(1);
            }
            host.RunFrames(2);
        }

        Wheel(1f, 40);
        var zoomed = camera.orthographicSize;
        // With a lower limit of 4 the size must fall below 3, so the chapter has to allow a deeper
        // zoom than the default.
        Assert.True(zoomed < settings.defaultZoomLimits.X * 0.75f, $"zoomed only to {zoomed}");
        var shown = camera.WorldToScreenPoint(spot);
        // The spot may drift by less than 40 pixels, since the view need not hold it exactly under
        // the pointer.
        Assert.True(Vector2.Distance(new Vector2(shown.X, shown.Y), pointer) < 40f, $"the spot under the pointer moved to {shown}");

        // All the way out (past the starting size) the whole room is in view again, centred as at the start.
        Wheel(-1f, 60);
        // 60 notches out against 40 in, so the zoom is carried to its outer limit.
        Assert.True(camera.orthographicSize >= startSize);
        Assert.True(Vector3.Distance(startPosition, camera.Transform.Position) < 0.05f, $"the view stayed panned at {camera.Transform.Position}");
    }

    [Fact]
    public void After_zooming_in_panning_and_zooming_out_no_part_of_the_room_lies_under_the_inventory_bar()
    {
        using var host = PlayerRun.Start(dataDir);
        var chapter = host.Scenes.LoadNow("L02_Workshop")!;
        host.RunFrames(10);
        // The bar has to be on screen for the comparison to mean anything, so the inventory gets
        // an item and a second to show it.
        Inventory.Instance!.AddToInventory(Tests.inventory.InventoryFixture.Item("Key"));
        host.RunSeconds(1f);
        var bar = host.Scenes.GetSceneByName(GameParams.gameUiSceneName)!.Find("InGameUI/InventoryBar")!.GetComponent<Ostrel.Engine.UI.RectTransform>()!;
        var centre = host.ScreenCentre();

        for (var i = 0; i < 30; i++)
        {
            host.Input.Enqueue(new WheelEvent(new Vector2(1000f, 360f), 1f));
            host.RunFrames(1);
        }
        // A right-button drag to the left carries the room towards the bar.
        var a = centre - new Vector2(40f, 0f);
        var b = centre + new Vector2(40f, 0f);
        // Two pointers go down 80 pixels apart and later move right together by 30 pixels a frame,
        // 900 in all. Their distance stays the same, so the gesture pans without pinching.
        host.Input.Enqueue(new PointerEvent(1, PointerPhase.Down, a));
        host.Input.Enqueue(new PointerEvent(2, PointerPhase.Down, b));
        host.RunFrames(1);
        for (var i = 1; i <= 30; i++)
        {
            host.Input.Enqueue(new PointerEvent(1, PointerPhase.Move, a + new Vector2(30f * i, 0f)));
            host.Input.Enqueue(new PointerEvent(2, PointerPhase.Move, b + new Vector2(30f * i, 0f)));
            host.RunFrames(1);
        }
        // Both are released where their last move ended, so lifting them adds no movement.
        host.Input.Enqueue(new PointerEvent(1, PointerPhase.Up, a + new Vector2(900f, 0f)));
        host.Input.Enqueue(new PointerEvent(2, PointerPhase.Up, b + new Vector2(900f, 0f)));
        host.RunFrames(2);
        // Twice as many notches as on the way in, so that the view ends fully zoomed out.
        for (var i = 0; i < 60; i++)
        {
            host.Input.Enqueue(new WheelEvent(centre, -1f));
            host.RunFrames(1);
        }
        host.RunFrames(5);

        var camera = Camera.Main!;
        var room = RoomViewManager.Instance!.CurrentRoom()!;
        // Takes the largest screen x over the box corners of all renderers. A box encloses its
        // mesh, so the result can lie a little outside what is drawn, which makes the check
        // stricter.
        var right = room.GameObject.GetComponentsInChildren<Renderer>()
            .SelectMany(r => Corners(r.WorldBounds))
            .Max(p => camera.WorldToScreenPoint(p).X);
        // Guards the next check, which would pass without meaning if the bar were empty or off
        // screen.
        Assert.True(bar.ScreenRect.Width > 0 && bar.ScreenRect.X < host.Platform.ScreenWidth, "the bar is shown");
        Assert.True(right <= bar.ScreenRect.X, $"the room reaches x = {right}, under the bar from x = {bar.ScreenRect.X}");
    }

    private static IEnumerable<Vector3> Corners(Bounds b)
    {
        // The three low bits of i choose min or max for x, y and z: i = 5 is binary 101 and gives
        // Max.X, Min.Y, Max.Z.
        for (var i = 0; i < 8; i++)
            yield return new Vector3((i & 1) == 0 ? b.Min.X : b.Max.X, (i & 2) == 0 ? b.Min.Y : b.Max.Y, (i & 4) == 0 ? b.Min.Z : b.Max.Z);
    }
}
