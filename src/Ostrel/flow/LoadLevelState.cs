using Ostrel;
using Ostrel.Engine;
using Ostrel.Engine.Serialization;

/// <summary>Loads the scene at a place of the build list; a place outside the list is logged and ignored.</summary>
[SerialType("LoadLevelState")]
public class LoadLevelState : IStateTransition, IValidateTarget
{
    public int sceneIndex;

    public bool IsMissingTarget() => false;

    public void Transition()
    {
        var host = GameHost.Current;
        var scenes = host.Scenes.BuildList;
        if (sceneIndex < 0 || sceneIndex >= scenes.Count)
        {
            host.Log.Error($"LoadLevelState: no scene at build index {sceneIndex}");
            return;
        }
        SceneLoader.LoadScene(scenes[sceneIndex]);
    }
}
