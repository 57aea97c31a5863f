using System.Collections;
using Ostrel.Audio;
using Ostrel.Engine;
using Ostrel.Engine.Content;

namespace Ostrel;

/// <summary>
/// Every change of scene after start-up: shows the persistent loading screen, has the sound system load the next
/// scene's clips, fetches the bonus bundle when the scene lives there, tells the next chapter whether to start from its
/// save, and loads the scene asynchronously. The arriving scene hides the loading screen when it is ready.
/// </summary>
public static class SceneLoader
{
    public const string LoadingScreenResource = "LoadingScreen";
    public const string RoutineRunnerName = "SceneLoaderRoutineRunner";

    /// <summary>How long an arrived scene may leave the loading screen up before it is taken down anyway.</summary>
    public const float HideFailSafeSeconds = 5f;

    // Where the loading bar stands when the sounds are loaded, and when the bonus pack is open.
    private const float SoundShare = 0.2f;
    private const float BundleShare = 0.8f;

    private static SceneLoaderState State => SceneLoaderState.Of(GameHost.Current);

    public static void LoadScene(string sceneName) => LoadSceneInternalAsync(sceneName, false);

    public static void LoadScene(LevelAsset levelAsset) => LoadSceneInternalAsync(levelAsset.assetName, false);

    public static void LoadSceneWithSave(LevelAsset levelAsset) => LoadSceneInternalAsync(levelAsset.assetName, true);

    public static void ShowLoadingScreen()
    {
        CheckInitialise();
        State.loadingScreen?.Show();
    }

    public static void HideLoadingScreen()
    {
        CheckInitialise();
        State.loadingScreen?.Hide();
    }

    /// <summary>The loading screen instance, once made.</summary>
    public static LoadingScreen? Screen => SceneLoaderState.Of(GameHost.Current).loadingScreen;

    public static bool IsLoadingScreenShown => Screen?.IsShown == true;

    /// <summary>One-time set-up: scene names, the loading screen and the routine runner, all kept across scenes.</summary>
    public static void CheckInitialise()
    {
        var state = State;
        var host = GameHost.Current;
        if (!state.Initialised)
        {
            state.Initialised = true;
            SceneFlowHooks.Install(host);
            state.sceneNameData = Resources.Load<SceneNameData>(SceneNameData.ResourceName);
            if (state.sceneNameData is null)
                host.Log.Error($"SceneLoader:: Cannot find the resource \"{SceneNameData.ResourceName}\"");
            state.loadingScreenTemplate = Resources.Load<GameObject>(LoadingScreenResource);
            if (state.loadingScreenTemplate is null)
                host.Log.Error($"SceneLoader:: Cannot find the resource \"{LoadingScreenResource}\"; scenes load without a loading screen");
        }
        if (state.loadingScreenTemplate is not null && state.loadingScreen is not { IsDestroyed: false })
        {
            var instance = GameObject.Instantiate(state.loadingScreenTemplate);
            GameObject.DontDestroyOnLoad(instance);
            state.loadingScreen = instance.GetComponent<LoadingScreen>() ?? instance.AddComponent<LoadingScreen>();
            state.loadingScreen.Hide();
        }
        if (state.routineRunner is not { IsDestroyed: false })
        {
            var runner = new GameObject(host, RoutineRunnerName);
            GameObject.DontDestroyOnLoad(runner);
            state.routineRunner = runner.AddComponent<SceneLoaderRoutineRunner>();
        }
    }

    /// <summary>
    /// The scene after a chapter ends: the main menu or the chapter at <paramref name="nextBuildIndex"/> as asked, but the
    /// map whenever the chapter was started from the map to return there, and when the next chapter is unknown.
    /// </summary>
    public static string GetSceneName(bool gotoMenu, bool gotoNextLevel, int nextBuildIndex)
    {
        if (!SaveManager.returnToMap)
        {
            if (gotoMenu)
                return GameParams.menuSceneName;
            if (gotoNextLevel)
            {
                CheckInitialise();
                var names = State.sceneNameData?.nameList;
                if (names is not null && nextBuildIndex >= 0 && nextBuildIndex < names.Count)
                    return names[nextBuildIndex];
                GameHost.Current.Log.Error($"SceneLoader:: no scene name for build index {nextBuildIndex}; going to the map");
            }
        }
        return GameParams.MapScene;
    }

