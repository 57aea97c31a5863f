using Ostrel.Engine.Serialization;

namespace Ostrel.Engine.Animation;

/// <summary>
/// Plays keyframe clips on its object and the objects below it through named states. A trigger moves it along the
/// first transition that leaves the current state (or any state) on that trigger; a trigger that no transition takes
/// yet stays set until one does or it is reset. Time is game time times <see cref="speed"/>, advanced in the frame's
/// animation phase.
/// </summary>
[SerialType("Animator")]
public sealed class Animator : Component, IAnimated
{
    public List<AnimatorState> states = [];
    public List<AnimatorTransition> transitions = [];

    /// <summary>The state entered at start; empty takes the first state.</summary>
    public string defaultState = "";

    public float speed = 1f;
    public bool playOnStart = true;

    private readonly HashSet<string> triggers = new(StringComparer.Ordinal);
    private readonly Dictionary<AnimationClip, TrackBindings> bindings = new(ReferenceEqualityComparer.Instance);

    /// <summary>The state playing or holding its pose; null before the first state is entered.</summary>
    public AnimatorState? CurrentState { get; private set; }

    public string CurrentStateName => CurrentState?.name ?? "";

    /// <summary>Seconds into the current state's clip.</summary>
    public float StateTime { get; private set; }

    public PlayState PlayState { get; private set; }

    /// <summary>Raised with the state's name whenever a state is entered (by a trigger, a clip's end or <see cref="Play"/>).</summary>
    public event Action<string>? StateEntered;

    public IReadOnlyCollection<string> PendingTriggers => triggers;

    protected internal override void OnEnable() => Host.Service<AnimationSystem>().Add(this);

    protected internal override void OnDisable() => Host.Service<AnimationSystem>().Remove(this);

    protected internal override void Start()
    {
        if (!playOnStart || CurrentState is not null)
            return;
        var first = string.IsNullOrEmpty(defaultState) ? states.FirstOrDefault()?.name : defaultState;
        if (first is not null)
            Play(first);
    }

    public void SetTrigger(string trigger)
    {
        if (!string.IsNullOrEmpty(trigger))
            triggers.Add(trigger);
    }

    public void ResetTrigger(string trigger) => triggers.Remove(trigger);

    /// <summary>Takes a pending trigger now rather than in the animation phase, so <see cref="TimeToRest"/> already sees the state it leads to.</summary>
    public void ApplyPendingTriggers()
    {
        TakeTrigger();
        Sample();
    }

    /// <summary>Enters <paramref name="state"/> at <paramref name="time"/> seconds and plays; false (and a log line) when there is no such state.</summary>
    public bool Play(string state, float time = 0f)
    {
        var s = Find(state);
        if (s is null)
        {
            Host.Log.Error($"{this}: no state \"{state}\".");
            return false;
        }
        PlayState = PlayState.Playing;
        Enter(s, time);
        return true;
    }

    public void Pause() => PlayState = PlayState.Paused;

    public void Resume()
    {
        if (CurrentState is not null)
            PlayState = PlayState.Playing;
    }

    /// <summary>
    /// Seconds of game time until the animator comes to rest at the current speed: the rest of the current clip and of
    /// the clips its states lead to, or infinity when it ends in a loop (or cannot move at all while paused).
    /// </summary>
    public float TimeToRest()
    {
        if (CurrentState is null)
            return 0f;
        var total = 0f;
        var s = CurrentState;
        var time = StateTime;
        var seen = new HashSet<AnimatorState>(ReferenceEqualityComparer.Instance);
        while (s is not null && seen.Add(s))
        {
            var length = s.clip?.Length ?? 0f;
            if (s.clip is { loop: true } && length > 0f)
                return float.PositiveInfinity;
            var rest = MathF.Max(0f, length - time);
            var r = speed * s.speed;
            if (rest > 0f)
            {
                if (PlayState == PlayState.Paused || r <= 0f)
                    return float.PositiveInfinity;
                total += rest / r;
            }
            s = string.IsNullOrEmpty(s.next) ? null : Find(s.next);
            time = 0f;
        }
        return s is null ? total : float.PositiveInfinity;
    }

    void IAnimated.Advance(float deltaTime)
    {
        TakeTrigger();
        if (CurrentState is null)
            return;
        if (PlayState == PlayState.Playing)
            StateTime += deltaTime * speed * CurrentState.speed;
        // A chain of short clips may pass more than one state in a long frame; the cap guards against a loop of empty clips.
        for (var hops = 0; hops < 16; hops++)
        {
            var clip = CurrentState.clip;
            var length = clip?.Length ?? 0f;
            if (clip is { loop: true } && length > 0f)
            {
                StateTime %= length;
                if (StateTime < 0f)
                    StateTime += length;
                break;
            }
            if (StateTime < length || PlayState == PlayState.Paused)
                break;
            var next = string.IsNullOrEmpty(CurrentState.next) ? null : Find(CurrentState.next);
            if (next is null)
            {
                StateTime = length;
                break;
            }
            Enter(next, StateTime - length, sample: false);
        }
        if (StateTime < 0f)
            StateTime = 0f;
        Sample();
    }

    private void TakeTrigger()
    {
        if (triggers.Count == 0)
            return;
        foreach (var t in transitions)
        {
            if (!triggers.Contains(t.trigger))
                continue;
            if (!string.IsNullOrEmpty(t.from) && t.from != CurrentStateName)
                continue;
            var to = Find(t.to);
            if (to is null)
            {
                Host.Log.Error($"{this}: trigger \"{t.trigger}\" leads to no state \"{t.to}\".");
                triggers.Remove(t.trigger);
                continue;
            }
            triggers.Remove(t.trigger);
            PlayState = PlayState.Playing;
            Enter(to, 0f, sample: false);
            return;
        }
    }

    private AnimatorState? Find(string name)
    {
        foreach (var s in states)
        {
            if (s.name == name)
                return s;
        }
        return null;
    }

    private void Enter(AnimatorState state, float time, bool sample = true)
    {
        CurrentState = state;
        StateTime = time;
        if (sample)
            Sample();
        StateEntered?.Invoke(state.name);
    }

    private void Sample()
    {
        if (CurrentState?.clip is not { } clip)
            return;
        if (!bindings.TryGetValue(clip, out var b))
            bindings[clip] = b = new TrackBindings(Transform, clip.tracks, ToString(), Host.Log);
        b.Sample(StateTime);
    }
}
