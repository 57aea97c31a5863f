using Ostrel.Engine.Content;
using Ostrel.Playtest;

namespace Ostrel.Tests.content;

/// <summary>Once a chapter's way out is open, the open door and the bright doorway behind it both lead out.</summary>
public sealed class ChapterExitTests
{
    [Theory]
    [InlineData("L01_House", "Study/Wall1/Outside")]
    [InlineData("L01_House", "Study/Wall1/FrontDoor/Leaf")]
    [InlineData("L02_Workshop", "Workshop/Wall1/Daylight")]
    [InlineData("L02_Workshop", "Workshop/Wall1/ExitDoor/Leaf")]
    public void Tapping_the_open_door_or_its_doorway_finishes_the_chapter(string chapter, string target)
    {
        using var t = TestHost.Game();
        var script = Walkthrough.Load(Path.Combine(t.Host.ContentPath, "walkthroughs", chapter + Walkthrough.Extension));
        var player = WalkthroughRunner.Play(t.Host, script, stopAt: script.IndexOfCheckpoint("door-open"));
        Assert.True(player.Passed, player.Failure);
        var level = Resources.Load<LevelAsset>(chapter)!;
        Assert.False(level.isFinished);

        t.Host.Click(t.Host.Scenes.GetSceneByName(chapter)!.Find(target)!);
        for (var i = 0; i < 240 && !level.isFinished; i++)
            t.Host.RunFrames(1);

        Assert.True(level.isFinished, $"tapping {target} did not finish {chapter}");
    }
}
