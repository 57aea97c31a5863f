/*
 * Runs one routine while the component is enabled, which OnEnable starts and OnDisable stops
 * through the shared handle, repeating a random wait, the trigger, a fixed wait and the optional
 * exit trigger.
 */
using System.Collections;
using Ostrel.Engine;
using Ostrel.Engine.Animation;
using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>Sets an animator trigger at random intervals (a cat's tail flick, a blinking sign), optionally followed by an exit trigger.</summary>
[SerialType("TriggerActivity")]
public sealed class TriggerActivity : Component
{
    public Animator? animator;
    public string triggerName = "";
    public float minTime = 1f;
    public float maxTime = 3f;
    public bool useExitTrigger;
    public string exitTriggerName = "";
    public float exitTriggerWait;

    private Routine? loop;

    protected override void OnEnable()
    {
        StopRoutine(loop);
        loop = StartRoutine(Loop());
    }

    protected override void OnDisable()
    {
        StopRoutine(loop);
        loop = null;
    }

    private IEnumerator Loop()
    {
        while (IsActiveAndEnabled)
        {
            // The draw is at least 0 and below 1, so with times 1 and 3 a draw of 0.25 waits 1.5
            // seconds.
            yield return new WaitSeconds(Mathf.LerpUnclamped(minTime, maxTime, Host.Random.NextSingle()));
            if (!IsActiveAndEnabled)
                yield break;
            animator?.SetTrigger(triggerName);
            // Waited even when no exit trigger is used, so it lengthens every cycle.
            yield return new WaitSeconds(exitTriggerWait);
            if (useExitTrigger && IsActiveAndEnabled)
                animator?.SetTrigger(exitTriggerName);
        }
    }
}
