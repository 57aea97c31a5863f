using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>Taps each target as the touch layer would, so the targets' own tap filters apply.</summary>
[SerialType("TapITappableAction")]
public class TapITappableAction : AbstractAction
{
    public ITapable?[] targets = [];

    public override void DoAction(float duration)
    {
        foreach (var target in targets)
            target?.Tap();
    }
}
