using Ostrel.Engine.Serialization;

namespace Ostrel.Engine.Tests.Content;

/// <summary>Records whether its reference was already set when it woke.</summary>
[SerialType]
public sealed class Probe : Component
{
    public Probe? other;

    public bool OtherWasSetInAwake { get; private set; }

    protected internal override void Awake() => OtherWasSetInAwake = other is not null;
}
