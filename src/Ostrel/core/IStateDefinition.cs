namespace Ostrel;

/// <summary>What the scene looks like in one state.</summary>
public interface IStateDefinition
{
    /// <summary>The state this definition belongs to.</summary>
    State state { get; }

    /// <summary>Makes the scene match this state over <paramref name="duration"/> seconds.</summary>
    void SwitchTo(float duration);
}
