using Ostrel.Engine;

namespace Ostrel;

/// <summary>
/// Turns the objects of a close-up level into the ids of their saved-record components and back. Ids resolve through
/// the save manager's GUID registry first; an id the registry does not hold is looked up among the saved objects of the
/// loaded scenes, so a stack saved by a scene whose registry misses an opener still comes back.
/// </summary>
public static class CloseupRegistry
{
    /// <summary>The id of the back-tap object's saved records; "" (logged) when it has none, which cannot be restored.</summary>
    public static string IdOfBackTap(StatefulObject? stateful)
    {
        if (stateful is null)
            return "";
        var records = stateful.GetComponent<TargetDataBehaviour>();
        if (records is not null)
            return records.ID;
        stateful.Host.Log.Error($"Close-up back-tap object '{stateful.Name}' has no TargetDataBehaviour; its level cannot be restored.");
        return "";
    }

    /// <summary>The id of the component's saved records, or "" when there is no component or it has no records.</summary>
    public static string IdOf(Component? component) => component?.GetComponent<TargetDataBehaviour>()?.ID ?? "";

    /// <summary>The <typeparamref name="T"/> on the object that <paramref name="id"/> names, or null for "" or an unknown id.</summary>
    public static T? Resolve<T>(string? id) where T : Component
    {
        if (string.IsNullOrEmpty(id))
            return null;
        var found = SaveManager.GetObject(id) switch
        {
            T component => component,
            Component component => component.GetComponent<T>(),
            GameObject sceneObject => sceneObject.GetComponent<T>(),
            _ => null,
        };
        return found ?? FindBySaveId(id)?.GetComponent<T>();
    }

    private static TargetDataBehaviour? FindBySaveId(string id)
    {
        if (SaveManager.Instance is { } manager)
        {
            foreach (var records in manager.targetDataBehaviours)
            {
                if (records is not null && records.ID == id)
                    return records;
            }
        }
        if (GameHost.CurrentOrNull is not { } host)
            return null;
        foreach (var scene in host.Scenes.LoadedScenes)
        {
            foreach (var records in scene.FindAll<TargetDataBehaviour>(includeInactive: true))
            {
                if (records.ID == id)
                    return records;
            }
        }
        return null;
    }
}
