/*
 * Plays a four-second timeline on a headless host and checks its time, pose, events and play state
 * under the Hold, Loop and None wrap modes. Make builds the player, collects the names of raised
 * events in a list and runs one frame; the tests then call Play, Pause, Stop or set Time and step
 * the host. The y position equals the time in seconds, so pose and time can be checked against
 * each other.
 */
using Ostrel.Engine.Animation;
using Ostrel.Engine.Tweening;

namespace Ostrel.Engine.Tests.Animation;

public class TimelinePlayerTests
{
    /// <summary>
    /// The events are listed as c, a, b but lie at 3, 0 and 1 seconds, so hearing a, b, c proves
    /// that they are raised by time and not by their place in the list.
    /// </summary>
    private static TimelineAsset Lift() => new()
    {
        name = "lift",
        tracks = [Clips.Track(AnimatedProperty.Position, "", (0f, [0f, 0f, 0f], Ease.Linear), (4f, [0f, 4f, 0f], Ease.Linear))],
        events = [new() { time = 3f, name = "c" }, new() { time = 0f, name = "a" }, new() { time = 1f, name = "b" }],
    };

    private static (TimelinePlayer Player, List<string> Heard) Make(TestHost t, TimelineWrapMode wrap)
    {
        var player = new GameObject("Lift").AddComponent<TimelinePlayer>();
        player.timeline = Lift();
        player.wrapMode = wrap;
        var heard = new List<string>();
        // Attached before the first frame, so an event raised by a player that started by itself
        // would show up in the list.
        player.EventReached += e => heard.Add(e.name);
        t.Host.RunFrames(1);
        return (player, heard);
    }

    [Fact]
    public void Playing_moves_time_and_pose_on_game_time_and_raises_each_event_once_in_order()
    {
        using var t = new TestHost();
        var (player, heard) = Make(t, TimelineWrapMode.Hold);

        Assert.Equal(PlayState.Paused, player.State);
        player.Play();
        t.Host.RunSeconds(2f);

        Assert.Equal(2d, player.Time, 2);
        Assert.Equal(2f, player.Transform.LocalPosition.Y, 1);
        // Event "a" lies at time 0, where playback begins, and is still raised.
        Assert.Equal(["a", "b"], heard);
        Assert.Equal(2f, player.TimeToRest(), 1);

        t.Host.RunSeconds(3f);
        Assert.Equal(["a", "b", "c"], heard);
        // Five seconds were asked for in all, but Hold clamps to the end at 4, so time and pose
        // are compared exactly.
        Assert.Equal(4d, player.Time);
        Assert.Equal(4f, player.Transform.LocalPosition.Y);
        Assert.Equal(PlayState.Paused, player.State); // Hold rests on the last pose
    }

    [Fact]
    public void Pause_stops_time_and_events_and_play_resumes_where_it_was()
    {
        using var t = new TestHost();
        var (player, heard) = Make(t, TimelineWrapMode.Hold);
        player.Play();
        t.Host.RunSeconds(0.5f);

        player.Pause();
        t.Host.RunSeconds(2f);
        Assert.Equal(0.5d, player.Time, 2);
        Assert.Equal(["a"], heard);

        player.Play();
        t.Host.RunSeconds(1f);
        Assert.Equal(1.5d, player.Time, 2);
        // "a" is not heard a second time: playing again from the middle goes on from the stored
        // time and does not count as a new start.
        Assert.Equal(["a", "b"], heard);
    }

    [Fact]
    public void A_player_restored_to_a_time_shows_that_pose_and_raises_only_the_events_after_it()
    {
        using var t = new TestHost();
        var (player, heard) = Make(t, TimelineWrapMode.Hold);

        player.Time = 3.5;
        // No frame has run since Time was set, so the setter itself applies the pose, and it does
        // so while the player stays paused.
        Assert.Equal(3.5f, player.Transform.LocalPosition.Y, 3);
        Assert.Equal(PlayState.Paused, player.State);
        t.Host.RunSeconds(1f);
        Assert.Equal(3.5d, player.Time);

        player.Time = 1d; // exactly on event "b": it counts as already passed
        player.Play();
        // Playback runs from 1 to 3.5 and passes only "c" at 3. The earlier jump to 3.5 went past
        // all three events and raised none of them.
        t.Host.RunSeconds(2.5f);
        Assert.Equal(["c"], heard);
    }

    [Fact]
    public void Loop_wraps_time_and_raises_the_events_again_on_each_lap()
    {
        using var t = new TestHost();
        var (player, heard) = Make(t, TimelineWrapMode.Loop);
        player.Play();

        t.Host.RunSeconds(5.5f);

        // 5.5 seconds less one lap of 4 leave 1.5, so the second lap has passed "a" and "b" but
        // not "c".
        Assert.Equal(1.5d, player.Time, 1);
        Assert.Equal(["a", "b", "c", "a", "b"], heard);
        Assert.Equal(PlayState.Playing, player.State);
        Assert.Equal(float.PositiveInfinity, player.TimeToRest());
    }

    [Fact]
    public void None_goes_back_to_the_first_pose_at_the_end_and_stop_does_so_at_once()
    {
        using var t = new TestHost();
        var (player, _) = Make(t, TimelineWrapMode.None);
        var finished = 0;
        player.Finished += () => finished++;
        player.Play();

        t.Host.RunSeconds(4.5f);
        Assert.Equal(1, finished);
        // Reaching the end at 4 rewinds and pauses the player, so the remaining half second adds
        // nothing and Finished is raised just once.
        Assert.Equal(0d, player.Time);
        Assert.Equal(0f, player.Transform.LocalPosition.Y);
        Assert.Equal(PlayState.Paused, player.State);

        player.Play();
        t.Host.RunSeconds(1f);
        // Stop resets time and pose within the call; no frame runs before the checks.
        player.Stop();
        Assert.Equal(0d, player.Time);
        Assert.Equal(0f, player.Transform.LocalPosition.Y);
    }

    [Fact]
    public void Playing_a_finished_hold_player_starts_it_over_and_another_asset_replaces_its_own()
    {
        using var t = new TestHost();
        var (player, heard) = Make(t, TimelineWrapMode.Hold);
        player.Play();
        t.Host.RunSeconds(5f);
        heard.Clear();

        // Time rests at the end here, so Play has to rewind first. Going on from 4 would raise
        // nothing, whereas a fresh start raises "a" in its first frame.
        player.Play();
        t.Host.RunFrames(1);
        Assert.Equal(["a"], heard);

        var other = new TimelineAsset { name = "drop", tracks = [Clips.Track(AnimatedProperty.Position, "", (0f, [0f, 9f, 0f], Ease.Linear))] };
        player.Play(other);
        Assert.Same(other, player.timeline);
        // The only key is at time 0, so y is 9 as soon as Play returns, which shows that the new
        // asset's first pose does not wait for a frame.
        Assert.Equal(9f, player.Transform.LocalPosition.Y);
    }
}
