/*
 * Checks that TimelineEventActions answers the events of a playing timeline with the reactions
 * that carry the event's name. Player and cues sit on one GameObject; the host's clock moves the
 * timeline, and a shared journal records which actions ran, with their duration and time.
 */
using Ostrel.Engine;
using Ostrel.Engine.Animation;

namespace Ostrel.Tests.core.actions;

public class TimelineEventActionsTests
{
    [Fact]
    public void Each_event_runs_the_reactions_named_for_it_in_order_and_a_failing_action_stops_none_of_the_others()
    {
        using var t = TestHost.Game();
        var journal = new Journal();
        var go = new GameObject("Lift");
        var player = go.AddComponent<TimelinePlayer>();
        player.timeline = new TimelineAsset
        {
            name = "arrive",
            duration = 3f,
            events = [new TimelineEvent { time = 1f, name = "bell" }, new TimelineEvent { time = 2f, name = "doors" }],
        };
        var cues = go.AddComponent<TimelineEventActions>();
        // "doors" is listed first but happens last, so the event time decides when a reaction
        // runs. The two "bell" reactions keep their list order.
        cues.reactions =
        [
            new TimelineEventReaction { eventName = "doors", actions = [new RecordingAction("open", journal)], duration = 0.5f },
            new TimelineEventReaction { eventName = "bell", actions = [new FailingAction(), new RecordingAction("ding", journal)] },
            new TimelineEventReaction { eventName = "bell", actions = [new RecordingAction("light", journal)] },
        ];
        t.Host.RunFrames(1);

        player.Play();
        t.Host.RunSeconds(1.5f);
        // One 1/60 s frame past the 1 s event rounds to 1.02.
        Assert.Equal(["action ding 0 at 1.02", "action light 0 at 1.02"], journal);
        Assert.True(t.Host.Log.Contains("stuck"));

        cues.Enabled = false;
        // The timeline reaches 2.5 s and passes "doors" while the cues are disabled, so nothing is
        // added.
        t.Host.RunSeconds(1f);
        Assert.Equal(2, journal.Count);

        // Playing again from 0 passes both events: two entries for "bell" and one for "doors"
        // bring the journal from 2 to 5.
        player.Time = 0d;
        cues.Enabled = true;
        t.Host.RunSeconds(2.5f);
        Assert.Equal(5, journal.Count);
        Assert.StartsWith("action open 0.5", journal[^1], StringComparison.Ordinal);
    }

    private sealed class FailingAction : AbstractAction
    {
        public override void DoAction(float duration) => throw new InvalidOperationException("stuck");
    }
}
