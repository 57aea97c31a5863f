/*
 * Sets up a three-room chapter in which locator hints can be opened, clicked and observed. The
 * constructor passes ViewFixture a callback that creates the tap targets and beacons, then the
 * hint data that refers to them, and finally steps the view. A test calls OpenAndClick and reads
 * the outcome from ViewNow, Beacons and Tapped.
 */
using Ostrel.Engine;
using Ostrel.Hint;
using Ostrel.Tests.view;

namespace Ostrel.Tests.hints;

/// <summary>
/// The three-room chapter of the view tests with chapter hints: one hint "find" (offered while <see cref="Marker"/> is
/// closed) whose contents a test gives, beacons per room, and objects that record taps by opening.
/// </summary>
public sealed class LocatorFixture : IDisposable
{
    public LocatorFixture(Func<LocatorFixture, IHintContent[]> contents)
    {
        View = new ViewFixture(configure: v =>
        {
            // Assigned inside the callback because the contents function receives this fixture and
            // may use View before the ViewFixture constructor has returned.
            View = v;
            Marker = HintsFixture.Openable(v.Host, "Marker", v.RoomA.Transform);
            OnMove = HintsFixture.Openable(v.Host, "OnMove", v.RoomA.Transform);
            OnLocate = HintsFixture.Openable(v.Host, "OnLocate", v.RoomA.Transform);
            Listed = HintsFixture.Openable(v.Host, "Listed", v.RoomA.Transform);
            foreach (var room in new[] { v.RoomA, v.RoomB, v.RoomC })
            {
                var beacon = new GameObject(v.Host, "Beacon", room.Transform);
                // Beacons start dark, so a lit one shows that a locator switched it on.
                beacon.SetActive(false);
                Beacons[room] = beacon;
            }
            var go = new GameObject(v.Host, "ChapterHints");
            var registry = go.AddComponent<HintConditionBehaviour>();
            registry.conditionList = [new StateHintCondition { name = "markerClosed", statefulObject = Marker, state = State.Closed }];
            Hints = go.AddComponent<ChapterHints>();
            Hints.hintConditionBehaviour = registry;
            // The contents function runs here, after the rooms' beacons and the openable objects
            // exist, so locators can refer to them. Hints is set by now, but its display is not.
            Hints.hintList = [new SimpleHint { hintId = "find", hintContents = [.. contents(this)] }];
            Hints.hintGroup = new HintGroup("find", "markerClosed", "find");
            Hints.hintDisplay = HintsFixture.InstantiatePanel(v.Host);
        });
        View.Step(2);
    }

    public ViewFixture View { get; private set; }
    public GameHost Host => View.Host;
    public ChapterHints Hints { get; private set; } = null!;
    public StatefulObject Marker { get; private set; } = null!;
    public StatefulObject OnMove { get; private set; } = null!;
    public StatefulObject OnLocate { get; private set; } = null!;
    public StatefulObject Listed { get; private set; } = null!;
    public Dictionary<Room, GameObject> Beacons { get; } = [];
    public GameObject Panel => Hints.hintDisplay!.hintPanel!;

    /// <summary>
    /// Openables start closed and a tap opens them, so the opened state serves as the record of a
    /// tap.
    /// </summary>
    public static bool Tapped(StatefulObject so) => so.CurrentState == State.Opened;

    /// <summary>Opens the panel as the hint button does and clicks its single element.</summary>
    public void OpenAndClick()
    {
        Hints.IsCurrentHintOpened();
        Hints.OpenHintsPanel();
        // Single throws unless exactly one element is active, so contents given to the fixture
        // must produce one visible element when this method is used.
        var element = Hints.hintDisplay!.hintContentParent!.Children.Single(c => c.GameObject.ActiveSelf).GameObject;
        HintsFixture.Click(Host, element);
    }

    /// <summary>
    /// Needs a current room, since the orientation is read from it.
    /// </summary>
    public (Room? Room, int Orientation) ViewNow => (View.Manager.CurrentRoom(), View.Manager.CurrentRoom()!.Orientation);

    public void Dispose() => View.Dispose();
}
