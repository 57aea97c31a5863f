using System.Collections;

namespace Ostrel.Playtest;

/// <summary>
/// One step of a walkthrough. <see cref="Run"/> is advanced once per frame before input is delivered: each
/// <c>yield return null</c> lets one frame pass. A check that fails throws <see cref="WalkthroughFailure"/>.
/// </summary>
public abstract class WalkStep
{
    /// <summary>Frames to let pass after the step's input, so the game can answer before the next step.</summary>
    public int settleFrames = 2;

    public abstract IEnumerable Run(WalkContext context);

    /// <summary>What is wrong with the step's data, or null; checked when the file is read.</summary>
    public virtual string? Problem() => null;

    /// <summary>The step as a reader of the walkthrough would name it, for progress and failure lines.</summary>
    public abstract string Describe();

    protected IEnumerable Settle()
    {
        for (var i = 0; i < settleFrames; i++)
            yield return null;
    }
}
