using Ostrel.Engine;
using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>Switches its listed objects on when it starts.</summary>
[SerialType("EnableOnStart")]
public sealed class EnableOnStart : Component
{
    public GameObject?[] targetArr = [];

    protected override void Start()
    {
        foreach (var o in targetArr)
            o?.SetActive(true);
    }
}
