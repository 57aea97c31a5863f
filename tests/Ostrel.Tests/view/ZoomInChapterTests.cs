using System.Numerics;
using Ostrel.Engine.Input;
using Ostrel.Engine.Rendering;

namespace Ostrel.Tests.view;

/// <summary>Zooming a shipped chapter's room with the mouse wheel, as a player does to read something small.</summary>
public sealed class ZoomInChapterTests : IDisposable
{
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
        var spot = ray.Origin - ray.Direction * (ray.Origin.Y / ray.Direction.Y);

        void Wheel(float delta, int notches)
        {
            for (var i = 0; i < notches; i++)
            {
                host.Input.Enqueue(new WheelEvent(pointer, delta));
                host.RunFrames(1);
            }
            host.RunFrames(2);
        }

        Wheel(1f, 40);
        var zoomed = camera.orthographicSize;
        Assert.True(zoomed < settings.defaultZoomLimits.X * 0.75f, $"zoomed only to {zoomed}");
        var shown = camera.WorldToScreenPoint(spot);
        Assert.True(Vector2.Distance(new Vector2(shown.X, shown.Y), pointer) < 40f, $"the spot under the pointer moved to {shown}");

        // All the way out (past the starting size) the whole room is in view again, centred as at the start.
        Wheel(-1f, 60);
        Assert.True(camera.orthographicSize >= startSize);
        Assert.True(Vector3.Distance(startPosition, camera.Transform.Position) < 0.05f, $"the view stayed panned at {camera.Transform.Position}");
    }
}
