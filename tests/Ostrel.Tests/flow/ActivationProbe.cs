using Ostrel.Engine;

namespace Ostrel.Tests.flow;

/// <summary>Reports the frame its object becomes active; on its own it stands for a service that never reports.</summary>
public sealed class ActivationProbe : Component
{
    public Action<int>? Seen { get; set; }

    protected override void OnEnable() => Seen?.Invoke(Host.Clock.FrameCount);
}
