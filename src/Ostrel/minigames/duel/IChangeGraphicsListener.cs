namespace Ostrel.Mini.OneShoot;

/// <summary>Something drawn in both graphics sets of the duel's screen.</summary>
public interface IChangeGraphicsListener
{
    void SetNormalGraphics();
    void SetUltraGraphics();
}
