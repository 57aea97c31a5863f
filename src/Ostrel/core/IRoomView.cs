using Ostrel.Engine;

namespace Ostrel;

/// <summary>The level root as transition actions reach it.</summary>
public interface IRoomView
{
    void SetAmbientColor(Color lightColor);

    /// <summary>Puts the room on screen back to its own light colours.</summary>
    void SetCurrentRoomDefaultColor();
}
