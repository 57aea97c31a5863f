/*
 * Slides a turret sideways with arrow keys and on-screen hold buttons and checks its speed, its
 * limits and how the two inputs combine. Each test makes a Fixture, which builds the turret and
 * buttons in a TouchFixture room, then queues key or pointer events on the host and steps the view
 * to have them handled. Expected distances rest on 60 steps making one second, so at speed 1 a
 * step moves the turret by about 0.017.
 */
using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Input;
using Ostrel.Engine.Physics;
using Ostrel.Mini;
using Ostrel.Mini.Invader;
using Ostrel.Tests.view.touch;

namespace Ostrel.Tests.minigames.turret;

public class TurretTests
{
    // A turret at x 0 in a field from −2 to 2 moving 1 unit a second, with two hold buttons below it.
    private sealed class Fixture : IDisposable
    {
        public Fixture()
        {
            // Touch is assigned only when this constructor call returns, so the callback takes
            // host and room from v. Mover comes before the buttons because HoldLeft and HoldRight
            // are bound to the instance it holds at that moment.
            Touch = new TouchFixture(v =>
            {
                var root = new GameObject(v.Host, "Invaders", v.RoomA.Transform);
                Mover = new GameObject(v.Host, "Turret", root.Transform).AddComponent<TurretMover>();
                Mover.speed = 1f;
                Mover.settings = new InvaderSettings { leftExtend = -2f, rightExtend = 2f, topExtend = 3f, bottomExtend = -1f };
                Left = Button("Left", -1f, Mover.HoldLeft);
                Right = Button("Right", 1f, Mover.HoldRight);

                GameObject Button(string name, float x, Action hold)
                {
                    var go = new GameObject(v.Host, name, root.Transform);
                    // At 0.8 wide the buttons cover x −1.4 to −0.6 and 0.6 to 1.4, so a press in
                    // the middle of one does not land on the other.
                    go.Transform.LocalPosition = new Vector3(x, -2f, 0f);
                    go.AddComponent<BoxCollider>().size = new Vector3(0.8f, 0.6f, 0.2f);
                    go.AddComponent<HoldButton>().onHold.AddListener(hold);
                    return go;
                }
            });
            Touch.Processor.SetHoldEnabled(true);
            Touch.View.Step();
        }

        public TouchFixture Touch { get; }
        public GameHost Host => Touch.Host;
        public TurretMover Mover { get; private set; } = null!;
        public GameObject Left { get; private set; } = null!;
        public GameObject Right { get; private set; } = null!;
        public float X => Mover.Transform.Position.X;

        public void Key(string key, bool down) => Host.Input.Enqueue(new KeyEvent(key, down));

        public void Dispose() => Touch.Dispose();
    }

    [Theory]
    [InlineData(Keys.Left, -1f)]
    [InlineData(Keys.Right, 1f)]
    public void A_held_arrow_key_slides_the_turret_at_its_speed(string key, float sign)
    {
        using var f = new Fixture();
        f.Key(key, true);
        // 60 steps at speed 1 give 1 unit. The 10 steps after the release would add about 0.17 if
        // the key still counted as held, which two decimals would show.
        f.Touch.View.Step(60);
        f.Key(key, false);
        f.Touch.View.Step(10);

        Assert.Equal(sign, f.X, 2);
        Assert.Equal(0f, f.Mover.Transform.Position.Y);
    }

    [Fact]
    public void With_both_keys_held_left_wins()
    {
        using var f = new Fixture();
        f.Key(Keys.Right, true);
        f.Key(Keys.Left, true);
        f.Touch.View.Step(30);
        Assert.True(f.X < 0f);
    }

    [Theory]
    [InlineData("Left", -1f)]
    [InlineData("Right", 1f)]
    public void Holding_a_touch_button_slides_the_turret_and_a_key_held_with_it_does_not_double_the_speed(string button, float sign)
    {
        using var f = new Fixture();
        var target = button == "Left" ? f.Left : f.Right;
        var at = f.Touch.ScreenOf(target);
        f.Host.Input.Enqueue(new PointerEvent(1, PointerPhase.Down, at));
        f.Touch.View.Step(10);
        // Distance is measured from here because the first 10 steps may include a wait before the
        // press counts as a hold; for them only the direction is checked.
        var start = f.X;
        f.Key(button == "Left" ? Keys.Left : Keys.Right, true);
        f.Touch.View.Step(30);
        f.Host.Input.Enqueue(new PointerEvent(1, PointerPhase.Up, at));
        f.Key(button == "Left" ? Keys.Left : Keys.Right, false);
        f.Touch.View.Step();

        Assert.Equal(sign, MathF.Sign(start));
        // 30 steps give 0.5 with key and button together; adding both inputs up would give 1.
        Assert.Equal(sign * 0.5f, f.X - start, 2);
    }

    [Theory]
    [InlineData(Keys.Left, -2f)]
    [InlineData(Keys.Right, 2f)]
    public void The_turret_never_leaves_the_field(string key, float edge)
    {
        using var f = new Fixture();
        f.Key(key, true);
        // The edge is 2 units away, about 120 steps, so the remaining 180 keep pushing against it.
        // Checking after each step catches an overshoot that is corrected a step later.
        for (var i = 0; i < 300; i++)
        {
            f.Touch.View.Step();
            Assert.InRange(f.X, -2f, 2f);
        }
        Assert.Equal(edge, f.X, 4);
    }

    [Fact]
    public void A_turret_placed_outside_the_field_starts_on_its_edge_and_pausing_stops_it()
    {
        using var f = new Fixture();
        f.Host.SetPaused(true);
        f.Key(Keys.Right, true);
        f.Touch.View.Step(30);
        // Exactly 0: 30 steps without the pause would have carried it 0.5 to the right.
        Assert.Equal(0f, f.X);
        f.Host.SetPaused(false);
        f.Key(Keys.Right, false);

        var turret = GameObject.Instantiate(f.Mover.GameObject, f.Mover.Transform.Parent);
        turret.Transform.Position = new Vector3(-5f, 0f, 0f);
        // One step at speed 1 covers about 0.017, so getting from −5 to −2 here must be the clamp
        // and not travel.
        f.Touch.View.Step();
        Assert.Equal(-2f, turret.Transform.Position.X, 4);
    }
}
