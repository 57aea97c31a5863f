using Ostrel.Engine;
using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>Taps a stateful object (through its tap filters) every <see cref="interval"/> seconds.</summary>
[SerialType("IntervalTapActivity")]
public sealed class IntervalTapActivity : Component
{
    public StatefulObject? tapable;
    public float interval = 1f;

    private float t;

    protected override void Start() => t = 0f;

    protected override void Update()
    {
        t += Host.Clock.DeltaTime;
        if (t < interval)
            return;
        t = 0f;
        tapable?.Tap();
    }
}
