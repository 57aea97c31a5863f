/*
 * Builds a complete sea voyage inside a touch-enabled room so that tests can play it through the
 * pointer. The constructor passes a callback to TouchFixture; the callback creates the object tree
 * under an inactive root, wires the components to each other, lets the caller adjust them and then
 * activates the root. Hold input is switched on and one frame is run before the constructor
 * returns. After that, tests press the start button, hold the wheel halves, place rocks and step
 * frames, all through the one shared TouchFixture, which is disposed along with this object.
 */
using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Input;
using Ostrel.Engine.Physics;
using Ostrel.Engine.Rendering;
using Ostrel.Mini;
using Ostrel.Mini.SeaVoyage;
using Ostrel.Tests.view.touch;
using static Ostrel.Tests.core.StatefulFixture;

namespace Ostrel.Tests.minigames.sea;

/// <summary>
/// A voyage on a screen in a room, wired as a chapter wires it: the ship at x −2 (its parent at the origin, so the marks
/// are −2 and 2), three rock templates, two wheel halves and a start button the pointer reaches, and a flag a win taps.
/// Rocks appear at x 6 between heights −2 and 2 every 3 units sailed; the score is a point a unit, 5 to beat.
/// </summary>
public sealed class VoyageFixture : IDisposable
{
    /// <summary>
    /// The configure callback gets this fixture with the voyage's parts assigned and wired but not
    /// yet active, so it can change settings ahead of activation. Touch is assigned when the
    /// TouchFixture constructor returns; a callback invoked during that constructor cannot use
    /// Touch, Host or Step.
    /// </summary>
    public VoyageFixture(Action<VoyageFixture>? configure = null)
    {
        Touch = new TouchFixture(v =>
        {
            var root = new GameObject(v.Host, "Voyage", v.RoomA.Transform);
            // Kept inactive while the tree grows, so that the components go active together, with
            // their references already set.
            root.SetActive(false);
            GameObject At(string name, float x, float y, Transform? parent = null)
            {
                // Coordinates are local to the parent, and the root stands in when none is given:
                // StartButton at (0, 0) under StartPanel lands at the panel's (3, -3).
                var go = new GameObject(v.Host, name, parent ?? root.Transform);
                go.Transform.LocalPosition = new Vector3(x, y, 0f);
                return go;
            }

            var world = At("World", 0f, 0f);
            Generator = At("Rocks", 0f, 0f, world.Transform).AddComponent<RockGenerator>();
            Scroller = At("Scroller", 0f, 0f).AddComponent<ScreenScroller>();
            // The generator's own transform is the scrolled root. RockAhead parents its rocks
            // there too, while the templates and the position marks hang elsewhere and so stay out
            // of it.
            Scroller.rootToScroll = [Generator.Transform];
            // The sizes come to 0.5, 0.75 and 1 for indexes 0, 1 and 2, the same indexes RockAhead
            // takes. Height 20 keeps the templates far from the ship's lane.
            Templates = [.. Enumerable.Range(0, 3).Select(i => Rock(At("Template" + i, 0f, 20f), 0.5f + 0.25f * i))];
            Generator.scroller = Scroller;
            Generator.rockTemplates = [.. Templates];
            Generator.generatorWindow = 3f;
            Generator.generatorUpPosition = At("Up", 6f, 2f).Transform;
            Generator.generatorDownPosition = At("Down", 6f, -2f).Transform;
            Generator.generatorForwardPosition = At("Forward", 6f, 0f).Transform;

            Background = At("Background", 0f, 0f).AddComponent<BGScroller>();
            Background.bgRoot = At("Tiles", 0f, 0f).Transform;
            // Three tiles 4 apart span 12 units, which is the distance between the cut marks at -6
            // and 6, each half a tile spacing beyond the outer tiles.
            foreach (var x in new[] { -4f, 0f, 4f })
                At("Tile" + x, x, -3f, Background.bgRoot);
            Background.cutOutNeg = At("CutNeg", -6f, -3f).Transform;
            Background.cutOutPos = At("CutPos", 6f, -3f).Transform;

            var shipObject = At("Ship", -2f, 0f);
            // The collider is on the ship object, not on Body. With half height 0.2, a level ship
            // overlaps a rock of template 0 (half height 0.25) when their heights differ by less
            // than 0.45.
            shipObject.AddComponent<BoxCollider>().size = new Vector3(0.6f, 0.4f, 0.4f);
            Ship = shipObject.AddComponent<Ship>();
            Ship.shipBody = At("Body", 0f, 0f, shipObject.Transform).Transform;
            Ship.shipBodyImage = Ship.shipBody.GameObject.AddComponent<MeshRenderer>();
            Ship.shipBodyImage.material.color = new Color(0.5f, 0.3f, 0.1f);
            Ship.maxSpeed = 1f;
            Sail = At("Sail", 0f, 0.3f, shipObject.Transform).AddComponent<ShipSail>();
            Sail.sails = [Sail.Transform];
            Sail.turnSpeed = 30f;
            Sail.maxAngle = 20f;
            Ship.sail = Sail;

            Wheel = At("Wheel", -4f, -3f).AddComponent<SteeringWheel>();
            Wheel.wheel = Wheel.Transform;
            Wheel.rotationSpeed = 90f;
            Wheel.shipSail = Sail;
            WheelLeft = Half("WheelLeft", -4.6f, Wheel.RotateLeft);
            WheelRight = Half("WheelRight", -3.4f, Wheel.RotateRight);

            Score = At("Score", 0f, 3f).AddComponent<SeaVoyageScoreManager>();
            Score.scroller = Scroller;
            Score.scoreDisplayList = [Score.GameObject.AddComponent<TextMesh>()];
            Score.wingObj = At("WinMark", 0f, 3.5f);
            Score.positionToScoreCoeff = 1f;
            Score.scoreToBeat = 5f;
            Score.achievement = "voyage";

            Flag = Object("Flag", State.Closed, [new EmptyState { State = State.Closed }, new EmptyState { State = State.Opened }],
                [Simple(State.Closed, State.Opened, 0f)]);
            // Object is given no parent here, so the flag is moved under the voyage root to belong
            // to the same tree.
            Flag.Transform.SetParent(root.Transform);

            StartPanel = At("StartPanel", 3f, -3f);
            StartButton = At("StartButton", 0f, 0f, StartPanel.Transform).AddComponent<ScreenButton>();
            StartButton.GameObject.AddComponent<BoxCollider>().size = new Vector3(1f, 0.6f, 0.2f);

            // Added after the parts it refers to. The start button's listener and the wheel's
            // keysFor in turn need Game to exist, so they follow it.
            Game = root.AddComponent<SeaVoyageGame>();
            Game.scroller = Scroller;
            Game.bgScroller = Background;
            Game.scoreManager = Score;
            Game.rockGenerator = Generator;
            Game.ship = Ship;
            Game.startPanel = StartPanel;
            Game.tapOnWin = Flag;
            StartButton.onTap.AddListener(Game.RestartGame);
            Wheel.keysFor = Game;
            configure?.Invoke(this);
            root.SetActive(true);

            // Makes one pressable half of the wheel. The halves are centred 0.6 to either side of
            // the wheel's x of -4 and are 0.5 wide, which leaves a gap from -4.35 to -3.65 where a
            // finger touches neither.
            HoldObject Half(string name, float x, Action turn)
            {
                var half = At(name, x, -3f);
                half.AddComponent<BoxCollider>().size = new Vector3(0.5f, 0.8f, 0.2f);
                var hold = half.AddComponent<HoldObject>();
                hold.execEvent.AddListener(turn);
                return hold;
            }
        });
        Touch.Processor.SetHoldEnabled(true);
        Step();
    }

