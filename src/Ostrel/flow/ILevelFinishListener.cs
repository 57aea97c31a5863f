namespace Ostrel;

/// <summary>Hears that the running chapter was finished (the in-chapter menu reports its completion events).</summary>
public interface ILevelFinishListener
{
    void OnLevelFinish();
}
