using Ostrel.Engine.Serialization;

namespace Ostrel.Mini.Tank;

/// <summary>The nine ways the two track switches move the tank.</summary>
[SerialType("TankMovement")]
public enum TankMovement
{
    Stop = 0,
    Forward = 1,
    Backward = 2,
    FastLeft = 3,
    FastRight = 4,
    SlowLeftForward = 5,
    SlowLeftBackward = 6,
    SlowRightForward = 7,
    SlowRightBackward = 8,
}
