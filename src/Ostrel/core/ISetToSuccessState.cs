namespace Ostrel;

/// <summary>Puts an object into its solved configuration (hint buttons, the set-to-success action).</summary>
public interface ISetToSuccessState
{
    void SetToSuccessState();
}
