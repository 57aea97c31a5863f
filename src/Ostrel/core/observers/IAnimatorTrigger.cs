namespace Ostrel;

/// <summary>Something that plays an animation when given a named trigger.</summary>
public interface IAnimatorTrigger
{
    void SetTrigger(string trigger);
}
