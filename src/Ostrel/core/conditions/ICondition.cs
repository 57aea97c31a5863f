namespace Ostrel;

/// <summary>A test a conditional transition makes at the moment it is read.</summary>
public interface ICondition
{
    bool IsSatisfied();

    /// <summary>Whether taking a transition on this condition uses up the selected inventory item.</summary>
    bool IsItemCondition();
}
