namespace Ostrel.Engine;

/// <summary>Builds the objects of a named scene into an empty scene (from a scene file, or in code for tests).</summary>
public interface ISceneSource
{
    bool Exists(string sceneName);

    /// <summary>
    /// Creates the scene's root objects a piece at a time, yielding its progress (0 to 1) after each piece (the file
    /// read, an object made, a component's fields read), so a load can be spread over frames; throws with a message
    /// naming the file and place on bad data. Run to its end it has built the whole scene.
    /// </summary>
    IEnumerable<float> Build(Scene scene);
}

/// <summary>Copies a template object with its components and children.</summary>
public interface IObjectCloner
{
    GameObject Clone(GameObject template, Transform? parent);
}
