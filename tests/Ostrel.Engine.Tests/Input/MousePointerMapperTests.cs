using System.Numerics;
using Ostrel.Engine.Gestures;
using Ostrel.Engine.Input;
using Ostrel.Engine.Tests.Gestures;

// In the parent namespace: a ".Input" namespace here would shadow Ostrel.Engine.Input for the other test folders.
namespace Ostrel.Engine.Tests;

public class MousePointerMapperTests
{
    private static readonly Vector2 Start = new(640, 360);

    /// <summary>Polls the mouse once per frame, as the desktop does.</summary>
    private static void Frame(GestureFixture g, MousePointerMapper mouse, MouseState state)
    {
        mouse.Update(state);
        g.Step();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Right_or_middle_drag_is_a_two_finger_pan_that_follows_the_mouse(bool right)
    {
        using var g = new GestureFixture();
        var mouse = new MousePointerMapper(g.Host.Input);
        MouseState At(Vector2 p, bool down, bool pressed = false) =>
            right ? new MouseState(p, false, RightDown: down, RightPressed: pressed) : new MouseState(p, false, MiddleDown: down, MiddlePressed: pressed);

        Frame(g, mouse, At(Start, true, pressed: true));
        Assert.Equal(2, g.Gestures.TouchCount);
        for (var i = 1; i <= 5; i++)
            Frame(g, mouse, At(Start + new Vector2(0, 20 * i), true));
        Frame(g, mouse, At(Start + new Vector2(0, 100), false));

        Assert.Equal(1, g.Count("pan:Began"));
        Assert.Equal(1, g.Count("pan:Ended"));
        var moved = g.Details.Where(d => d.Name == "pan" && d.State is GestureState.Began or GestureState.Executing)
            .Aggregate(Vector2.Zero, (sum, d) => sum + d.Delta);
        Assert.Equal(new Vector2(0, 100), moved);
        Assert.Equal(0, g.Count("scale:Began"));
        Assert.Equal(0, g.Count("tap:Ended"));
        Assert.Equal(0, g.Gestures.TouchCount);
    }

    [Fact]
    public void Left_click_is_a_tap_even_when_pressed_and_released_between_two_polls()
    {
        using var g = new GestureFixture();
        var mouse = new MousePointerMapper(g.Host.Input);
        Frame(g, mouse, new MouseState(Start, LeftDown: false, LeftPressed: true));
        Frame(g, mouse, new MouseState(Start, LeftDown: false));
        Assert.Equal(1, g.Count("tap:Ended"));
        Assert.Equal(0, g.Count("pan:Began"));
        Assert.Equal(0, g.Gestures.TouchCount);
    }

    [Fact]
    public void Left_drag_sideways_is_a_swipe_not_a_pan()
    {
        using var g = new GestureFixture();
        var mouse = new MousePointerMapper(g.Host.Input);
        Frame(g, mouse, new MouseState(Start, LeftDown: true, LeftPressed: true));
        for (var i = 1; i <= 4; i++)
            Frame(g, mouse, new MouseState(Start + new Vector2(g.Px(0.4f) * i, 0), LeftDown: true));
        Frame(g, mouse, new MouseState(Start + new Vector2(g.Px(1.6f), 0), LeftDown: false));
        Assert.Equal(1, g.Count("swipe:Ended"));
        Assert.Equal(0, g.Count("pan:Began"));
        Assert.Equal(0, g.Count("tap:Ended"));
    }

    [Fact]
    public void Losing_focus_mid_drag_lifts_every_pointer_so_none_stays_down()
    {
        using var g = new GestureFixture();
        var mouse = new MousePointerMapper(g.Host.Input);
        Frame(g, mouse, new MouseState(Start, LeftDown: true, LeftPressed: true, RightDown: true, RightPressed: true));
        Assert.Equal(3, g.Gestures.TouchCount);

        mouse.CancelAll();
        g.Step();
        Assert.Equal(0, g.Gestures.TouchCount);
        Assert.Empty(g.Host.Input.ActivePointers);
        Assert.False(mouse.IsPanning);

        // Buttons still held when focus returns start fresh touches rather than moving stale ones.
        Frame(g, mouse, new MouseState(Start, LeftDown: true));
        Assert.Equal(1, g.Gestures.TouchCount);
    }

    /// <summary>Window events as (button, down, x) or a motion (button null); every step is one frame of events.</summary>
    public static TheoryData<string, (MouseButtonKind? Button, bool Down, float X)[][], int, int> WindowEventFrames => new()
    {
        // A 12 ms click: press and release reach the game inside one frame.
        { "click in one frame", [[(MouseButtonKind.Left, true, 0), (MouseButtonKind.Left, false, 0)]], 1, 0 },
        // Two fast clicks in one frame are two taps, in order, not one and not none.
        { "two clicks in one frame", [[(MouseButtonKind.Left, true, 0), (MouseButtonKind.Left, false, 0)], [],
            [(MouseButtonKind.Left, true, 0), (MouseButtonKind.Left, false, 0)]], 2, 0 },
        // A right click inside one frame is a pan that begins and ends, never a tap.
        { "right click in one frame", [[(MouseButtonKind.Right, true, 0), (MouseButtonKind.Right, false, 0)]], 0, 0 },
        // A fast flick: down, moves and up all between two frames still swipe.
        { "flick in one frame", [[(MouseButtonKind.Left, true, 0), (null, false, 60), (null, false, 120), (null, false, 180),
            (MouseButtonKind.Left, false, 180)]], 0, 1 },
    };

    [Theory]
    [MemberData(nameof(WindowEventFrames))]
    public void Window_events_reach_the_gestures_in_order_however_short(
        string name, (MouseButtonKind? Button, bool Down, float X)[][] frames, int taps, int swipes)
    {
        using var g = new GestureFixture();
        var mouse = new MousePointerMapper(g.Host.Input);
        foreach (var frame in frames)
        {
            foreach (var (button, down, x) in frame)
            {
                var at = Start + new Vector2(x, 0);
                if (button is { } b)
                    mouse.Button(b, down, at);
                else
                    mouse.MoveTo(at);
            }
            g.Step();
        }
        for (var i = 0; i < 3; i++)
            g.Step();
        Assert.True(taps == g.Count("tap:Ended"), name);
        Assert.True(swipes == g.Count("swipe:Ended"), name);
        Assert.Equal(0, g.Gestures.TouchCount);
        Assert.Empty(g.Host.Input.ActivePointers);
    }
}
