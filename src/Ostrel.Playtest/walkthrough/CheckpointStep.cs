using System.Collections;

namespace Ostrel.Playtest;

/// <summary>A named place in the walkthrough where a run may stop (to save and resume in a fresh run) or start.</summary>
public sealed class CheckpointStep : WalkStep
{
    public string name = "";

    public CheckpointStep() => settleFrames = 0;

    public override string? Problem() => name.Length == 0 ? "a checkpoint has a \"name\"" : null;

    public override string Describe() => $"checkpoint '{name}'";

    public override IEnumerable Run(WalkContext context) => Array.Empty<object>();
}
