using Ostrel.Engine;
using Ostrel.Engine.Serialization;

namespace Ostrel.Puzzles;

/// <summary>The shape marked on a ring token.</summary>
public enum CircleType
{
    Empty = 0,
    Circle = 1,
    Square = 2,
    Cross = 3,
    Diamond = 4,
    Triangle = 5,
}

/// <summary>Marks a token with its shape; a token without one never matches a required shape.</summary>
[SerialType("CircleTypeHolder")]
public sealed class CircleTypeHolder : Component
{
    public CircleType circleType;

    /// <summary>Designer notes: the scene objects this token was made from.</summary>
    public List<GameObject?> prefs = [];

    public CircleType CircleType => circleType;
}
