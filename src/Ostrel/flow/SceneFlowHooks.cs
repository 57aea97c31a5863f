using Ostrel.Engine;

namespace Ostrel;

/// <summary>Gives saving the scene flow's answers: bundle save indices, the loading screen, loads through the scene loader, the cloud mirror.</summary>
internal static class SceneFlowHooks
{
    public static void Install(GameHost host)
    {
        var hooks = SaveHooks.Of(host);
        hooks.SceneSaveIndex = SceneIndexHelper.GetSceneSaveIndex;
        hooks.ShowLoadingScreen = SceneLoader.ShowLoadingScreen;
        hooks.HideLoadingScreen = SceneLoader.HideLoadingScreen;
        hooks.LoadScene = SceneLoader.LoadSceneInternalAsync;
        hooks.CloudSave = () => CloudMirrorLink.Current?.Save();
    }
}
