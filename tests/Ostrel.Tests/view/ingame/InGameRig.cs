/*
 * Gives the in-game interface tests a running sandbox chapter and short ways to drive it. The
 * constructor loads the chapter and waits for the interface to register itself; after that Click,
 * PressBack and OpenCloseup send input or open views and run the frames these need. The proxy and
 * the view manager are read from their static instances, so a rig must be disposed before another
 * one is built.
 */
using Ostrel.Engine;
using Ostrel.Engine.Input;
using Ostrel.Engine.Rendering;
using Ostrel.Engine.UI;

namespace Ostrel.Tests.view.ingame;

/// <summary>The sandbox chapter with the shipped in-game interface beside it, driven by pointer and key events.</summary>
public sealed class InGameRig : IDisposable
{
    private readonly TestHost test = TestHost.Game();

    public InGameRig()
    {
        Assert.NotNull(Host.Scenes.LoadNow("L00_Sandbox"));
        // The interface scene is not loaded explicitly: it has to appear during these frames,
        // which the assertion below confirms.
        Host.RunFrames(4);
        Assert.NotNull(RoomMenuProxy.Instance);
    }

    public GameHost Host => test.Host;

    public RoomMenuProxy Proxy => RoomMenuProxy.Instance!;

    public InGameUiManager Menu => Proxy.inGameUiManager!;

    /// <summary>
    /// Searches the interface scene, not the chapter, and throws with the path so that a wrong name
    /// is easy to spot.
    /// </summary>
    public GameObject Find(string path) =>
        Host.Scenes.GetSceneByName(GameParams.gameUiSceneName)!.Find(path) ?? throw new InvalidOperationException("no object " + path);

    public void Click(string path) => Host.Click(Find(path).GetComponent<Graphic>()!);

    /// <summary>
    /// Press and release get a frame each, because the back key acts on the release.
    /// </summary>
    public void PressBack(string key = Keys.Escape)
    {
        Host.Input.Enqueue(new KeyEvent(key, true));
        Host.RunFrames(1);
        Host.Input.Enqueue(new KeyEvent(key, false));
        Host.RunFrames(1);
    }

    /// <summary>Opens a close-up from a camera placed in the current room, one level deeper each call.</summary>
    public void OpenCloseup()
    {
        var room = RoomViewManager.Instance!.CurrentRoom()!;
        var go = new GameObject(Host, "TestCloseupCamera");
        go.Transform.SetParent(room.Transform, false);
        go.Transform.LocalPosition = new System.Numerics.Vector3(0f, 1f, 2f);
        var camera = go.AddComponent<Camera>();
        // The camera only supplies a viewpoint to move to, for left and right alike, so it stays
        // disabled.
        camera.Enabled = false;
        RoomViewManager.Instance.CloseUpView(new CloseupViewAction.CloseupData { leftCamera = camera, rightCamera = camera }, new CloseupViewAction.CloseupLightData());
        // Long enough for the move to end, so that a second call starts from a settled view.
        Host.RunSeconds(2f);
    }

    public int Depth => RoomViewManager.Instance!.closeupCamera!.Level;

    public void Dispose() => test.Dispose();
}
