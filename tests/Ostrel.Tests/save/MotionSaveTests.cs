/*
 * Checks how timelines and animators work with chapter saves, in two ways. Reload tests save a
 * moving object, open a second chapter on the same data directory with the same Configure, and
 * compare time, state and position. Snapshot tests count calls to the save update event to see
 * whether a motion holds the snapshot back until it rests. Objects are added through Configure, so
 * it must be set before Open, and an object with saved records must also be listed in the
 * SaveManager.
 */
using Ostrel.Engine;
using Ostrel.Engine.Animation;
using Ostrel.Engine.Content;
using Ostrel.Engine.Tweening;

namespace Ostrel.Tests.save;

/// <summary>Timelines and clips in a chapter: their saved records, and the snapshot waiting for them.</summary>
public sealed class MotionSaveTests : IDisposable
{
    private readonly SaveChapter chapter = new(drawers: 1);

    public void Dispose() => chapter.Dispose();

    /// <summary>
    /// Rises from 0 to 5 over 5 seconds at constant speed, so the height equals the time: at 3.5
    /// seconds Y is 3.5. The bell rings at 1 and the chime at 4.5.
    /// </summary>
    private static TimelineAsset Lift() => new()
    {
        name = "lift",
        tracks = [new AnimationTrack { property = AnimatedProperty.Position, keys = [new Keyframe(0f, [0f, 0f, 0f], Ease.Linear), new Keyframe(5f, [0f, 5f, 0f], Ease.Linear)] }],
        events = [new TimelineEvent { time = 1f, name = "bell" }, new TimelineEvent { time = 4.5f, name = "chime" }],
    };

    /// <summary>A lift played by a timeline; with <paramref name="savedTime"/> its time and play state are saved records.</summary>
    private void AddLift(bool savedTime, TimelineWrapMode wrap = TimelineWrapMode.Hold) => chapter.Configure = scene =>
    {
        var go = new GameObject("Lift");
        var player = go.AddComponent<TimelinePlayer>();
        player.timeline = Lift();
        player.wrapMode = wrap;
        if (!savedTime)
            return;
        var records = go.AddComponent<TargetDataBehaviour>();
        records.ID = "Lift-id";
        records.AddTarget(new TimelineTargetData());
        // The manager works from its own list, so adding the component to the object is not enough
        // to have it saved.
        scene.FindAll<SaveManager>(includeInactive: true).Single().targetDataBehaviours.Add(records);
    };

    /// <summary>
    /// Looks the player up again on each use, so it belongs to whichever scene is active at that
    /// moment.
    /// </summary>
    private TimelinePlayer Player => chapter.Host.Scenes.ActiveScene.Find("Lift")!.GetComponent<TimelinePlayer>()!;

    [Theory]
    [InlineData(PlayState.Paused, 3.5)]
    [InlineData(PlayState.Playing, 2.0)]
    public void A_timeline_saved_at_a_time_resumes_there_in_the_same_play_state(PlayState state, double time)
    {
        AddLift(savedTime: true);
        chapter.Open();
        Player.Time = time;
        if (state == PlayState.Playing)
            Player.Play();
        // Records the player's time when the snapshot is taken, not when the file is written. The
        // starting value of -1 would fail the range check if no snapshot came.
        var savedAt = -1d;
        chapter.Manager.SetSaveUpdateEvent(() => savedAt = Player.Time);
        chapter.Toggle(0); // a quiet moment after a change takes the snapshot
        chapter.Manager.SaveCurrentLevel();

        // The second chapter shares the directory and the scene setup, so the ids in the file
        // match its objects.
        using var next = new SaveChapter(drawers: 1, dataDir: chapter.DataDir) { Configure = chapter.Configure };
        var heard = new List<string>();
        next.Open(withSave: true, frames: 3);
        var player = next.Host.Scenes.ActiveScene.Find("Lift")!.GetComponent<TimelinePlayer>()!;
        // Subscribes only after the load, so the list holds just the events reached from here on.
        player.EventReached += e => heard.Add(e.name);

        Assert.Equal(state, player.State);
        // Playing, it has moved on by the frames since the save was applied.
        Assert.InRange(player.Time, savedAt - 0.001, savedAt + 0.05);
        // Height equals time on this lift, so the same range shows that the pose was restored
        // along with the clock.
        Assert.InRange(player.Transform.LocalPosition.Y, (float)savedAt - 0.001f, (float)savedAt + 0.05f);
        next.Seconds(4f);
        // From about 2 seconds, 4 more pass the chime at 4.5, while the bell at 1 already lies
        // behind. A paused lift reaches neither.
        Assert.Equal(state == PlayState.Playing ? ["chime"] : [], heard);
    }

