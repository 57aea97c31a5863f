using Ostrel.Engine;
using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>
/// Runs one action outside any transition: when first started, whenever enabled, or on demand (bound to interface
/// controls or designer events). The action's timing is not applied; it gets <see cref="duration"/> as its length.
/// </summary>
[SerialType("ExecuteAction")]
public class ExecuteAction : Component
{
    public ITransitionAction? action;
    public float duration;
    public bool executeOnEnable;
    public bool executeOnStart;

    protected override void OnEnable()
    {
        if (executeOnEnable)
            Execute();
    }

    protected override void Start()
    {
        if (executeOnStart)
            Execute();
    }

    public void Execute() => action?.DoAction(duration);
}
