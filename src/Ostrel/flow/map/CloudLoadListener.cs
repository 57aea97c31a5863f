using Ostrel.Engine;
using Ostrel.Engine.Serialization;

namespace Ostrel.Map;

/// <summary>Passes the cloud mirror's "cloud data loaded" on to the <see cref="IOnCloudDataLoad"/> beside it while enabled.</summary>
[SerialType("CloudLoadListener")]
public sealed class CloudLoadListener : Component
{
    protected override void OnEnable() => GoogleCloudSave.OnCloudDataLoaded += Loaded;

    protected override void OnDisable() => GoogleCloudSave.OnCloudDataLoaded -= Loaded;

    private void Loaded(object? sender, bool loaded)
    {
        if (loaded)
            GameObject.GetComponent<IOnCloudDataLoad>()?.OnCloudDataLoaded();
    }
}
