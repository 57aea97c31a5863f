using System.Numerics;
using Ostrel.Engine;

namespace Ostrel.Tests.core;

/// <summary>An action that records when (game time) and with which length it ran.</summary>
public sealed class RecordingAction : AbstractAction
{
    public RecordingAction(string name, Journal journal, float start = 0f, float end = 1f)
    {
        Name = name;
        Journal = journal;
        timing = new Vector2(start, end);
    }

    public string Name { get; }
    public Journal Journal { get; }
    public Action? OnRun { get; set; }

    public override void DoAction(float duration)
    {
        Journal.Add($"action {Name} {duration:0.###} at {GameHost.Current.Clock.Time:0.##}");
        OnRun?.Invoke();
    }
}
