using Ostrel.Engine.Serialization;

namespace Ostrel.Tests.core;

/// <summary>A scene-authorable action for tests: counts its runs and taps an optional target.</summary>
[SerialType("TestTapAction")]
public sealed class TestTapAction : AbstractAction
{
    public IStateful? target;
    public string label = "";

    [NonSerialized]
    public List<float> runs = [];

    public override void DoAction(float duration)
    {
        runs.Add(duration);
        target?.Transition();
    }
}
