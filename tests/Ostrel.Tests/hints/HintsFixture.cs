using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Content;
using Ostrel.Engine.Input;
using Ostrel.Engine.UI;
using Ostrel.Hint;
using Ostrel.Tests.core;

namespace Ostrel.Tests.hints;

/// <summary>
/// A chapter built in code with a drawer and a door, three hints ("open-drawer", "open-door", "done") offered in that
/// order as the puzzle goes on, and the hint panel prefab. A given data directory is kept on dispose, so a second
/// fixture on it is the game started again.
/// </summary>
public sealed class HintsFixture : IDisposable
{
    private readonly TestHost test;

    public HintsFixture(string? dataDir = null, Action<HintsFixture>? configure = null)
    {
        test = TestHost.Game(new HeadlessPlatform(1280, 720), dataDirectory: dataDir);
        Host.Scenes.Register("Chapter", _ => Build(configure));
        Host.Scenes.LoadNow("Chapter");
        Host.RunFrames(1);
    }

    public GameHost Host => test.Host;
    public string DataDir => test.DataDir;
    public StatefulObject Drawer { get; private set; } = null!;
    public StatefulObject Door { get; private set; } = null!;
    public HintConditionBehaviour Registry { get; private set; } = null!;
    public ChapterHints Hints { get; private set; } = null!;
    public HintDisplay Display { get; private set; } = null!;
    public GameObject Panel => Display.hintPanel!;
    public HintDisplayProvider Provider => Display.hintDisplayProvider!;

    public SimpleHint Hint(string id) => Hints.GetHintById(id)!;

    private void Build(Action<HintsFixture>? configure)
    {
        Drawer = Openable(Host, "Drawer");
        Door = Openable(Host, "Door");
        var hints = new GameObject(Host, "ChapterHints");
        Registry = hints.AddComponent<HintConditionBehaviour>();
        Registry.conditionList =
        [
            new StateHintCondition { name = "drawerClosed", statefulObject = Drawer, state = State.Closed },
            new StateHintCondition { name = "doorClosed", statefulObject = Door, state = State.Closed },
            new FixedCondition { name = "always", isTrue = true },
        ];
        Hints = hints.AddComponent<ChapterHints>();
        Hints.hintConditionBehaviour = Registry;
        Hints.hintList =
        [
            new SimpleHint { hintId = "open-drawer", hintContents = [new TextHint { term = "drawer text" }] },
            new SimpleHint { hintId = "open-door", hintContents = [new TextHint { term = "door text" }] },
            new SimpleHint { hintId = "done", hintContents = [new TextHint { term = "done text" }] },
        ];
        Hints.hintGroup = new SequentialHintGroup("chapter")
        {
            sequentialGroup =
            [
                new HintGroup("drawer", "drawerClosed", "open-drawer"),
                new HintGroup("door", "doorClosed", "open-door"),
                new HintGroup("end", "always", "done"),
            ],
        };
        Display = InstantiatePanel(Host);
        Hints.hintDisplay = Display;
        configure?.Invoke(this);
    }

    /// <summary>A copy of the hint panel prefab under a root object of the scene being built.</summary>
    public static HintDisplay InstantiatePanel(GameHost host)
    {
        var ui = new GameObject(host, "UI");
        var template = host.Service<PrefabLibrary>().Get("HintPanel") ?? throw new InvalidOperationException("No HintPanel prefab");
        return GameObject.Instantiate(template, ui.Transform).GetComponent<HintDisplay>()!;
    }

    /// <summary>A closed thing that a tap opens.</summary>
    public static StatefulObject Openable(GameHost host, string name, Transform? parent = null)
    {
        var so = new GameObject(host, name, parent).AddComponent<StatefulObject>();
        so.startState = State.Closed;
        so.stateList = [new SimpleState { State = State.Closed }, new SimpleState { State = State.Opened }];
        so.transitionList = [StatefulFixture.Simple(State.Closed, State.Opened, 0f)];
        return so;
    }

    /// <summary>What the hint button of the in-game interface does.</summary>
    public bool PressHintButton()
    {
        var opened = Hints.IsCurrentHintOpened();
        Hints.OpenHintsPanel();
        Host.RunFrames(1);
        return opened;
    }

    /// <summary>The elements in the panel's content area, in order.</summary>
    public List<GameObject> Shown() =>
        [.. Display.hintContentParent!.Children.Select(c => c.GameObject).Where(g => g.ActiveSelf)];

    public string HeaderText => Display.hintHeader!.GetComponentInChildren<Text>()!.text;

    public Text TextOf(GameObject element) => element.GetComponentInChildren<Text>(includeInactive: true)!;

    /// <summary>Clicks the middle of an element with the mouse, through the input path.</summary>
    public void Click(GameObject element) => Click(Host, element);

    public static void Click(GameHost Host, GameObject element)
    {
        Host.RunFrames(1);
        Host.Click(element.GetComponent<RectTransform>()!, pointer: 1);
    }

    public void PressKey(string key)
    {
        Host.Input.Enqueue(new KeyEvent(key, true));
        Host.Input.Enqueue(new KeyEvent(key, false));
        Host.RunFrames(1);
    }

    public Vector2 Center(GameObject element) => element.GetComponent<RectTransform>()!.ScreenRect.Center;

    public void Dispose() => test.Dispose();
}
