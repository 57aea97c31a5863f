namespace Ostrel.Engine;

/// <summary>Builds the objects of a named scene into an empty scene (from a scene file, or in code for tests).</summary>
public interface ISceneSource
{
    bool Exists(string sceneName);

    /// <summary>Creates the scene's root objects; throws with a message naming the file and place on bad data.</summary>
    void Build(Scene scene);
}

/// <summary>Copies a template object with its components and children.</summary>
public interface IObjectCloner
{
    GameObject Clone(GameObject template, Transform? parent);
}
