/*
 * Checks that the texts shown together at the top of a chapter's screen keep clear of each other.
 * The test starts a chapter with a lesson prompt, adds the pick-up banner and, in one case, a
 * spoken line, then collects the screen rectangles from both the chapter and the interface scene
 * and compares them in pairs.
 */
using Ostrel.Engine;
using Ostrel.Engine.UI;

namespace Ostrel.Tests.view.ingame;

/// <summary>Messages at the top of a chapter's screen: shown together they stack, none covers another or the timer.</summary>
public sealed class MessageOverlapTests : IDisposable
{
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "ostrel-messages-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dataDir))
            Directory.Delete(dataDir, recursive: true);
    }

    private static Rect ScreenRect(GameHost host, string scene, string path) =>
        (host.Scenes.GetSceneByName(scene)!.Find(path) ?? throw new InvalidOperationException(path)).GetComponent<RectTransform>()!.ScreenRect;

    /// <summary>
    /// Strict comparisons let rectangles touch: one ending at x = 10 and another starting at 10 do
    /// not overlap.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_pick_up_banner_and_a_spoken_line_stack_below_the_lesson_and_the_timer(bool withSpeech)
    {
        using var host = PlayerRun.Start(dataDir);
        Assert.NotNull(host.Scenes.LoadNow("L01_House"));
        host.RunFrames(8);
        var ui = host.Scenes.GetSceneByName(GameParams.gameUiSceneName)!;
        // The lesson must really be showing, or its rectangle would prove nothing.
        Assert.True(host.Scenes.GetSceneByName("L01_House")!.Find("TutorialUI/PromptTap")!.ActiveInHierarchy);

        ui.Find("InGameUI/PickUpMessage")!.GetComponent<CharacterMessage>()!.ShowText("Brass key", 3f);
        if (withSpeech)
            RoomMenuProxy.Instance!.SetText("It is too dark to see anything in here.", CharacterFace.Normalen, 3f, false);
        // Only a few frames of the messages' 3 seconds pass, so they are still up when measured.
        host.RunFrames(3);

        var shown = new List<(string Name, Rect Rect)>
        {
            ("timer", ScreenRect(host, GameParams.gameUiSceneName, "InGameUI/Timer")),
            ("lesson", ScreenRect(host, "L01_House", "TutorialUI/PromptTap")),
            ("banner", ScreenRect(host, GameParams.gameUiSceneName, "InGameUI/PickUpMessage/Panel")),
        };
        if (withSpeech)
            shown.Add(("speech", ScreenRect(host, GameParams.gameUiSceneName, "InGameUI/Speech/Message")));
        for (var i = 0; i < shown.Count; i++)
        {
            // Starting at i + 1 compares each pair once and no rectangle with itself: three pairs
            // without speech, six with it.
            for (var j = i + 1; j < shown.Count; j++)
                Assert.False(Overlap(shown[i].Rect, shown[j].Rect), $"{shown[i].Name} {shown[i].Rect} covers {shown[j].Name} {shown[j].Rect}");
        }
    }
}
