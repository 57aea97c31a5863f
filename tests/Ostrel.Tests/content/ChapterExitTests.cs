/*
 * Plays chapter walkthroughs up to their "door-open" checkpoint, taps an exit and waits for the
 * chapter's LevelAsset to be marked finished. The first test covers the door leaf and the doorway
 * of several chapters. The second follows the house further, through its closing card and into the
 * workshop scene. Waiting is done frame by frame with an upper limit, so a chapter that does not
 * finish fails the test instead of hanging it.
 */
using Ostrel.Engine.Content;
using Ostrel.Playtest;

namespace Ostrel.Tests.content;

/// <summary>Once a chapter's way out is open, the open door and the bright doorway behind it both lead out.</summary>
public sealed class ChapterExitTests
{
    /// <summary>
    /// Chapters come in pairs of rows, one for the opening behind the door and one for the door
    /// leaf, because either object could block or miss the tap on its own.
    /// </summary>
    [Theory]
    [InlineData("L01_House", "Study/Wall1/Outside")]
    [InlineData("L01_House", "Study/Wall1/FrontDoor/Leaf")]
    [InlineData("L02_Workshop", "Workshop/Wall1/Daylight")]
    [InlineData("L02_Workshop", "Workshop/Wall1/ExitDoor/Leaf")]
    [InlineData("L03_RadioStation", "TransmitterRoom/Wall0/Daylight")]
    [InlineData("L03_RadioStation", "TransmitterRoom/Wall0/ExitDoor/Leaf")]
    [InlineData("L05_Observatory", "DomeRoom/Wall0/Balcony")]
    [InlineData("L05_Observatory", "DomeRoom/Wall0/ExitDoor/Leaf")]
    [InlineData("L04_Waterworks", "FilterHall/Wall0/Daylight")]
    [InlineData("L04_Waterworks", "FilterHall/Wall0/ExitDoor/Leaf")]
    [InlineData("L06_FrontierTown", "SheriffOffice/Wall0/Daylight")]
    [InlineData("L06_FrontierTown", "SheriffOffice/Wall0/ExitDoor/Leaf")]
    [InlineData("L07_Fairground", "Wagon/Wall0/Daylight")]
    [InlineData("L07_Fairground", "Wagon/Wall0/ExitDoor/Leaf")]
    public void Tapping_the_open_door_or_its_doorway_finishes_the_chapter(string chapter, string target)
    {
        using var t = TestHost.Game();
        var script = Walkthrough.Load(Path.Combine(t.Host.ContentPath, "walkthroughs", chapter + Walkthrough.Extension));
        var player = WalkthroughRunner.Play(t.Host, script, stopAt: script.IndexOfCheckpoint("door-open"));
        Assert.True(player.Passed, player.Failure);
        var level = Resources.Load<LevelAsset>(chapter)!;
        // Guards the result below: if the walkthrough had already finished the chapter, the tap
        // would prove nothing.
        Assert.False(level.isFinished);

        t.Host.Click(t.Host.Scenes.GetSceneByName(chapter)!.Find(target)!);
        for (var i = 0; i < 240 && !level.isFinished; i++)
            t.Host.RunFrames(1);

        Assert.True(level.isFinished, $"tapping {target} did not finish {chapter}");
    }

    /// <summary>The house ends with its closing card: its name, the play time and the hints used, then the workshop.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Finishing_a_chapter_shows_a_closing_card_before_the_next_scene(bool tapToGoOn)
    {
        using var t = TestHost.Game();
        var script = Walkthrough.Load(Path.Combine(t.Host.ContentPath, "walkthroughs", "L01_House" + Walkthrough.Extension));
        Assert.True(WalkthroughRunner.Play(t.Host, script, stopAt: script.IndexOfCheckpoint("door-open")).Passed);
        // Read before the tap, because the card is built some frames later.
        var played = Ostrel.RoomMenuProxy.Instance!.Time;

        t.Host.Click(t.Host.Scenes.GetSceneByName("L01_House")!.Find("Study/Wall1/Outside")!);
        var card = ChapterEndCard.Find(t.Host)!;
        for (var i = 0; i < 120 && !card.IsShowing; i++)
            t.Host.RunFrames(1);

        Assert.True(card.IsShowing, "the closing card is up");
        Assert.True(Resources.Load<LevelAsset>("L01_House")!.isFinished);
        Assert.Equal("The House", card.title!.text);
        // Just the first four characters of the formatted time are compared, so a small drift in
        // the later ones between reading the clock and showing the card does not fail the test.
        Assert.Contains(TimerDisplay.Format(played)[..4], card.details!.text, StringComparison.Ordinal);
        Assert.Contains("Hints used: 0", card.details.text, StringComparison.Ordinal);
        // After a further second with the card up, the workshop must still be unloaded, which
        // shows that the card holds the next scene back.
        t.Host.RunSeconds(1f);
        Assert.Null(t.Host.Scenes.GetSceneByName("L02_Workshop"));

        if (tapToGoOn)
            t.Host.Click(card.panel!.GetComponent<Ostrel.Engine.UI.Graphic>()!);
        // A tap must bring the workshop within 120 frames. Without one the limit is 600, and the
        // card has to move on by itself.
        for (var i = 0; i < (tapToGoOn ? 120 : 600) && t.Host.Scenes.GetSceneByName("L02_Workshop") is null; i++)
            t.Host.RunFrames(1);
        Assert.NotNull(t.Host.Scenes.GetSceneByName("L02_Workshop"));
    }
}
