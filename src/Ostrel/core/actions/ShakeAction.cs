using Ostrel.Engine;
using Ostrel.Engine.Serialization;
using Ostrel.Engine.Tweening;

namespace Ostrel;

/// <summary>Shakes a transform's position for the action's length, fading out.</summary>
[SerialType("ShakeAction")]
public class ShakeAction : AbstractAction
{
    public Transform? target;
    public float strength = 1f;
    public int vibrato = 10;

    /// <summary>Spread of the jolt directions in degrees; the tween library's shake always spreads fully.</summary>
    public float randomness = 90f;

    public override void DoAction(float duration) => target?.ShakePosition(duration, strength, vibrato);
}
