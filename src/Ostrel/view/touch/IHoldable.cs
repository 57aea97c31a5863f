namespace Ostrel;

/// <summary>A component called on every update of a long press that began on its object.</summary>
public interface IHoldable
{
    void Hold();
}
