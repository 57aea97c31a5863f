namespace Ostrel;

/// <summary>Why a scene could not be opened; each has its own text for the player.</summary>
public enum SceneLoadProblem
{
    /// <summary>The scene or its file is broken, or the bundle is packed wrongly.</summary>
    Broken = 0,

    /// <summary>The bonus bundle is not there or could not be unpacked.</summary>
    NoBundle = 1,

    /// <summary>The bundle keeps a place for this chapter but does not carry it yet.</summary>
    NotInBundle = 2,
}
