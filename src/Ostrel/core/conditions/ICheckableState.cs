namespace Ostrel;

/// <summary>Something that evaluates an observed configuration on demand (and may act on the result).</summary>
public interface ICheckableState
{
    bool CheckState();
}
