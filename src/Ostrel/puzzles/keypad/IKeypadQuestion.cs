namespace Ostrel.Puzzles.Keypad;

/// <summary>One answer of a questions keypad.</summary>
public interface IKeypadQuestion
{
    bool IsCorrect { get; }
}
