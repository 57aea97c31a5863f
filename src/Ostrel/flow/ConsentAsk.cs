using Ostrel.Engine;
using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>Start-up step of the advertising consent: no adverts are shown, so there is nothing to ask.</summary>
[SerialType("ConsentAsk")]
public sealed class ConsentAsk : Component
{
    protected override void Start() => DelayedLoader.Instance?.SetConsentReady();
}
