using System.Collections;
using Ostrel.Engine;
using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>Switches its listed objects off when created and on again one by one, <see cref="interval"/> seconds apart.</summary>
[SerialType("SequentialEnabler")]
public sealed class SequentialEnabler : Component
{
    public GameObject?[] objList = [];
    public float interval = 0.5f;

    protected override void Awake()
    {
        foreach (var o in objList)
            o?.SetActive(false);
    }

    protected override void Start() => StartRoutine(EnableInTurn());

    private IEnumerator EnableInTurn()
    {
        foreach (var o in objList)
        {
            o?.SetActive(true);
            yield return new WaitSeconds(interval);
        }
    }
}
