/*
 * Plays the first tutorial lessons in the house chapter with simulated mouse input, then resumes
 * them in a second host on the same data directory. Drag and Click feed the host's input, and
 * Shown reads which prompt is up. The first run finishes the lamp lesson and stops in the turning
 * lesson; the second must start there, with the lamp still lit.
 */
using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Input;

namespace Ostrel.Tests.tutorial;

/// <summary>The tutorial house played with the mouse: the first lessons gate the view, and a second run resumes the lesson in progress.</summary>
public sealed class HouseTutorialTests : IDisposable
{
    private const string Chapter = "L01_House";
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "ostrel-house-tutorial-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dataDir))
            Directory.Delete(dataDir, recursive: true);
    }

    private GameHost Run() => PlayerRun.Start(dataDir);

    private static GameObject Find(GameHost host, string path) => host.Scenes.GetSceneByName(Chapter)!.Find(path) ?? throw new InvalidOperationException(path);

    private static void Click(GameHost host, GameObject target) => host.Click(target, holdFrames: 2);

    /// <summary>
    /// Presses at the screen centre, moves in six equal steps and releases, with a frame after each
    /// event so the movement arrives gradually. With dx 500 the third move is at 250 and the sixth
    /// at 500, where the button is let go. A positive dx drags right.
    /// </summary>
    private static void Drag(GameHost host, float dx)
    {
        var start = host.ScreenCentre();
        host.Input.Enqueue(new PointerEvent(0, PointerPhase.Down, start, PointerKind.MouseLeft));
        host.RunFrames(1);
        for (var i = 1; i <= 6; i++)
        {
            host.Input.Enqueue(new PointerEvent(0, PointerPhase.Move, start + new Vector2(dx * i / 6f, 0f), PointerKind.MouseLeft));
            host.RunFrames(1);
        }
        host.Input.Enqueue(new PointerEvent(0, PointerPhase.Up, start + new Vector2(dx, 0f), PointerKind.MouseLeft));
        host.RunFrames(1);
    }

    /// <summary>
    /// Reads the prompt's own active flag, not its parents'. An unknown prompt throws, so a
    /// misspelt name cannot pass as hidden.
    /// </summary>
    private static bool Shown(GameHost host, string prompt) =>
        (Find(host, "TutorialUI").Transform.Find(prompt) ?? throw new InvalidOperationException(prompt)).GameObject.ActiveSelf;

    [Fact]
    public void The_house_teaches_the_lamp_tap_before_any_turn_and_a_second_run_resumes_at_the_turning_lesson()
    {
        using (var first = Run())
        {
            Assert.NotNull(first.Scenes.LoadNow(Chapter));
            first.RunFrames(6);
            Assert.True(Shown(first, "PromptTap"));

            // Only the tap is taught first: a drag does not turn the dark room.
            Drag(first, 500f);
            first.RunSeconds(1f);
            Assert.Equal(0, RoomViewManager.Instance!.CurrentRoom()!.Orientation);

            // The click goes to the shade, while the state is read from the FloorLamp object above
            // it.
            Click(first, Find(first, "LivingRoom/FloorLamp/Shade"));
            first.RunSeconds(1f);
            Assert.Equal(State.On, Find(first, "LivingRoom/FloorLamp").GetComponent<StatefulObject>()!.CurrentState);
            Assert.False(Shown(first, "PromptTap"));
            Assert.True(Shown(first, "PromptSwipeLeft"));

            // The turning lesson lets the room turn to the left only.
            Drag(first, 500f);
            first.RunSeconds(1f);
            Assert.Equal(0, RoomViewManager.Instance.CurrentRoom()!.Orientation);

            // The second run finds the lit lamp and the lesson index in dataDir, so this pause and
            // quit are what must leave them there.
            first.SetPaused(true);
            first.Quit();
        }

        using var second = Run();
        // Has to be set before LoadNow, since the chapter picks up its save while starting.
        SaveManager.loadOnStart = true;
        Assert.NotNull(second.Scenes.LoadNow(Chapter));
        second.RunFrames(8);

        // Lessons count from 0: the lamp tap is 0 and the turning lesson is 1.
        Assert.True(second.Log.Contains("Tutorial index: 1"));
        Assert.False(Shown(second, "PromptTap"));
        Assert.True(Shown(second, "PromptSwipeLeft"));
        Assert.Equal(State.On, Find(second, "LivingRoom/FloorLamp").GetComponent<StatefulObject>()!.CurrentState);
        Drag(second, -500f);
        second.RunSeconds(1.5f);
        // Orientations run from 0 to 3 and wrap, so one turn to the left from 0 gives 3.
        Assert.Equal(3, RoomViewManager.Instance!.CurrentRoom()!.Orientation);
        Assert.True(Shown(second, "PromptZoom"));
    }
}
