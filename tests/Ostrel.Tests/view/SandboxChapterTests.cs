using Ostrel.Engine;
using Ostrel.Engine.Content;

namespace Ostrel.Tests.view;

public sealed class SandboxChapterTests
{
    [Fact]
    public void The_sandbox_chapter_loads_and_shows_the_living_room_in_orientation_0()
    {
        using var test = new GameTestHost();
        var host = test.Host;
        ContentSetup.Install(host);

        var loaded = host.Scenes.LoadNow("L00_Sandbox");
        Assert.True(loaded is not null, string.Join("\n", host.Log.Entries.Select(e => e.Message)));
        host.RunFrames(2);

        var manager = RoomViewManager.Instance!;
        var room = manager.CurrentRoom()!;
        Assert.Equal("LivingRoom", room.Name);
        Assert.Equal(0, room.Orientation);
        Assert.Equal([0, 1], ViewFixture.StandingWalls(room));
        Assert.DoesNotContain(host.Log.Entries, e => e.Level == LogLevel.Error);
        Assert.DoesNotContain(host.Log.Entries, e => e.Message.Contains("unknown field", StringComparison.OrdinalIgnoreCase) && !e.Message.Contains("Camera"));
    }
}
