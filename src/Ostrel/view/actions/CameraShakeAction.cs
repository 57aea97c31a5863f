/*
 * Passes the shake to the chapter's RoomViewManager, which drops it while the view moves, turns or
 * returns from a close-up.
 */
using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>Shakes the camera for the action's duration.</summary>
[SerialType("CameraShakeAction")]
public sealed class CameraShakeAction : AbstractAction
{
    public float strength = 1f;
    public int vibrato = 10;
    public float randomness = 90f;

    public override void DoAction(float duration) => RoomViewManager.Instance?.Shake(duration, strength, vibrato, randomness);
}
