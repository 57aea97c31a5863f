using Ostrel.Engine.Serialization;
using Ostrel.Engine.UI;

namespace Ostrel;

/// <summary>Raises a designer-bound event (calls set up in the scene data).</summary>
[SerialType("TriggerEventAction")]
public class TriggerEventAction : AbstractAction
{
    public UiEvent? triggerEvent;

    public override void DoAction(float duration) => triggerEvent?.Invoke();
}
