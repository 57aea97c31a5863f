using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Tweening;

namespace Ostrel;

/// <summary>
/// Base of the state variables: drives one scene property to its state value within a fraction (<see cref="timing"/>) of
/// the transition, holding snapshots back for the changed object from the moment the state is entered until the
/// property has settled, so a save never records a half-finished movement.
/// </summary>
public abstract class AbstractStateVariable : IStateVariable
{
    /// <summary>(start, end) as fractions of the duration given to <see cref="AlignToState"/>.</summary>
    public Vector2 timing = new(0f, 1f);

    [NonSerialized]
    private TargetDataBehaviour? targetDataBehaviour;

    [NonSerialized]
    private bool hasCachedTargetData;

    /// <summary>The saved-record component of the changed object (looked up once), or none.</summary>
    public TargetDataBehaviour? TargetDataBehaviour
    {
        get
        {
            if (!hasCachedTargetData)
            {
                targetDataBehaviour = GetTargetDataBehaviour();
                hasCachedTargetData = true;
            }
            return targetDataBehaviour;
        }
    }

    public virtual void AlignToState(float duration)
    {
        SetTransitionStart();
        var start = timing.X * duration;
        var end = timing.Y * duration;
        if (start == 0f)
            Align(end);
        else
            Tweens.DelayedCall(start, () => Align(end - start));
    }

    /// <summary>The kind's own effect over <paramref name="duration"/> seconds; it ends with <see cref="SetTransitionEnd"/>.</summary>
    public abstract void Align(float duration);

    /// <summary>The saved-record component of the scene object this variable changes.</summary>
    public virtual TargetDataBehaviour? GetTargetDataBehaviour() => TargetObject?.GetComponent<TargetDataBehaviour>();

    /// <summary>The scene object the variable changes.</summary>
    protected abstract GameObject? TargetObject { get; }

    public void SetTransitionStart()
    {
        var behaviour = TargetDataBehaviour;
        if (behaviour is null)
            return;
        behaviour.SetDirty();
        SaveLayer?.SetTransitioning(behaviour);
    }

    public void SetTransitionEnd() => SaveLayer?.ClearTransitioning(TargetDataBehaviour);

    private static ISaveLayer? SaveLayer => IChapter.Current?.SaveLayer;

    protected static GameObject? ObjectOf(Component? component) => component is null || component.IsDestroyed ? null : component.GameObject;
}
