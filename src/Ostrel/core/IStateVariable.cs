namespace Ostrel;

/// <summary>One scene property driven to the value that belongs to a state.</summary>
public interface IStateVariable
{
    /// <summary>Starts bringing the property to its state value, finishing within <paramref name="duration"/> seconds.</summary>
    void AlignToState(float duration);
}
