using Ostrel.Engine;
using Ostrel.Playtest;

namespace Ostrel.Tests.flow.map;

/// <summary>The shipped map book scene, played by mouse: to the board and back, a page back and forth, then the chapter.</summary>
public sealed class MapBookSceneTests : IDisposable
{
    private const string Script = """
        {
          "scene": "00_MapBook",
          "level": "L01_House",
          "steps": [
            { "$type": "Wait", "seconds": 2 },
            { "$type": "ExpectActive", "object": "Book/SeasonTabs/SeasonTab1", "active": true },
            { "$type": "ExpectActive", "object": "Book/SeasonTabs/SeasonTab2", "active": false },
            { "$type": "Tap", "object": "BoardSign" },
            { "$type": "Wait", "seconds": 1.6 },
            { "$type": "Key", "key": "Escape" },
            { "$type": "Wait", "seconds": 1.6 },
            { "$type": "Tap", "object": "Book/PrevCorner" },
            { "$type": "Wait", "seconds": 1.2 },
            { "$type": "Tap", "object": "Book/NextCorner" },
            { "$type": "Wait", "seconds": 1.2 },
            { "$type": "Tap", "object": "Book/PlayArea" },
            { "$type": "Wait", "seconds": 4 },
            { "$type": "ExpectRoom", "room": "LivingRoom", "orientation": 0 }
          ]
        }
        """;

    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "ostrel-mapbook-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dataDir))
            Directory.Delete(dataDir, recursive: true);
    }

    [Fact]
    public void The_map_book_leads_by_mouse_through_the_board_and_a_page_turn_into_the_first_chapter()
    {
        using var host = PlayerRun.Start(dataDir);
        Directory.CreateDirectory(dataDir);
        var file = Path.Combine(dataDir, "map" + Walkthrough.Extension);
        File.WriteAllText(file, Script);

        var player = WalkthroughRunner.Play(host, Walkthrough.Load(file));

        Assert.True(player.Passed, player.Failure);
        Assert.DoesNotContain(host.Log.Entries, e => e.Level == LogLevel.Error);
        Assert.True(host.Log.Contains("MapManager - About to loading scene #L01_House, hasSave: False"));
    }
}
