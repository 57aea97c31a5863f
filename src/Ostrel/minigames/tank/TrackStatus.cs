using Ostrel.Engine.Serialization;

namespace Ostrel.Mini.Tank;

/// <summary>One bit per track switch position; a valid status has one left bit and one right bit.</summary>
[Flags]
[SerialType("TrackStatus")]
public enum TrackStatus
{
    LeftNeutral = 1,
    LeftBackward = 2,
    LeftForward = 4,
    RightNeutral = 8,
    RightBackward = 16,
    RightForward = 32,
}
