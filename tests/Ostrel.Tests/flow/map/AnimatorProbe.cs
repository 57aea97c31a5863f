using Ostrel.Engine;

namespace Ostrel.Tests.flow.map;

/// <summary>Records the triggers an animator would have played.</summary>
public sealed class AnimatorProbe : Component, IAnimatorTrigger
{
    public List<string> Triggers { get; } = [];

    public void SetTrigger(string trigger) => Triggers.Add(trigger);
}
