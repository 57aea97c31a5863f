using Ostrel.Engine;
using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>Reports a saved object whose active flag other code switches off, so the next snapshot sees it.</summary>
[SerialType("SetDirtySetActive")]
public class SetDirtySetActive : Component
{
    /// <summary>When not set, the behaviour on this object is looked up on first use and kept.</summary>
    public TargetDataBehaviour? targetDataBehaviour;

    protected override void OnDisable() => SetDirty();

    public void SetDirty()
    {
        targetDataBehaviour ??= GetComponent<TargetDataBehaviour>();
        if (targetDataBehaviour is null)
        {
            Host.Log.Warning($"SetDirtySetActive on '{Name}' has no TargetDataBehaviour to report.");
            return;
        }
        targetDataBehaviour.SetDirty();
        IChapter.Of(Host)?.SaveLayer?.SetInstantTransition(targetDataBehaviour);
    }
}
