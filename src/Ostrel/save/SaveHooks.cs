using Ostrel.Engine;
using Ostrel.Engine.Content;

namespace Ostrel;

/// <summary>
/// What saving needs from scene flow: the active chapter's save index, the loading screen, reloading a chapter and the
/// chapter catalogue. Scene flow replaces these when it starts; the defaults let a chapter save and load on its own (a
/// test, a chapter opened directly): the active scene's build index, no loading screen, a plain engine scene load, the
/// "Levels" resource when it is a catalogue, and no cloud mirror.
/// </summary>
public sealed class SaveHooks : IHostService
{
    private GameHost host = null!;

    /// <summary>The save index of the active scene (scene flow knows the bundle chapters' fixed numbers).</summary>
    public Func<int> SceneSaveIndex { get; set; } = null!;

    public Action ShowLoadingScreen { get; set; } = () => { };

    public Action HideLoadingScreen { get; set; } = () => { };

    /// <summary>Loads a chapter scene, from its save when the flag is true.</summary>
    public Action<string, bool> LoadScene { get; set; } = null!;

    public Func<ILevelCatalogue?> LoadCatalogue { get; set; } = null!;

    /// <summary>Mirrors progress to the cloud after a chapter write.</summary>
    public Action CloudSave { get; set; } = () => { };

    public static SaveHooks Of(GameHost host) => host.Service<SaveHooks>();

    public static SaveHooks Current => GameHost.Current.Service<SaveHooks>();

    public void Attach(GameHost host)
    {
        this.host = host;
        SceneSaveIndex = () => this.host.Scenes.ActiveScene.BuildIndex;
        LoadScene = (name, withSave) =>
        {
            SaveManager.loadOnStart = withSave;
            this.host.Scenes.LoadScene(name);
        };
        LoadCatalogue = () => this.host.Service<ResourceService>().Load<Asset>(LevelDataProvider.LevelsResource) as ILevelCatalogue;
    }
}
