using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>Asks an observer to check its configuration (it acts on the result itself).</summary>
[SerialType("ManualStateCheckAction")]
public class ManualStateCheckAction : AbstractAction
{
    public ICheckableState? target;

    public override void DoAction(float duration) => target?.CheckState();
}
