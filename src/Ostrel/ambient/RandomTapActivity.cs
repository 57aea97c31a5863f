using Ostrel.Engine;
using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>Taps a stateful object (through its tap filters) at an interval drawn once each time the component is enabled.</summary>
[SerialType("RandomTapActivity")]
public sealed class RandomTapActivity : Component
{
    public StatefulObject? tapable;
    public float minTime = 1f;
    public float maxTime = 3f;

    private float t;
    private float interval;

    /// <summary>The interval drawn at the last enabling.</summary>
    public float Interval => interval;

    protected override void OnEnable()
    {
        t = 0f;
        interval = Mathf.LerpUnclamped(minTime, maxTime, Host.Random.NextSingle());
    }

    protected override void Update()
    {
        t += Host.Clock.DeltaTime;
        if (t < interval)
            return;
        t = 0f;
        tapable?.Tap();
    }
}
