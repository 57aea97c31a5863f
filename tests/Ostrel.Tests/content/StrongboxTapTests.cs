using System.Numerics;
using Ostrel.Engine.Rendering;

namespace Ostrel.Tests.content;

/// <summary>The season's strongboxes open their keypad at a tap anywhere on their front, not only on the small pad.</summary>
public sealed class StrongboxTapTests
{
    // Points on the box's front around its keypad, in the box's own space: its lower left and right, and its top.
    [Theory]
    [InlineData("L06_FrontierTown", "SheriffOffice", "SheriffOffice/Wall0/Safe", -0.4f, 0.2f)]
    [InlineData("L06_FrontierTown", "SheriffOffice", "SheriffOffice/Wall0/Safe", 0.4f, 0.2f)]
    [InlineData("L06_FrontierTown", "SheriffOffice", "SheriffOffice/Wall0/Safe", 0f, 1.15f)]
    [InlineData("L07_Fairground", "Wagon", "Wagon/Wall0/Strongbox", -0.4f, 0.2f)]
    [InlineData("L07_Fairground", "Wagon", "Wagon/Wall0/Strongbox", 0.4f, 0.2f)]
    [InlineData("L07_Fairground", "Wagon", "Wagon/Wall0/Strongbox", 0f, 1.15f)]
    public void A_tap_on_the_front_of_the_box_beside_its_keypad_opens_the_keypad(string chapter, string room, string box, float x, float y)
    {
        var content = new ChapterContent(chapter);
        using var t = TestHost.Game();
        var scene = content.Load(t);
        RoomViewManager.Instance!.Transition(scene.Find(room)!.GetComponent<Room>()!, true, 0, false, false, 0f);
        t.Host.RunSeconds(0.5f);
        var front = scene.Find(box)!.Transform.TransformPoint(new Vector3(x, y, -0.41f));
        var at = Camera.Main!.WorldToScreenPoint(front);

        t.Host.Click(new Vector2(at.X, at.Y));
        t.Host.RunSeconds(1f);

        Assert.Equal(State.Opened, content.Component<StatefulObject>(scene, box + "/Pad").CurrentState);
    }
}
