namespace Ostrel.Engine.Gestures;

/// <summary>Where a recognizer stands in the current touch sequence.</summary>
public enum GestureState
{
    /// <summary>Watching the touches; nothing recognised yet.</summary>
    Possible,

    /// <summary>A continuous gesture has just been recognised.</summary>
    Began,

    /// <summary>A continuous gesture goes on (one report per update).</summary>
    Executing,

    Ended,

    /// <summary>Recognised, but waiting for a recognizer it depends on to fail first.</summary>
    EndPending,

    /// <summary>This touch sequence is not this gesture; the recognizer waits for every touch to lift.</summary>
    Failed,
}
