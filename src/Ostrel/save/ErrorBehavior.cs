using Ostrel.Engine;
using Ostrel.Engine.Content;
using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>The notice that a chapter's save could not be loaded; it survives the fresh reload that follows.</summary>
[SerialType("ErrorBehavior")]
public class ErrorBehavior : Component
{
    public const string ErrorPrefabName = "Error_Fail_to_load";

    /// <summary>Shows the notice; without the prefab the failure is only logged.</summary>
    public static GameObject? MakeError()
    {
        var host = GameHost.Current;
        GameObject? template;
        try
        {
            template = host.Service<ResourceService>().Load<GameObject>(ErrorPrefabName);
        }
        catch (SerializationException e)
        {
            host.Log.Error($"The load-failure notice couldn't be built: {e.Message}");
            return null;
        }
        if (template is null)
        {
            host.Log.Error($"No prefab '{ErrorPrefabName}'; the load failure is not shown.");
            return null;
        }
        var notice = GameObject.Instantiate(template);
        GameObject.DontDestroyOnLoad(notice);
        return notice;
    }

    /// <summary>The dismiss control's handler.</summary>
    public void DestroyObject() => GameObject.Destroy(GameObject);
}
