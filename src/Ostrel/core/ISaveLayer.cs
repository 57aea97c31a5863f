using Ostrel.Engine;

namespace Ostrel;

/// <summary>
/// What the stateful core tells the chapter's save manager: when an object animates and when its records may have
/// changed. Reached through <see cref="IChapter.SaveLayer"/>.
/// </summary>
public interface ISaveLayer
{
    /// <summary>An object changed without animation; take a snapshot as soon as nothing animates.</summary>
    void SetInstantTransition(TargetDataBehaviour? dirtyTarget);

    /// <summary>The object's state variables started animating; hold snapshots back.</summary>
    void SetTransitioning(TargetDataBehaviour? dirtyTarget);

    /// <summary>The object's animation ended; accepts an object never registered, or none.</summary>
    void ClearTransitioning(TargetDataBehaviour? dirtyTarget);

    /// <summary>A machine entered a state whose switch lasts <paramref name="duration"/> seconds.</summary>
    void SetTimedTransitioning(GameObject source, float duration);
}
