using Ostrel.Engine;
using Ostrel.Engine.Serialization;
using Ostrel.Engine.Tweening;

namespace Ostrel;

/// <summary>
/// Activates an object at once, or deactivates it once the transition is over (so what it shows can finish moving).
/// The pending deactivation is one per game for all optimiser variables: starting one cancels any other's.
/// </summary>
[SerialType("ObjectOptimiserVariable")]
public class ObjectOptimiserVariable : IStateVariable
{
    public GameObject? target;
    public bool isEnabled;

    public void AlignToState(float duration)
    {
        var shared = OptimiserCall.Of(GameHost.Current);
        if (isEnabled)
        {
            shared.Kill();
            target?.SetActive(true);
            return;
        }
        if (target is not null)
            IChapter.Of(GameHost.Current)?.SaveLayer?.SetTimedTransitioning(target, duration);
        shared.Kill();
        var toHide = target;
        shared.s = Tweens.DelayedCall(duration, () => toHide?.SetActive(false));
    }
}
