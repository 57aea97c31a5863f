namespace Ostrel.Engine.Physics;

/// <summary>
/// A component that hears trigger overlaps of colliders on its own object: a trigger collider there overlapping
/// another collider, or another trigger overlapping a collider there. Implement only the calls you need.
/// </summary>
public interface ITriggerListener
{
    /// <summary>The first frame the two overlap.</summary>
    void OnTriggerEnter(Collider other) { }

    /// <summary>Every later frame they still overlap.</summary>
    void OnTriggerStay(Collider other) { }

    /// <summary>
    /// The first frame they no longer overlap, or either collider was disabled, deactivated or destroyed. Heard even by
    /// a listener whose own object was just deactivated, so whatever tracks what is inside always sees it leave.
    /// </summary>
    void OnTriggerExit(Collider other) { }
}
