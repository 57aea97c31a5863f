namespace Ostrel;

/// <summary>A one-shot activity, run when a chapter starts fresh.</summary>
public interface IDoActivity
{
    void DoActivity();
}
