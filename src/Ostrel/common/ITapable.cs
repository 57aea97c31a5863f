namespace Ostrel;

/// <summary>A component that reacts to a tap on its object (or on a direct child's collider).</summary>
public interface ITapable
{
    void Tap();
}
