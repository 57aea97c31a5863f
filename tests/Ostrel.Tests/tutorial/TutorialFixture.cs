using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Input;
using Ostrel.Tests.core;
using Ostrel.Tests.view;
using Ostrel.Tests.view.touch;

namespace Ostrel.Tests.tutorial;

/// <summary>
/// The touch fixture's chapter with a tutorial on its own saved object, a lamp (Off ⇄ On) in room A to tap, an
/// inventory, and pointer helpers that go through the host's input queue as the mouse does.
/// </summary>
public sealed class TutorialFixture : IDisposable
{
    public const string TutorialId = "Tutorial-0123456789ab";

    /// <summary>The step the lamp's switching on completes.</summary>
    public const string LampStep = "TapLamp";
    private readonly TouchFixture touch;

    public TutorialFixture(Func<TutorialFixture, IEnumerable<TutorialStep>> steps, int? savedIndex = null)
    {
        touch = new TouchFixture(v =>
        {
            View = v;
            Lamp = TouchFixture.Box(v, "Lamp", new Vector3(0f, 1f, 0f)).AddComponent<StatefulObject>();
            Lamp.startState = State.Off;
            Lamp.stateList = [.. StatefulFixture.States(v.Journal, State.Off, State.On)];
            Lamp.GameObject.AddComponent<DoNotSave>();
            Inventory = new GameObject(v.Host, "Inventory").AddComponent<Inventory>();
            var go = new GameObject(v.Host, "Tutorial");
            var records = go.AddComponent<TargetDataBehaviour>();
            records.ID = TutorialId;
            records.AddTarget(new TutorialTargetData());
            Tutorial = go.AddComponent<Tutorial>();
            Tutorial.touchProcessor = v.Manager.GetComponent<TouchProcessor>();
            Tutorial.steps = [.. steps(this)];
            Lamp.transitionList =
            [
                StatefulFixture.Simple(State.Off, State.On, 0.1f, new NextTutorialStepAction { target = Tutorial, step = LampStep }),
                StatefulFixture.Simple(State.On, State.Off, 0.1f),
            ];
        });
        // The save manager puts saved records back before the tutorial's third frame.
        if (savedIndex is { } index)
            new TutorialTargetData(Tutorial.GameObject) { value = index }.Apply();
        View.Step(Tutorial.StartDelayFrames + 1);
    }

    public ViewFixture View { get; private set; } = null!;
    public GameHost Host => View.Host;
    public TouchProcessor Processor => touch.Processor;
    public Tutorial Tutorial { get; private set; } = null!;
    public StatefulObject Lamp { get; private set; } = null!;
    public Inventory Inventory { get; private set; } = null!;

    /// <summary>A prompt object, hidden until a step shows it.</summary>
    public GameObject Prompt(string name)
    {
        var go = new GameObject(View.Host, name);
        go.SetActive(false);
        return go;
    }

    public static ObjectActivePair Show(GameObject go) => new() { target = go, active = true };

    public static ObjectActivePair Hide(GameObject go) => new() { target = go, active = false };

    public int Orientation => View.Scheduler.CurRotation;

    public void TapLamp() => touch.Tap(Lamp.GameObject);

    public void TapEmpty() => touch.Tap(new Vector2(20f, 20f));

    public void Swipe(float direction)
    {
        var start = Host.ScreenCentre();
        Host.Input.Enqueue(new PointerEvent(1, PointerPhase.Down, start));
        View.Step();
        for (var i = 1; i <= 4; i++)
        {
            Host.Input.Enqueue(new PointerEvent(1, PointerPhase.Move, start + new Vector2(direction * 40f * i, 0f)));
            View.Step();
        }
        Host.Input.Enqueue(new PointerEvent(1, PointerPhase.Up, start + new Vector2(direction * 160f, 0f)));
        View.Step();
    }

    /// <summary>A wheel notch: towards the player (negative) is a pinch whose touches move closer.</summary>
    public void Wheel(float delta)
    {
        Host.Input.Enqueue(new WheelEvent(Host.ScreenCentre(), delta));
        View.Step();
    }

    /// <summary>Two touches dragged together, as the right mouse button makes them.</summary>
    public void Pan()
    {
        var a = Host.ScreenCentre() - new Vector2(40f, 0f);
        var b = Host.ScreenCentre() + new Vector2(40f, 0f);
        Host.Input.Enqueue(new PointerEvent(1, PointerPhase.Down, a));
        Host.Input.Enqueue(new PointerEvent(2, PointerPhase.Down, b));
        View.Step();
        for (var i = 1; i <= 8; i++)
        {
            var d = new Vector2(0f, 12f * i);
            Host.Input.Enqueue(new PointerEvent(1, PointerPhase.Move, a + d));
            Host.Input.Enqueue(new PointerEvent(2, PointerPhase.Move, b + d));
            View.Step();
        }
        Host.Input.Enqueue(new PointerEvent(1, PointerPhase.Up, a + new Vector2(0f, 96f)));
        Host.Input.Enqueue(new PointerEvent(2, PointerPhase.Up, b + new Vector2(0f, 96f)));
        View.Step();
    }

    public void Press(string key)
    {
        Host.Input.Enqueue(new KeyEvent(key, true));
        View.Step();
        Host.Input.Enqueue(new KeyEvent(key, false));
        View.Step();
    }

    /// <summary>The analytics events sent so far.</summary>
    public string Analytics
    {
        get
        {
            var path = Host.Service<OLogSink>().AnalyticsLogPath;
            return File.Exists(path) ? File.ReadAllText(path) : "";
        }
    }

    public void Dispose() => touch.Dispose();
}
