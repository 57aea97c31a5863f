using Ostrel.Engine.Animation;

namespace Ostrel;

/// <summary>
/// Clips and timelines started by the game hold the save snapshot back like a running transition, until they come to
/// rest, so a save never holds a half-played door or lift. Two exceptions: a loop never rests and never holds (an idle
/// pendulum would block saving for good), and a timeline whose time is saved with it (a <see cref="TimelineTargetData"/>
/// on its object) need not hold: a snapshot mid-way restores it mid-way.
/// </summary>
public static class MotionSaveHold
{
    public static void Hold(TimelinePlayer player)
    {
        if (IChapter.Of(player.Host)?.SaveLayer is not { } manager)
            return;
        var records = player.GetComponent<TargetDataBehaviour>();
        if (records is not null && records.HasTargetType<TimelineTargetData>())
        {
            manager.SetInstantTransition(records);
            return;
        }
        Hold(manager, player.GameObject, player.TimeToRest());
    }

    public static void Hold(Animator animator)
    {
        if (IChapter.Of(animator.Host)?.SaveLayer is not { } manager)
            return;
        animator.ApplyPendingTriggers();
        Hold(manager, animator.GameObject, animator.TimeToRest());
    }

    private static void Hold(ISaveLayer manager, Engine.GameObject source, float seconds)
    {
        if (float.IsFinite(seconds) && seconds > 0f)
            manager.SetTimedTransitioning(source, seconds);
    }
}
