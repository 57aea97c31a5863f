using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>Asks an observer to check its configuration; the observer acts on a positive check every time it is asked.</summary>
[SerialType("ManualObserverCondition")]
public class ManualObserverCondition : AbstractCondition
{
    public ICheckableState? manualObserver;

    public override bool IsSatisfied() => manualObserver?.CheckState() ?? false;

    public override bool IsItemCondition() => false;
}
