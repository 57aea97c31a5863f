/*
 * Plays the desk puzzle of the sandbox chapter through real clicks and wheel events. The
 * constructor installs the content, loads the scene and puts the view on the study, so each test
 * starts at depth 0 with the drawer closed. From there the tests go down through drawer and
 * casket, press the lock's buttons or wheel back out, and check the close-up depth together with
 * the objects' states.
 */
using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Content;
using Ostrel.Engine.Input;
using Ostrel.Engine.Rendering;

namespace Ostrel.Tests.view.closeup;

/// <summary>The study desk of the sandbox chapter: drawer → casket close-ups and the casket's three-button lock.</summary>
public sealed class SandboxCloseupTests : IDisposable
{
    /// <summary>
    /// Created by the field initialiser, which runs before the constructor body, so Host can
    /// already be used there.
    /// </summary>
    private readonly TestHost test = TestHost.Game();

    public SandboxCloseupTests()
    {
        // The content goes in before the scene that uses it is loaded, and the frames after the
        // load let the scene start before the view is switched to the study.
        ContentSetup.Install(Host, GameAssembly.Assembly);
        Assert.NotNull(Host.Scenes.LoadNow("L00_Sandbox"));
        Host.RunFrames(2);
        Manager.LoadView(Find("Study").GetComponent<Room>()!, 0);
        Host.RunFrames(2);
    }

    private GameHost Host => test.Host;
    private RoomViewManager Manager => RoomViewManager.Instance!;
    private int Depth => ChapterService.Of(Host).CloseUpDepth;

    private GameObject Find(string path) => Host.Scenes.ActiveScene.Find(path) ?? throw new InvalidOperationException(path);

    private StatefulObject Stateful(string path) => Find(path).GetComponent<StatefulObject>()!;

    /// <summary>
    /// Runs a second after the click so that the close-up move is over; otherwise the next target
    /// could still be moving on screen.
    /// </summary>
    private void TapAt(string path)
    {
        Host.Click(Find(path), holdFrames: 2);
        Host.RunSeconds(1f);
    }

    private void WheelBack()
    {
        Host.Input.Enqueue(new WheelEvent(Host.ScreenCentre(), -1f));
        Host.RunSeconds(1f);
    }

    private const string Casket = "Study/DeskDrawer/Casket";

    [Fact]
    public void The_drawer_opens_a_close_up_the_casket_a_deeper_one_and_the_buttons_answer_only_there()
    {
        // At depth 0 the casket's buttons must not respond, so green stays Off.
        TapAt(Casket + "/ButtonGreen");
        Assert.Equal(State.Off, Stateful(Casket + "/ButtonGreen").CurrentState);

        TapAt("Study/DeskDrawer/Front");
        // Comparing a tuple checks depth and state in one go, and a failure shows both values.
        Assert.Equal((1, State.Opened), (Depth, Stateful("Study/DeskDrawer").CurrentState));

        TapAt(Casket + "/LidPivot/Lid");
        Assert.Equal((2, State.Opened), (Depth, Stateful(Casket).CurrentState));

        TapAt(Casket + "/ButtonGreen");
        Assert.Equal(State.On, Stateful(Casket + "/ButtonGreen").CurrentState);
        Assert.DoesNotContain(Host.Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void A_wrong_order_resets_the_buttons_and_green_blue_red_opens_the_hidden_compartment()
    {
        TapAt("Study/DeskDrawer/Front");
        TapAt(Casket + "/LidPivot/Lid");
        var lockObserver = Find("Study/CasketLock").GetComponent<OrderObserver>()!;

        // The order is green, blue, red. Red first is wrong, so the button falls back to Off and
        // the index stays 0, which lets the right sequence start straight away.
        TapAt(Casket + "/ButtonRed");
        Assert.Equal(State.Off, Stateful(Casket + "/ButtonRed").CurrentState);
        Assert.Equal(0, lockObserver.nextOrderIndex);

        TapAt(Casket + "/ButtonGreen");
        TapAt(Casket + "/ButtonBlue");
        TapAt(Casket + "/ButtonRed");

        Assert.True(lockObserver.GetSuccessStatus());
        Assert.Equal(State.Opened, Stateful(Casket + "/Cover").CurrentState);
        Assert.True(Host.Log.Contains("Playing: MagicClick"));
    }

    [Fact]
    public void Two_wheel_steps_back_close_the_casket_then_the_drawer_and_return_to_the_room()
    {
        var camera = Camera.Main!.Transform;
        // Position and size are copied as values here, while the camera variable keeps pointing at
        // the live transform, so the later comparison sets the old pose against the current one.
        var (position, size) = (camera.Position, Camera.Main.orthographicSize);
        TapAt("Study/DeskDrawer/Front");
        TapAt(Casket + "/LidPivot/Lid");

        WheelBack();
        // The first step back closes only the casket; the drawer stays open until its own close-up
        // is left.
        Assert.Equal((1, State.Closed, State.Opened), (Depth, Stateful(Casket).CurrentState, Stateful("Study/DeskDrawer").CurrentState));
        WheelBack();

        Assert.Equal((0, State.Closed), (Depth, Stateful("Study/DeskDrawer").CurrentState));
        Assert.True(Vector3.Distance(position, camera.Position) < 1e-3f);
        Assert.Equal(size, Camera.Main.orthographicSize, 3);
    }

    public void Dispose() => test.Dispose();
}
