using System.Collections;
using Ostrel.Engine;
using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>Writes the chapter once, <see cref="waitTime"/> seconds of game time after it first runs.</summary>
[SerialType("SaveAfterSeconds")]
public class SaveAfterSeconds : Component
{
    public float waitTime;

    protected override void Start() => StartRoutine(SaveLater());

    private IEnumerator SaveLater()
    {
        yield return new WaitSeconds(waitTime);
        SaveManager.Instance?.SaveCurrentLevel();
    }
}
