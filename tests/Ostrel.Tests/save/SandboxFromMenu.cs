using Ostrel.Engine;
using Ostrel.Engine.UI;

namespace Ostrel.Tests.save;

/// <summary>Starts the game as a player does: loader, main menu, a click on its start button, into the sandbox chapter.</summary>
internal static class SandboxFromMenu
{
    /// <summary>Runs on a host of <paramref name="dataDir"/> until the sandbox chapter accepts writes.</summary>
    public static GameHost Start(string dataDir)
    {
        var host = PlayerRun.Start(dataDir);
        // The sandbox is not the first chapter: the player comes back to it as the chapter saved last (on the first
        // run its file does not exist yet, so it starts fresh after the load-failure notice).
        if (GamePrefs.GetInt(SaveMetaInfo.LAST_SAVE_INDEX, 0) <= 0)
            GamePrefs.SetInt(SaveMetaInfo.LAST_SAVE_INDEX, host.Scenes.BuildList.IndexOf("L00_Sandbox"));
        Assert.NotNull(host.Scenes.LoadNow("00_Loader"));
        for (var frame = 0; frame < 1200 && host.Scenes.ActiveScene.Name != GameParams.menuSceneName; frame++)
            host.Step(1f / 60f);
        host.RunFrames(2);
        var start = host.Scenes.ActiveScene.FindAll<Button>()
            .Single(b => b.IsActiveAndEnabled && b.GameObject.Name is "PlayGame" or "ContinueGame");
        host.Click(start.GetComponent<Graphic>()!, holdFrames: 1);
        for (var frame = 0; frame < 1200 && SaveManager.Instance is not { enableSave: true }; frame++)
            host.Step(1f / 60f);
        Assert.True(SaveManager.Instance is { enableSave: true }, string.Join("\n", host.Log.Entries.TakeLast(20).Select(e => e.Message)));
        return host;
    }
}
