using Ostrel.Engine;
using Ostrel.Engine.Serialization;

namespace Ostrel;

public enum EnableType
{
    EnableOnStart = 0,
    EnableOnEnable = 1,
}

/// <summary>Shows one of its children, chosen at random (at start, or each time it is enabled), and hides the others.</summary>
[SerialType("RandomChildEnabler")]
public sealed class RandomChildEnabler : Component
{
    public EnableType enableType;

    protected override void Start()
    {
        if (enableType == EnableType.EnableOnStart)
            Choose();
    }

    protected override void OnEnable()
    {
        if (enableType == EnableType.EnableOnEnable)
            Choose();
    }

    public void Choose()
    {
        var n = Transform.ChildCount;
        if (n == 0)
            return;
        var chosen = Host.Random.Next(n);
        for (var i = 0; i < n; i++)
            Transform.GetChild(i).GameObject.SetActive(i == chosen);
    }
}
