namespace Ostrel.Map;

/// <summary>Something that shows progress and must look again once cloud progress has been merged.</summary>
public interface IOnCloudDataLoad
{
    void OnCloudDataLoaded();
}