    [Fact]
    public void A_tapable_switch_saved_on_is_on_after_a_reload_and_its_next_tap_plays_the_off_timeline()
    {
        // A single key gives a constant pose, so the height alone tells which timeline was
        // applied: -1 for off, 1 for on.
        var off = new TimelineAsset { name = "off", duration = 0.2f, tracks = [new AnimationTrack { keys = [new Keyframe(0f, [0f, -1f, 0f])] }] };
        var on = new TimelineAsset { name = "on", duration = 0.2f, tracks = [new AnimationTrack { keys = [new Keyframe(0f, [0f, 1f, 0f])] }] };
        chapter.Configure = scene =>
        {
            var go = new GameObject("Lever");
            var tapable = go.AddComponent<Tapable>();
            tapable.playableDirector = go.AddComponent<TimelinePlayer>();
            tapable.toOnState = on;
            tapable.toOffState = off;
            var records = go.AddComponent<TargetDataBehaviour>();
            records.ID = "Lever-id";
            // Two records are saved, an integer and the timeline. The test needs both results
            // back: the switch state and the pose.
            records.AddTarget(new IntTargetData());
            records.AddTarget(new TimelineTargetData());
            scene.FindAll<SaveManager>(includeInactive: true).Single().targetDataBehaviours.Add(records);
        };
        chapter.Open();
        Tapable Lever(SaveChapter c) => c.Host.Scenes.ActiveScene.Find("Lever")!.GetComponent<Tapable>()!;
        Lever(chapter).Tap();
        // Longer than the 0.2 second timeline, so it has ended before the save.
        chapter.Seconds(0.5f);
        chapter.Manager.SaveCurrentLevel();

        using var next = new SaveChapter(drawers: 1, dataDir: chapter.DataDir) { Configure = chapter.Configure };
        next.Open(withSave: true);
        var lever = Lever(next);

        Assert.True(lever.State);
        Assert.Equal(1f, lever.Transform.LocalPosition.Y);
        lever.Tap();
        // No frame is run after the tap: the off timeline has to apply its first key at once. Had
        // the state come back as off, this tap would have played the on timeline and left Y at 1.
        Assert.Equal(-1f, lever.Transform.LocalPosition.Y);
    }

    [Fact]
    public void A_timeline_played_in_place_of_the_players_own_comes_back_with_its_asset()
    {
        AddLift(savedTime: true);
        // Goes down from 10 to 8 in 2 seconds, heights the lift does not reach, so the two
        // timelines can't be mistaken for each other.
        var descent = new TimelineAsset
        {
            name = "descent",
            guid = "descent-guid",
            tracks = [new AnimationTrack { keys = [new Keyframe(0f, [0f, 10f, 0f]), new Keyframe(2f, [0f, 8f, 0f])] }],
        };
        chapter.Host.Service<AssetDatabase>().Add(descent);
        chapter.Open();
        new TimelineAction { target = Player, playableAsset = descent }.DoAction(0f);
        chapter.Seconds(3f);
        chapter.Manager.SaveCurrentLevel();

        using var next = new SaveChapter(drawers: 1, dataDir: chapter.DataDir) { Configure = chapter.Configure };
        // The new host has its own asset database, so the descent must be added before Open for
        // the saved record to find it.
        next.Host.Service<AssetDatabase>().Add(descent);
        next.Open(withSave: true);
        var player = next.Host.Scenes.ActiveScene.Find("Lift")!.GetComponent<TimelinePlayer>()!;

        // Snapshotted as it began, it plays on from there, down the descent rather than up the lift.
        Assert.Same(descent, player.timeline);
        Assert.Equal(PlayState.Playing, player.State);
        // Runs past the 2 second end, so Y rests on the last key, 8. The lift would be no higher
        // than about 2.5 by then.
        next.Seconds(2.5f);
        Assert.Equal(8f, player.Transform.LocalPosition.Y);
    }

    [Theory]
    [InlineData("action")]
    [InlineData("legacy state")]
    [InlineData("tap")]
    public void A_timeline_the_game_starts_holds_the_snapshot_back_until_it_rests(string starter)
    {
        // Without saved time, a snapshot taken part-way would lose the motion, which is why it has
        // to wait.
        AddLift(savedTime: false);
        chapter.Open();
        var refreshes = 0;
        chapter.Manager.SetSaveUpdateEvent(() => refreshes++);

        // Three different ways to start the same player; each must make the manager wait for it.
        switch (starter)
        {
            case "action":
                new TimelineAction { target = Player }.DoAction(0f);
                break;
            case "legacy state":
                new TimelineState { target = Player }.Transition();
                break;
            default:
                var tap = Player.GameObject.AddComponent<TapablePlay>();
                tap.Tap();
                break;
        }
        // The drawer supplies a change that calls for a snapshot, so a count of 0 means it was
        // held back and not simply never asked for.
        chapter.Drawer(0).Tap();
        // Four seconds is short of the lift's 5; the 1.2 that follow take it to 5.2, past the end,
        // and the one delayed snapshot arrives.
        chapter.Seconds(4f);
        Assert.Equal(0, refreshes);

        chapter.Seconds(1.2f);
        Assert.Equal(1, refreshes);
        Assert.Equal(PlayState.Paused, Player.State);
    }

