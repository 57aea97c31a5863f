namespace Ostrel.Mini;

/// <summary>A mini-game played in rounds; its <see cref="PauseSwitch"/> holds only a round that runs.</summary>
public interface IRoundGame
{
    bool IsRoundRunning { get; }
}
