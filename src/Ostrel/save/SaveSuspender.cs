/*
 * Marks its target as transitioning in SaveManager when enabled, counts frame time in Update, and
 * once duration is reached disables itself and clears the mark, so enabling it again starts a full
 * new hold.
 */
using Ostrel.Engine;
using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>Holds snapshots back for <see cref="duration"/> seconds each time it is enabled.</summary>
[SerialType("SaveSuspender")]
public class SaveSuspender : Component
{
    public TargetDataBehaviour? targetDataBehaviour;
    public float duration;
    public float elapsed;

    protected override void OnEnable()
    {
        elapsed = 0f;
        SaveManager.Instance?.SetTransitioning(targetDataBehaviour);
    }

    protected override void Update()
    {
        elapsed += Host.Clock.DeltaTime;
        if (elapsed < duration)
            return;
        Enabled = false;
        SaveManager.Instance?.ClearTransitioning(targetDataBehaviour);
    }
}