    public TouchFixture Touch { get; }
    public GameHost Host => Touch.Host;
    public SeaVoyageGame Game { get; private set; } = null!;
    public ScreenScroller Scroller { get; private set; } = null!;
    public BGScroller Background { get; private set; } = null!;
    public RockGenerator Generator { get; private set; } = null!;
    public List<GameObject> Templates { get; private set; } = [];
    public Ship Ship { get; private set; } = null!;
    public ShipSail Sail { get; private set; } = null!;
    public SteeringWheel Wheel { get; private set; } = null!;
    public HoldObject WheelLeft { get; private set; } = null!;
    public HoldObject WheelRight { get; private set; } = null!;
    public SeaVoyageScoreManager Score { get; private set; } = null!;
    public StatefulObject Flag { get; private set; } = null!;
    public GameObject StartPanel { get; private set; } = null!;
    public ScreenButton StartButton { get; private set; } = null!;

    public IEnumerable<Transform> Rocks => Generator.Transform.Children;

    public void Step(int frames = 1) => Touch.View.Step(frames);

    public void RunSeconds(float seconds) => Touch.View.RunSeconds(seconds);

    /// <summary>The start button, tapped through the pointer path.</summary>
    public void PressStart() => Touch.Tap(StartButton.GameObject);

    /// <summary>Holds a finger on <paramref name="target"/> for <paramref name="frames"/> frames, then lifts it.</summary>
    public void HoldOn(GameObject target, int frames)
    {
        // The screen point is taken once, so the finger lifts where it landed even if the target
        // moves meanwhile.
        var at = Touch.ScreenOf(target);
        Host.Input.Enqueue(new PointerEvent(1, PointerPhase.Down, at));
        Step(frames);
        Host.Input.Enqueue(new PointerEvent(1, PointerPhase.Up, at));
        Step();
    }

    /// <summary>Puts a rock of template <paramref name="index"/> at world height <paramref name="y"/>, <paramref name="ahead"/> units before the ship.</summary>
    public GameObject RockAhead(float ahead, float y, int index = 0)
    {
        var rock = GameObject.Instantiate(Templates[index], Generator.Transform);
        // Set in world space, so the rock lands correctly however far its parent has scrolled:
        // with Ship.Position at -2, 3 ahead gives x 1. Sharing the ship's depth lets the two
        // colliders meet.
        rock.Transform.Position = new Vector3(Ship.Position + ahead, y, Ship.Transform.Position.Z);
        rock.SetActive(true);
        return rock;
    }

    /// <summary>
    /// Turns a bare object into a template: a square trigger box, switched off so that the template
    /// itself takes no part in the voyage. A copy has to be activated, as RockAhead does once it is
    /// in place.
    /// </summary>
    private static GameObject Rock(GameObject template, float size)
    {
        template.AddComponent<BoxCollider>().isTrigger = true;
        template.GetComponent<BoxCollider>()!.size = new Vector3(size, size, 0.4f);
        template.SetActive(false);
        return template;
    }

    public void Dispose() => Touch.Dispose();
}
