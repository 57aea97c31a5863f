using Ostrel.Engine;

namespace Ostrel;

/// <summary>The scene loader's objects for one host; made once on first use and kept for the run.</summary>
public sealed class SceneLoaderState : IHostService
{
    public GameObject? loadingScreenTemplate;
    public LoadingScreen? loadingScreen;
    public SceneNameData? sceneNameData;
    public SceneLoaderRoutineRunner? routineRunner;

    /// <summary>The scene load under way, until its scene is up or it failed.</summary>
    public AsyncOperation? operation;

    public bool Initialised { get; set; }

    public event Action<string, SceneLoadProblem>? LoadFailed;

    public void RaiseLoadFailed(string sceneName, SceneLoadProblem problem) => LoadFailed?.Invoke(sceneName, problem);

    public static SceneLoaderState Of(GameHost host) => host.Service<SceneLoaderState>();

    public void Attach(GameHost host)
    {
    }
}
