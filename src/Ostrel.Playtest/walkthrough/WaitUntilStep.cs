using System.Collections;
using System.Globalization;
using Ostrel.Hint;

namespace Ostrel.Playtest;

/// <summary>
/// Lets frames pass until something holds, failing with what was found when <see cref="timeout"/> seconds of host time
/// are up: the stateful object at <see cref="@object"/> in <see cref="state"/>, solved or not (<see cref="success"/>),
/// a component of it showing the saved <see cref="value"/>, or the chapter's hint <see cref="condition"/> true.
/// </summary>
public sealed class WaitUntilStep : WalkStep
{
    public string @object = "";
    public State? state;
    public bool? success;

    /// <summary>The object's saved integer, float or text (invariant culture), as its saved records hold it.</summary>
    public string? value;

    /// <summary>The name of a hint condition of the chapter, waited on to be true.</summary>
    public string condition = "";

    public float timeout = 10f;

    public WaitUntilStep() => settleFrames = 0;

    private int Criteria => (state is null ? 0 : 1) + (success is null ? 0 : 1) + (value is null ? 0 : 1) + (condition.Length > 0 ? 1 : 0);

    public override string? Problem() =>
        Criteria != 1 ? "a wait-until gives one of \"state\", \"success\", \"value\" or \"condition\""
        : condition.Length == 0 && @object.Length == 0 ? "a wait-until names its \"object\""
        : timeout <= 0f ? "a wait-until gives a positive \"timeout\" in seconds"
        : null;

    public override string Describe() =>
        condition.Length > 0 ? $"wait until condition '{condition}' holds"
        : state is { } s ? $"wait until '{@object}' is in {s}"
        : success is { } solved ? $"wait until '{@object}' is {(solved ? "" : "not ")}solved"
        : $"wait until '{@object}' has value {value}";

    public override IEnumerable Run(WalkContext context)
    {
        var check = Check(context);
        var until = context.Host.Clock.UnscaledTime + timeout;
        string? found;
        while ((found = check()) is not null && context.Host.Clock.UnscaledTime < until)
            yield return null;
        if (found is not null)
            throw new WalkthroughFailure($"{Wanted()} within {timeout.ToString(CultureInfo.InvariantCulture)} s: {found}");
    }

    private string Wanted() =>
        condition.Length > 0 ? $"condition '{condition}' did not hold"
        : state is { } s ? $"'{@object}' did not come to {s}"
        : success is { } solved ? $"'{@object}' was not {(solved ? "solved" : "left unsolved")}"
        : $"'{@object}' did not reach value {value}";

    /// <summary>What the wait waits on, as a probe answering null when it holds and what was found otherwise.</summary>
    private Func<string?> Check(WalkContext context)
    {
        if (condition.Length > 0)
        {
            var named = FindCondition(context) ?? throw new WalkthroughFailure($"the chapter has no hint condition '{condition}'");
            return () => named.IsTrue() ? null : "it is false";
        }
        var target = context.Require(@object);
        if (state is { } wantedState)
        {
            var stateful = target.GetComponent<IStateful>() ?? throw new WalkthroughFailure($"'{@object}' has no stateful component");
            return () => stateful.CurrentState == wantedState ? null : $"it is in {stateful.CurrentState}";
        }
        if (success is { } wantedSuccess)
        {
            var flag = target.GetComponent<ISuccessFlag>() ?? throw new WalkthroughFailure($"'{@object}' has no success flag");
            return () => flag.GetSuccessStatus() == wantedSuccess ? null : $"it is {(wantedSuccess ? "unsolved" : "solved")}";
        }
        var read = ValueReader(target) ?? throw new WalkthroughFailure($"'{@object}' has no saved integer, float or text value");
        return () =>
        {
            var (shown, matches) = read();
            return matches ? null : $"its value is {shown}";
        };
    }

    private Func<(string Shown, bool Matches)>? ValueReader(Engine.GameObject target)
    {
        var wanted = value!;
        if (target.GetComponent<ISerialDataInt>() is { } integer)
        {
            return () =>
            {
                var now = integer.GetSerialData();
                return (now.ToString(CultureInfo.InvariantCulture), int.TryParse(wanted, NumberStyles.Integer, CultureInfo.InvariantCulture, out var w) && w == now);
            };
        }
        if (target.GetComponent<ISerialDataFloat>() is { } real)
        {
            return () =>
            {
                var now = real.GetSerialData();
                var matches = float.TryParse(wanted, NumberStyles.Float, CultureInfo.InvariantCulture, out var w) && MathF.Abs(w - now) <= 1e-4f * MathF.Max(1f, MathF.Abs(w));
                return (now.ToString(CultureInfo.InvariantCulture), matches);
            };
        }
        if (target.GetComponent<ISerialDataString>() is { } text)
            return () => ($"\"{text.GetSerialData()}\"", text.GetSerialData() == wanted);
        return null;
    }

    private IHintCondition? FindCondition(WalkContext context)
    {
        foreach (var scene in context.Host.Scenes.LoadedScenes)
        {
            foreach (var registry in scene.FindAll<HintConditionBehaviour>(includeInactive: true))
            {
                if (registry.GetConditionByName(condition) is { } found)
                    return found;
            }
        }
        return null;
    }
}
