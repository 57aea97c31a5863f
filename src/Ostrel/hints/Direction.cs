using Ostrel.Engine.Serialization;

namespace Ostrel.Hint;

/// <summary>The four room orientations by name, compared with a room's orientation as integers.</summary>
[SerialType("Direction")]
public enum Direction
{
    TopLeft = 0,
    TopRight = 1,
    BottomRight = 2,
    BottomLeft = 3,
}
