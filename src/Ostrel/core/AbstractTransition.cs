using Ostrel.Engine.Tweening;

namespace Ostrel;

/// <summary>Base of the transitions; supplies the scheduling of timed actions.</summary>
public abstract class AbstractTransition : ITransition
{
    public abstract State FromState { get; }
    public abstract State ToState { get; }
    public abstract float Duration { get; }

    public abstract void DoTransition();

    /// <summary>
    /// Runs each action at its <c>timing</c> fraction of <paramref name="duration"/>: at once when it starts at zero,
    /// otherwise from a delayed call in game time. Delayed calls are not kept, so nothing cancels them: an action fires
    /// even when its machine has moved on.
    /// </summary>
    public static void ExecuteActions(IReadOnlyList<ITransitionAction> actions, float duration)
    {
        foreach (var action in actions)
        {
            if (action is null)
                continue;
            var timing = action is AbstractAction a ? a.timing : new System.Numerics.Vector2(0f, 1f);
            var delay = timing.X * duration;
            if (delay == 0f)
            {
                action.DoAction(timing.Y * duration);
                continue;
            }
            var length = timing.Y * duration - delay;
            Tweens.DelayedCall(delay, () => action.DoAction(length));
        }
    }
}
