using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>Play-test step: taps its target as a player would.</summary>
[SerialType("TapAction")]
public sealed class TapAction
{
    public ITapable? target;

    public void DoAction() => target?.Tap();
}
