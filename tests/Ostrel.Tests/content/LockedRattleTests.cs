/*
 * Loads a chapter, clicks a locked part and follows its centre on screen for 40 frames. The part
 * must move by at least 5 pixels and come back, while the lock's state stays as it was.
 */
using System.Numerics;
using Ostrel.Engine.Rendering;

namespace Ostrel.Tests.content;

/// <summary>A locked door or drawer tapped with the mouse answers with a rattle a player can see, not only a sound.</summary>
public sealed class LockedRattleTests
{
    [Theory]
    [InlineData("L01_House", "LivingRoom/Wall1/Door", "LivingRoom/Wall1/Door/Leaf")]
    [InlineData("L02_Workshop", "Workshop/Wall1/ExitDoor", "Workshop/Wall1/ExitDoor/Leaf")]
    [InlineData("L02_Workshop", "Workshop/Workbench/ToolDrawer", "Workshop/Workbench/ToolDrawer/Front")]
    public void A_locked_door_or_drawer_rattles_on_screen_and_stays_shut(string chapter, string lockPath, string tapped)
    {
        using var t = TestHost.Game();
        var scene = t.Host.Scenes.LoadNow(chapter)!;
        t.Host.RunFrames(10);
        var locked = scene.Find(lockPath)!.GetComponent<StatefulObject>()!;
        var part = scene.Find(tapped)!;
        var before = locked.CurrentState;
        // Projects the part's position afresh on every call, so `rest` keeps the place from before
        // the click to measure against.
        Vector2 Screen()
        {
            var p = Camera.Main!.WorldToScreenPoint(part.Transform.Position);
            return new Vector2(p.X, p.Y);
        }
        var rest = Screen();

        t.Host.Click(part);
        // The largest distance is kept, not the last one, because the part has to be back within
        // half a pixel when the loop ends.
        var moved = 0f;
        for (var i = 0; i < 40; i++)
        {
            t.Host.RunFrames(1);
            moved = MathF.Max(moved, Vector2.Distance(rest, Screen()));
        }

        Assert.Equal(before, locked.CurrentState);
        Assert.True(moved >= 5f, $"{tapped} moved only {moved:F1} px");
        Assert.True(Vector2.Distance(rest, Screen()) < 0.5f, "it comes back to rest");
    }
}
