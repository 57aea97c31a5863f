using Ostrel.Engine;
using Ostrel.Engine.Animation;
using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>Actions run when a timeline passes one of its events (a bell at the lift's arrival, a door that opens on cue).</summary>
[SerialType("TimelineEventReaction")]
public sealed class TimelineEventReaction
{
    public string eventName = "";
    public List<ITransitionAction> actions = [];

    /// <summary>The length the actions are called with; their timing is not applied.</summary>
    public float duration;
}

/// <summary>
/// Runs designer actions on the events of a timeline player (the one on its own object when none is set), in list
/// order, each reaction whose event name matches. Events are raised only while the timeline plays through them, so a
/// restored timeline does not run again what it ran before the save.
/// </summary>
[SerialType("TimelineEventActions")]
public sealed class TimelineEventActions : Component
{
    public TimelinePlayer? player;
    public List<TimelineEventReaction> reactions = [];

    private TimelinePlayer? listened;

    protected override void OnEnable()
    {
        listened = player ??= GetComponent<TimelinePlayer>();
        if (listened is not null)
            listened.EventReached += React;
    }

    protected override void OnDisable()
    {
        if (listened is not null)
            listened.EventReached -= React;
        listened = null;
    }

    private void React(TimelineEvent e)
    {
        foreach (var r in reactions)
        {
            if (r.eventName != e.name)
                continue;
            foreach (var action in r.actions)
            {
                try
                {
                    action?.DoAction(r.duration);
                }
                catch (Exception ex)
                {
                    // One broken action must not keep the others of the cue from running.
                    Host.Log.Exception(ex);
                }
            }
        }
    }
}
