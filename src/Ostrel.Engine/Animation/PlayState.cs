using Ostrel.Engine.Serialization;

namespace Ostrel.Engine.Animation;

/// <summary>Whether a player's time moves. The numbers are stored in saves.</summary>
[SerialType("PlayState")]
public enum PlayState
{
    Paused = 0,
    Playing = 1,
}
