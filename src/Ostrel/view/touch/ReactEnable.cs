using Ostrel.Engine;
using Ostrel.Engine.Physics;
using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>Older tap reaction: at its tap switches an object and a collider on (or off), and back on the next tap when reversible.</summary>
[SerialType("ReactEnable")]
public sealed class ReactEnable : Component, IReaction
{
    public int tapIndex;
    public bool setTo = true;
    public bool isReversable;
    public GameObject? objectToEnable;
    public Collider? colliderToEnable;

    public void React(int tap)
    {
        if (tap == tapIndex)
            Set(setTo);
        else if (isReversable && tap == tapIndex + 1)
            Set(!setTo);
    }

    private void Set(bool value)
    {
        objectToEnable?.SetActive(value);
        if (colliderToEnable is not null)
            colliderToEnable.Enabled = value;
    }

    public int GetMaxTapIndex() => isReversable ? tapIndex + 1 : tapIndex;

    public bool IsBlockingNextTap() => false;
}
