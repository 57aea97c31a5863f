using System.Collections;

namespace Ostrel.Playtest;

/// <summary>Checks the chapter's finished flag in the preferences (set when the chapter is finished).</summary>
public sealed class ExpectFinishedStep : WalkStep
{
    public bool finished = true;

    /// <summary>Frames to wait at most for the flag, since finishing may run at the end of a transition.</summary>
    public int withinFrames = 120;

    public ExpectFinishedStep() => settleFrames = 0;

    public override string Describe() => finished ? "expect the chapter finished" : "expect the chapter not finished";

    public override IEnumerable Run(WalkContext context)
    {
        var level = context.Level();
        for (var i = 0; i < withinFrames && level.isFinished != finished; i++)
            yield return null;
        if (level.isFinished != finished)
            throw new WalkthroughFailure($"chapter '{level.name}' is {(finished ? "not " : "")}finished ({level.tempSaveName})");
    }
}
