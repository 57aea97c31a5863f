/*
 * Swipes across a chapter's room and records the camera's yaw after each frame, to judge the turn
 * by its length, total angle and smoothness. The local function Frame runs one frame, stores the
 * yaw and checks the walls, so all input after the start must be followed by it to leave no gap in
 * the record. The list of yaws is then turned into steps per frame, from which the moving stretch
 * is cut out and measured.
 */
using System.Numerics;
using Ostrel.Engine.Input;
using Ostrel.Engine.Rendering;

namespace Ostrel.Tests.view;

/// <summary>A quarter turn in a shipped chapter, swiped with the mouse and watched frame by frame as a player sees it.</summary>
public sealed class TurnInChapterTests : IDisposable
{
    /// <summary>
    /// The random part gives each test instance its own data folder, so runs side by side don't
    /// share saved data.
    /// </summary>
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "ostrel-turn-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dataDir))
            Directory.Delete(dataDir, recursive: true);
    }

    /// <summary>The shortest angle from a to b in degrees.</summary>
    private static float Turned(float a, float b) => ((b - a) % 360f + 540f) % 360f - 180f;

    [Theory]
    [InlineData("L02_Workshop")]
    [InlineData("L00_Sandbox")]
    public void A_swipe_turns_the_room_smoothly_over_the_turn_time_with_every_wall_on_its_floor(string chapter)
    {
        using var host = PlayerRun.Start(dataDir);
        Assert.NotNull(host.Scenes.LoadNow(chapter));
        host.RunFrames(10);
        var room = RoomViewManager.Instance!.CurrentRoom()!;
        var settings = room.settings!;
        var startYaw = Camera.Main!.Transform.EulerAngles.Y;

        var yaws = new List<float>();
        void Frame()
        {
            host.RunFrames(1);
            yaws.Add(Camera.Main!.Transform.EulerAngles.Y);
            foreach (var wall in room.Walls)
            {
                // The pattern skips missing and inactive walls, so hidden walls may be at another
                // height.
                if (wall is { ActiveInHierarchy: true })
                    Assert.True(MathF.Abs(wall.Transform.LocalPosition.Y - settings.wallDownY) < 1e-3f, $"{wall.Name} off its floor in frame {yaws.Count}");
            }
        }

        var start = host.ScreenCentre();
        host.Input.Enqueue(new PointerEvent(0, PointerPhase.Down, start, PointerKind.MouseLeft));
        Frame();
        // Six moves of 80 pixels add up to the 480 at which the button is released, so the release
        // adds no jump.
        for (var i = 1; i <= 6; i++)
        {
            host.Input.Enqueue(new PointerEvent(0, PointerPhase.Move, start + new Vector2(-80f * i, 0f), PointerKind.MouseLeft));
            Frame();
        }
        host.Input.Enqueue(new PointerEvent(0, PointerPhase.Up, start + new Vector2(-480f, 0f), PointerKind.MouseLeft));
        // 90 frames are 1.5 seconds at 60 frames a second, which leaves room for the turn to end
        // and the camera to rest.
        for (var i = 0; i < 90; i++)
            Frame();

        // The starting yaw goes in front so that step i is the change made in frame i. Turned
        // handles the wrap at 360: from 350 to 10 it gives (-340 + 540) % 360 - 180 = 20.
        var steps = yaws.Prepend(startYaw).Zip(yaws, (a, b) => MathF.Abs(Turned(a, b))).ToList();
        var moving = steps.Select((d, i) => (d, i)).Where(s => s.d > 1e-3f).Select(s => s.i).ToList();
        Assert.NotEmpty(moving);
        var frames = moving[^1] - moving[0] + 1;
        // A turn time of 0.6 seconds gives 36 frames, so 35 to 37 pass.
        Assert.InRange(frames, (int)(settings.cameraRotationTime * 60f) - 1, (int)(settings.cameraRotationTime * 60f) + 1);
        // The steps are absolute, so swinging past the target and back would push the sum above
        // 90.
        Assert.Equal(90f, steps.Sum(), 1);
        // It starts and settles gently: no jump at either end, the fastest frames in the middle.
        var biggest = steps.Max();
        Assert.True(steps[moving[0]] < biggest / 3f && steps[moving[^1]] < biggest / 3f, string.Join(" ", steps.Select(s => s.ToString("F1"))));
        // The limit is twice the average step: over 36 frames the average is 2.5 degrees, so no
        // frame may turn 5 or more.
        Assert.True(biggest < 90f / frames * 2f, "no frame jumps ahead");
    }
}
