using Ostrel.Engine;
using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>
/// A one-shot start-up job: runs a stateful object's transition directly (its tap filters do not apply) and switches
/// its own object off. Runs when it starts with <see cref="doOnStart"/>, or from the save manager's list at a fresh start.
/// </summary>
[SerialType("DoOnceActivity")]
public sealed class DoOnceActivity : Component, IDoActivity
{
    public bool doOnStart;
    public StatefulObject? statefulToTap;

    protected override void Start()
    {
        if (doOnStart)
            DoActivity();
    }

    public void DoActivity()
    {
        statefulToTap?.Transition();
        GameObject.SetActive(false);
    }
}
