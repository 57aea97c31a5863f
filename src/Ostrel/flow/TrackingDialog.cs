using Ostrel.Engine;
using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>Start-up step of the tracking permission; the desktop has no such permission to ask for.</summary>
[SerialType("TrackingDialog")]
public sealed class TrackingDialog : Component
{
    protected override void Start() => DelayedLoader.Instance?.SetTrackingReady();
}
