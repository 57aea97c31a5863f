using System.Collections;

namespace Ostrel.Playtest;

/// <summary>Checks whether the object at <see cref="@object"/> is active in the hierarchy (a lamp's glow, an item taken away).</summary>
public sealed class ExpectActiveStep : WalkStep
{
    public string @object = "";
    public bool active = true;

    public ExpectActiveStep() => settleFrames = 0;

    public override string? Problem() => @object.Length == 0 ? "an activity check names its \"object\"" : null;

    public override string Describe() => $"expect '{@object}' {(active ? "active" : "inactive")}";

    public override IEnumerable Run(WalkContext context)
    {
        var target = context.Require(@object);
        if (target.ActiveInHierarchy != active)
            throw new WalkthroughFailure($"'{@object}' is {(target.ActiveInHierarchy ? "active" : "inactive")}");
        return Array.Empty<object>();
    }
}