    [Theory]
    [InlineData(true, TimelineWrapMode.Hold)] // its time is saved: a snapshot mid-way restores mid-way
    [InlineData(false, TimelineWrapMode.Loop)] // a loop never rests, so it never holds
    public void Timelines_that_need_not_rest_do_not_hold_the_snapshot(bool savedTime, TimelineWrapMode wrap)
    {
        AddLift(savedTime, wrap);
        chapter.Open();
        var refreshes = 0;
        chapter.Manager.SetSaveUpdateEvent(() => refreshes++);

        new TimelineAction { target = Player }.DoAction(0f);
        chapter.Frames(2);
        // The lift with records gets its refresh without this call. The looping one has no
        // records, so the test asks the manager itself, and both cases expect exactly one refresh.
        if (!savedTime)
            chapter.Manager.SetInstantTransition(null);
        chapter.Frames(1);

        Assert.Equal(1, refreshes);
        // The timeline is still running, so the refresh did not come from it reaching its end.
        Assert.Equal(PlayState.Playing, Player.State);
    }

    [Fact]
    public void A_mechanism_a_trigger_moved_is_where_it_went_after_a_reload()
    {
        chapter.Configure = scene =>
        {
            var go = new GameObject("Bridge");
            var animator = go.AddComponent<Animator>();
            // Turns from 0 to 90 degrees in one second. The state then moves to Down by itself,
            // whose one-key clip keeps the angle at 90.
            var lower = new AnimationClip { name = "lower", tracks = [new AnimationTrack { property = AnimatedProperty.Rotation, keys = [new Keyframe(0f, [0f]), new Keyframe(1f, [90f])] }] };
            animator.states = [new AnimatorState { name = "Up" }, new AnimatorState { name = "Lowering", clip = lower, next = "Down" }, new AnimatorState { name = "Down", clip = new AnimationClip { name = "down", tracks = [new AnimationTrack { property = AnimatedProperty.Rotation, keys = [new Keyframe(0f, [90f])] }] } }];
            animator.transitions = [new AnimatorTransition { from = "Up", trigger = "lower", to = "Lowering" }];
            var records = go.AddComponent<TargetDataBehaviour>();
            records.ID = "Bridge-id";
            records.AddTarget(new AnimatorTargetData());
            scene.FindAll<SaveManager>(includeInactive: true).Single().targetDataBehaviours.Add(records);
        };
        chapter.Open();
        var bridge = chapter.Host.Scenes.ActiveScene.Find("Bridge")!.GetComponent<Animator>()!;
        new AnimationTriggerAction { animator = bridge, trigger = "lower" }.DoAction(0f);
        // Half a second beyond the one second clip, so the animator has already passed from
        // Lowering to Down when the save is made.
        chapter.Seconds(1.5f);
        chapter.Manager.SaveCurrentLevel();

        using var next = new SaveChapter(drawers: 1, dataDir: chapter.DataDir) { Configure = chapter.Configure };
        next.Open(withSave: true);
        var again = next.Host.Scenes.ActiveScene.Find("Bridge")!.GetComponent<Animator>()!;

        Assert.Equal("Down", again.CurrentStateName);
        // Compared to one decimal place, because an angle read back from a rotation can carry a
        // small rounding error.
        Assert.Equal(90f, again.Transform.LocalEulerAngles.X, 1);
    }

    [Fact]
    public void A_clip_started_by_a_trigger_holds_the_snapshot_until_it_ends_and_a_looping_one_does_not()
    {
        chapter.Configure = _ =>
        {
            var animator = new GameObject("Crane").AddComponent<Animator>();
            var swing = new AnimationClip { name = "swing", loop = true, tracks = [new AnimationTrack { keys = [new Keyframe(0f, [0f]), new Keyframe(1f, [1f])] }] };
            var lower = new AnimationClip { name = "lower", tracks = [new AnimationTrack { keys = [new Keyframe(0f, [0f]), new Keyframe(2f, [0f, -2f, 0f])] }] };
            animator.states = [new AnimatorState { name = "Idle", clip = swing }, new AnimatorState { name = "Lower", clip = lower }];
            // This transition names no from state, and the trigger takes the crane out of Idle.
            animator.transitions = [new AnimatorTransition { trigger = "lower", to = "Lower" }];
        };
        chapter.Open();
        var crane = chapter.Host.Scenes.ActiveScene.Find("Crane")!.GetComponent<Animator>()!;
        var refreshes = 0;
        chapter.Manager.SetSaveUpdateEvent(() => refreshes++);
        // Asks for a snapshot while only the idle loop is running; a single frame is enough for it
        // to arrive.
        chapter.Manager.SetInstantTransition(null);
        chapter.Frames(1);
        Assert.Equal(1, refreshes); // swinging in its idle loop does not hold

        new AnimationTriggerAction { animator = crane, trigger = "lower" }.DoAction(0f);
        Assert.Equal("Lower", crane.CurrentStateName);
        // The lowering clip lasts 2 seconds. At 1.8 the count is still 1; 0.3 more makes 2.1, and
        // the second refresh comes through.
        chapter.Seconds(1.8f);
        Assert.Equal(1, refreshes);
        chapter.Seconds(0.3f);
        Assert.Equal(2, refreshes);
        // The end pose was reached as well, so the snapshot was taken of the crane at rest.
        Assert.Equal(-2f, crane.Transform.LocalPosition.Y);
    }
}
