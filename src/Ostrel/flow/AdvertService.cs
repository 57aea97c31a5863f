using Ostrel.Engine;
using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>Start-up step of the advertising service: adverts are switched off.</summary>
[SerialType("AdvertService")]
public sealed class AdvertService : Component
{
    public bool AdvertsEnabled { get; private set; } = true;

    protected override void Start()
    {
        AdvertsEnabled = false;
        Host.Log.Info("AdvertService - adverts are off");
        DelayedLoader.Instance?.SetAdvertReady();
    }
}
