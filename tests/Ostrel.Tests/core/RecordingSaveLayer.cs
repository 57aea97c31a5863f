/*
 * Writes each save-layer call as one line in the shared journal, so tests can check save notices
 * in sequence with actions and state switches; a null target, or one with a null ID, is written as
 * none.
 */
using Ostrel.Engine;

namespace Ostrel.Tests.core;

/// <summary>Stands in for the chapter's save manager and records what it is told.</summary>
public sealed class RecordingSaveLayer(Journal journal) : ISaveLayer
{
    public void SetInstantTransition(TargetDataBehaviour? dirtyTarget) => journal.Add($"save instant {dirtyTarget?.ID ?? "none"}");
    public void SetTransitioning(TargetDataBehaviour? dirtyTarget) => journal.Add($"save transitioning {dirtyTarget?.ID ?? "none"}");
    public void ClearTransitioning(TargetDataBehaviour? dirtyTarget) => journal.Add($"save clear {dirtyTarget?.ID ?? "none"}");
    public void SetTimedTransitioning(GameObject source, float duration) => journal.Add($"save timed {source.Name} {duration:0.###}");
}
