/*
 * Adds the interface scene beside a scene that wakes up alone, or only logs a warning when no such
 * interface scene exists.
 */
using Ostrel.Engine;
using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>Gives a chapter scene opened on its own its in-chapter interface.</summary>
[SerialType("CanvasLoader")]
public sealed class CanvasLoader : Component
{
    protected override void Awake()
    {
        // With a count of 2, for example, nothing is loaded or logged.
        if (Host.Scenes.SceneCount != 1)
            return;
        if (Host.Scenes.Exists(GameParams.gameUiSceneName))
            Host.Scenes.LoadSceneAsync(GameParams.gameUiSceneName, LoadSceneMode.Additive);
        else
            Host.Log.Warning($"CanvasLoader:: there is no scene \"{GameParams.gameUiSceneName}\"");
    }
}
