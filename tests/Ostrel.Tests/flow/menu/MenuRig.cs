using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Input;
using Ostrel.Engine.UI;

namespace Ostrel.Tests.flow.menu;

/// <summary>The shipped main menu scene on a fresh host, driven by pointer and key events.</summary>
public sealed class MenuRig : IDisposable
{
    public const string MenuScene = "01_MainMenuScene";

    private readonly TestHost test = TestHost.Game();

    public MenuRig(Action<GameHost>? beforeLoad = null)
    {
        // The map book is another scene's work; a stand-in is enough to see that the menu goes there.
        if (!Host.Scenes.Exists(GameParams.MapScene))
            Host.Scenes.Register(GameParams.MapScene, _ => new GameObject("MapStandIn").AddComponent<HideLoadingScreen>());
        beforeLoad?.Invoke(Host);
        Assert.NotNull(Host.Scenes.LoadNow(MenuScene));
        Host.RunFrames(2);
    }

    public GameHost Host => test.Host;
    public string DataDir => test.DataDir;

    public MainMenu Menu => Host.Scenes.ActiveScene.FindAll<MainMenu>().Single();

    public GameObject Find(string path) =>
        Host.Scenes.ActiveScene.Find(path) ?? throw new InvalidOperationException("no object " + path);

    public bool IsShown(string path) => Find(path).ActiveInHierarchy;

    public void Click(string path) => Host.Click(Find(path).GetComponent<Graphic>()!);

    public void ClickAt(Vector2 at) => Host.Click(at);

    public void PressKey(string key)
    {
        Host.Input.Enqueue(new KeyEvent(key, true));
        Host.RunFrames(1);
        Host.Input.Enqueue(new KeyEvent(key, false));
        Host.RunFrames(1);
    }

    public void Dispose() => test.Dispose();
}
