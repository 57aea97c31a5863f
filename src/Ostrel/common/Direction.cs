using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>The four room orientations by name; the numbers are the orientations and are stored in scene files.</summary>
[SerialType("Direction")]
public enum Direction
{
    TopLeft = 0,
    TopRight = 1,
    BottomRight = 2,
    BottomLeft = 3,
}
