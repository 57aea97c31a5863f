using Ostrel.Engine.Serialization;

namespace Ostrel.Engine.Animation;

/// <summary>
/// Plays a <see cref="TimelineAsset"/> on its object and the objects below it. While playing, time moves on game time
/// in the animation phase and every event whose time is passed is raised once, in time order (an event at 0 is raised
/// when play starts from the beginning). Setting <see cref="Time"/> moves the pose at once and raises nothing, so a
/// restored player neither repeats nor skips what comes after its saved time.
/// </summary>
[SerialType("TimelinePlayer")]
public sealed class TimelinePlayer : Component, IAnimated
{
    public TimelineAsset? timeline;
    public TimelineWrapMode wrapMode = TimelineWrapMode.Hold;
    public bool playOnAwake;

    private TrackBindings? bindings;
    private TimelineEvent[] events = [];
    private TimelineAsset? bound;
    private double time;
    private bool includeStart;

    public PlayState State { get; private set; }

    public double Duration => timeline?.Duration ?? 0f;

    /// <summary>Seconds into the timeline; setting it shows that moment's pose without raising events.</summary>
    public double Time
    {
        get => time;
        set
        {
            time = Math.Clamp(value, 0d, Duration);
            includeStart = false;
            Evaluate();
        }
    }

    /// <summary>Raised for each event passed while playing.</summary>
    public event Action<TimelineEvent>? EventReached;

    /// <summary>Raised when a Hold or None player reaches the end.</summary>
    public event Action? Finished;

    protected internal override void OnEnable() => Host.Service<AnimationSystem>().Add(this);

    protected internal override void OnDisable() => Host.Service<AnimationSystem>().Remove(this);

    protected internal override void Start()
    {
        if (playOnAwake && State == PlayState.Paused && time == 0d)
            Play();
    }

    /// <summary>Plays from the current time, or from the start when the player stands at the end.</summary>
    public void Play()
    {
        if (timeline is null)
        {
            Host.Log.Error($"{this}: no timeline to play.");
            return;
        }
        if (time >= Duration && wrapMode != TimelineWrapMode.Loop)
            time = 0d;
        includeStart = time == 0d;
        State = PlayState.Playing;
        Evaluate();
    }

    /// <summary>Plays <paramref name="asset"/> from its start instead of the player's own timeline.</summary>
    public void Play(TimelineAsset asset)
    {
        timeline = asset;
        time = 0d;
        Play();
    }

    public void Pause() => State = PlayState.Paused;

    /// <summary>Pauses and goes back to the first pose.</summary>
    public void Stop()
    {
        State = PlayState.Paused;
        time = 0d;
        includeStart = false;
        Evaluate();
    }

    /// <summary>Seconds of game time until the player rests: infinity while it loops, 0 while paused.</summary>
    public float TimeToRest() => State == PlayState.Paused ? 0f
        : wrapMode == TimelineWrapMode.Loop ? float.PositiveInfinity
        : (float)Math.Max(0d, Duration - time);

    /// <summary>Shows the pose at the current time.</summary>
    public void Evaluate()
    {
        if (timeline is null)
            return;
        if (!ReferenceEquals(bound, timeline))
        {
            bound = timeline;
            bindings = new TrackBindings(Transform, timeline.tracks, ToString(), Host.Log);
            events = [.. timeline.events.OrderBy(static e => e.time)];
        }
        bindings!.Sample((float)time);
    }

    void IAnimated.Advance(float deltaTime)
    {
        if (State != PlayState.Playing || timeline is null)
            return;
        var duration = Duration;
        var from = time;
        var to = time + deltaTime;
        if (to < duration || (wrapMode == TimelineWrapMode.Loop && duration <= 0d))
        {
            time = to;
            Raise(from, to);
            Evaluate();
            return;
        }
        if (wrapMode == TimelineWrapMode.Loop)
        {
            Raise(from, duration);
            // A frame longer than the whole timeline raises each lap's events in turn, up to a few laps.
            var rest = to - duration;
            for (var lap = 0; rest >= duration && lap < 8; lap++, rest -= duration)
            {
                includeStart = true;
                Raise(0d, duration);
            }
            includeStart = true;
            time = rest % duration;
            Raise(0d, time);
            Evaluate();
            return;
        }
        time = duration;
        Raise(from, duration);
        Evaluate();
        State = PlayState.Paused;
        if (wrapMode == TimelineWrapMode.None)
            Stop();
        Finished?.Invoke();
    }

    /// <summary>Raises the events in (from, to], or [from, to] right after play began at the start.</summary>
    private void Raise(double from, double to)
    {
        var start = includeStart;
        includeStart = false;
        if (timeline is null || EventReached is null)
            return;
        if (!ReferenceEquals(bound, timeline))
            Evaluate();
        foreach (var e in events)
        {
            if ((e.time > from || (start && e.time >= from)) && e.time <= to)
                EventReached(e);
        }
    }
}
