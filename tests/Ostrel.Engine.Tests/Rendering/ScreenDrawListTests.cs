/*
 * Checks two things about the list of 2D screen commands: that undrawn frames do not pile up, and
 * that TryFindCover finds the last command hiding everything beneath it, so drawing can start
 * there.
 */
using Ostrel.Engine.Rendering;

namespace Ostrel.Engine.Tests.Rendering;

public class ScreenDrawListTests
{
    [Fact]
    public void Headless_frames_that_nobody_draws_keep_only_the_last_frame_of_commands()
    {
        using var t = new TestHost();
        var list = t.Host.Service<ScreenDrawList>();
        // One command is added per frame, so without clearing the list would hold 50 after the
        // run.
        t.Host.AddPhaseHandler(FramePhase.LateUpdate, () => list.FillRect(new Rect(0, 0, 10, 10), Color.Red));

        t.Host.RunFrames(50);

        Assert.Single(list.Commands);
    }

    /// <summary>
    /// Each row is a command in words, whether it covers the window, and the index to start from.
    /// Index 0 appears both for a cover at the very start and for no cover, so the flag tells them
    /// apart.
    /// </summary>
    public static TheoryData<string, bool, int> Covers => new()
    {
        // Opaque and over the whole 800 x 600 window: what came before it is hidden, the first command too.
        { "rect 0 0 800 600 opaque", true, 1 },
        { "rect -10 -10 900 700 opaque", true, 1 },
        { "first 0 0 800 600 opaque", true, 0 },
        // See-through, short of an edge, turned, or clipped to a part: the layers beneath still show.
        { "rect 0 0 800 600 half", false, 0 },
        { "rect 0 0 799 600 opaque", false, 0 },
        { "turned 0 0 800 600 opaque", false, 0 },
        { "clipped 0 0 800 600 opaque", false, 0 },
        { "texture 0 0 800 600 opaque", false, 0 },
    };

    [Theory]
    [MemberData(nameof(Covers))]
    public void Drawing_starts_at_the_last_opaque_layer_that_covers_the_window(string command, bool covered, int first)
    {
        using var t = new TestHost();
        var list = t.Host.Service<ScreenDrawList>();
        var parts = command.Split(' ');
        // The small red layer takes index 0 and pushes the tested command to index 1; the first
        // case leaves it out so the cover itself sits at 0.
        if (parts[0] != "first")
            list.FillRect(new Rect(10, 10, 100, 40), Color.Red);
        var bounds = new Rect(float.Parse(parts[1]), float.Parse(parts[2]), float.Parse(parts[3]), float.Parse(parts[4]));
        var color = parts[5] == "opaque" ? Color.Black : new Color(0f, 0f, 0f, 0.5f);
        switch (parts[0])
        {
            case "rect" or "first":
                list.FillRect(bounds, color);
                break;
            case "turned":
                list.Add(new ScreenDrawCommand(ScreenDrawKind.FillRect, bounds, color, Rotation: 2f));
                break;
            case "clipped":
                // The clip is 400 wide, so the right half of the window stays uncovered although
                // the rectangle spans it.
                list.FillRect(bounds, color, new Rect(0, 0, 400, 600));
                break;
            case "texture":
                // An opaque tint does not tell whether the image itself has see-through parts, so
                // a texture is not taken as a cover.
                list.Texture("backdrop", bounds, color);
                break;
        }
        list.Text("Loading", new System.Numerics.Vector2(300, 300), 28, Color.White);

        // The tuple is evaluated from left to right, so the call has set the index before it is
        // read.
        Assert.Equal((covered, first), (list.TryFindCover(800, 600, out var at), at));
    }
}
