using Ostrel.Engine;
using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>Switches its own object off <see cref="disableAfter"/> seconds after each enabling.</summary>
[SerialType("DisableSelf")]
public sealed class DisableSelf : Component
{
    public float disableAfter = 1f;

    private float left;

    protected override void OnEnable() => left = disableAfter;

    protected override void Update()
    {
        left -= Host.Clock.DeltaTime;
        if (left <= 0f)
            GameObject.SetActive(false);
    }
}
