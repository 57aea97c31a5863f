using Ostrel.Engine;
using Ostrel.Engine.Content;
using Ostrel.Engine.Localization;
using Ostrel.Engine.Serialization;
using Ostrel.Engine.UI;

namespace Ostrel;

/// <summary>
/// The notice that a chapter could not be opened, and why; the player stays in the scene they asked from. Only one is
/// on screen at a time.
/// </summary>
[SerialType("ChapterUnavailableNotice")]
public sealed class ChapterUnavailableNotice : Component
{
    public const string PrefabName = "Error_Chapter_unavailable";

    /// <summary>The explanation; its term is "ChapterError/" followed by the problem.</summary>
    public Localize? message;

    /// <summary>The chapter's display name.</summary>
    public Text? chapter;

    public SceneLoadProblem Problem { get; private set; }

    /// <summary>Puts the notice on screen (or reuses the one there); without the prefab the failure is only logged.</summary>
    public static ChapterUnavailableNotice? Show(string sceneName, SceneLoadProblem problem)
    {
        var host = GameHost.Current;
        var notice = host.Scenes.PersistentScene.FindAll<ChapterUnavailableNotice>().FirstOrDefault(n => !n.IsDestroyed);
        if (notice is null)
        {
            GameObject? template;
            try
            {
                template = host.Service<ResourceService>().Load<GameObject>(PrefabName);
            }
            catch (SerializationException e)
            {
                host.Log.Error($"The chapter-unavailable notice couldn't be built: {e.Message}");
                return null;
            }
            if (template is null)
            {
                host.Log.Error($"No prefab '{PrefabName}'; the player is not told that \"{sceneName}\" could not be opened.");
                return null;
            }
            var made = GameObject.Instantiate(template);
            GameObject.DontDestroyOnLoad(made);
            notice = made.GetComponent<ChapterUnavailableNotice>();
            if (notice is null)
            {
                host.Log.Error($"The prefab '{PrefabName}' has no {nameof(ChapterUnavailableNotice)}.");
                GameObject.Destroy(made);
                return null;
            }
        }
        notice.Set(sceneName, problem);
        return notice;
    }

    private void Set(string sceneName, SceneLoadProblem problem)
    {
        Problem = problem;
        message?.SetTerm("ChapterError/" + problem);
        if (chapter is not null)
            chapter.text = Localization.Instance.TryGetTermTranslation("Chapter/" + sceneName, out var name) ? name : sceneName;
    }

    /// <summary>The dismiss control's handler.</summary>
    public void DestroyObject() => GameObject.Destroy(GameObject);
}
