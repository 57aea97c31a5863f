using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>Runs the tap transition (with notification) of each target, in order.</summary>
[SerialType("TapAction")]
public class TapAction : AbstractAction
{
    public IStateful?[] targets = [];

    public override void DoAction(float duration)
    {
        foreach (var target in targets)
            target?.Transition();
    }
}
