using System.Collections;

namespace Ostrel.Playtest;

/// <summary>Checks that the stateful object at <see cref="@object"/> is in <see cref="state"/> (and, if asked, solved).</summary>
public sealed class ExpectStateStep : WalkStep
{
    public string @object = "";
    public State state;

    /// <summary>When set, the object's success flag must have this value too.</summary>
    public bool? success;

    /// <summary>Seconds the check may wait for the state to be reached (a transition still running); 0 checks at once.</summary>
    public float within;

    public ExpectStateStep() => settleFrames = 0;

    public override string? Problem() =>
        @object.Length == 0 ? "a state check names its \"object\"" : within < 0f ? "a state check cannot wait a negative time" : null;

    public override string Describe() => $"expect '{@object}' in {state}";

    public override IEnumerable Run(WalkContext context)
    {
        var target = context.Require<IStateful>(@object, "has no stateful component");
        foreach (var frame in context.WaitUntil(() => target.CurrentState == state, within))
            yield return frame;
        if (target.CurrentState != state)
            throw new WalkthroughFailure($"'{@object}' is in {target.CurrentState}, not {state}");
        if (success is { } wanted && target is ISuccessFlag flag && flag.GetSuccessStatus() != wanted)
            throw new WalkthroughFailure($"'{@object}' is {(wanted ? "not " : "")}solved");
    }
}