    /// <summary>Loads <paramref name="sceneName"/>, from its save when <paramref name="withSave"/>.</summary>
    internal static void LoadSceneInternalAsync(string sceneName, bool withSave)
    {
        OLog.SaveLog("SceneLoader:: LoadSceneInternalAsync" + sceneName);
        CheckInitialise();
        var state = State;
        state.loadingScreen?.Show();
        var runner = state.routineRunner!;
        // A second request replaces the first, so two loads never race: a scene still being built for the first is
        // taken down rather than woken after it.
        runner.StopAllRoutines();
        if (state.operation is { } previous)
            GameHost.Current.Scenes.Cancel(previous);
        state.operation = null;
        runner.StartRoutine(LoadSceneInternalCoroutine(sceneName, withSave));
    }

    private static IEnumerator LoadSceneInternalCoroutine(string sceneName, bool withSave)
    {
        var host = GameHost.Current;
        OLog.SaveLog("SceneLoader:: LoadSceneInternalCoroutine" + sceneName);
        var sound = SoundSystemManager.Instance;
        // The bar's first part is the chapter's sounds, the rest its scene (after the bonus pack, when it lives there).
        if (sound is not null)
            yield return sound.LoadSoundsAsync(sceneName, p => Screen?.SetProgress(SoundShare * p));

        OLog.SaveLog("Start Loading scene: " + sceneName);
        SaveManager.loadOnStart = withSave;

        var target = sceneName;
        var bundleIndex = SceneIndexHelper.GetBundleIndex(sceneName);
        if (bundleIndex != -1)
        {
            OLog.SaveLog("Scene is in bundle");
            if (!BundleSceneLoader.IsLoaded)
            {
                OLog.SaveLog("Loading scene bundle");
                yield return BundleSceneLoader.LoadBundle(p => Screen?.SetProgress(SoundShare + p * (BundleShare - SoundShare)));
                OLog.SaveLog("Finish loading scene bundle");
            }
            var path = BundleSceneLoader.GetScenePath(bundleIndex);
            if (path is null)
            {
                if (!BundleSceneLoader.IsLoaded)
                    Fail(sceneName, "the scene bundle could not be loaded", SceneLoadProblem.NoBundle);
                else if (BundleSceneLoader.HasPlaceFor(bundleIndex))
                    Fail(sceneName, "the bundle does not carry this chapter yet", SceneLoadProblem.NotInBundle);
                else
                    Fail(sceneName, $"the bundle has no scene at index {bundleIndex} (a packaging error)", SceneLoadProblem.Broken);
                yield break;
            }
            target = BundleSceneLoader.SceneNameOf(path);
            if (target != sceneName)
            {
                // Bundle order is what maps names to files; a pack out of order would open the wrong chapter.
                Fail(sceneName, $"the bundle's scene at index {bundleIndex} is \"{target}\" (a packaging error)", SceneLoadProblem.Broken);
                yield break;
            }
        }

        var operation = host.Scenes.LoadSceneAsync(target);
        State.operation = operation;
        while (!operation.IsDone)
        {
            var from = bundleIndex == -1 ? SoundShare : BundleShare;
            Screen?.SetProgress(from + (1f - from) * operation.Progress);
            yield return null;
        }
        if (State.operation == operation)
            State.operation = null;
        if (operation.Error is null)
            Screen?.SetProgress(1f);
        if (operation.Error is not null)
        {
            Fail(sceneName, operation.Error, SceneLoadProblem.Broken);
            yield break;
        }

        // A scene that forgets to hide the screen must not leave the player in front of it.
        yield return new WaitSecondsRealtime(HideFailSafeSeconds);
        if (IsLoadingScreenShown)
        {
            host.Log.Warning($"SceneLoader:: \"{target}\" did not hide the loading screen within {HideFailSafeSeconds} s; hiding it");
            HideLoadingScreen();
        }
    }

    /// <summary>
    /// Raised on the host that asked when a scene could not be loaded; the scene the player is still in uses it to
    /// take its taps back (the map book turns them off while a chapter loads).
    /// </summary>
    public static event Action<string, SceneLoadProblem>? LoadFailed
    {
        add => State.LoadFailed += value;
        remove => State.LoadFailed -= value;
    }

    // The player stays where they were, told why, instead of looking at a loading screen that never goes away.
    private static void Fail(string sceneName, string reason, SceneLoadProblem problem)
    {
        OLog.SaveLog($"SceneLoader:: scene \"{sceneName}\" could not be loaded: {reason}");
        SaveManager.loadOnStart = false;
        HideLoadingScreen();
        ChapterUnavailableNotice.Show(sceneName, problem);
        State.RaiseLoadFailed(sceneName, problem);
    }
}
