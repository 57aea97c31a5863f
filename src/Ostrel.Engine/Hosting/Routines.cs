using System.Collections;

namespace Ostrel.Engine;

/// <summary>Something a routine can yield to wait on. Yielding null waits one frame.</summary>
public abstract class YieldInstruction
{
    /// <summary>Called once per routine phase; true when the routine may go on.</summary>
    internal abstract bool IsReady(FrameClock clock);

    internal virtual void Begin(FrameClock clock) { }
}

/// <summary>Waits the given number of frames (at least one).</summary>
public sealed class WaitFrames(int frames) : YieldInstruction
{
    private int remaining;

    internal override void Begin(FrameClock clock) => remaining = Math.Max(1, frames);

    internal override bool IsReady(FrameClock clock) => --remaining <= 0;
}

/// <summary>Waits seconds of scaled game time.</summary>
public sealed class WaitSeconds(float seconds) : YieldInstruction
{
    private float until;

    public float Seconds => seconds;

    internal override void Begin(FrameClock clock) => until = clock.Time + seconds;

    internal override bool IsReady(FrameClock clock) => clock.Time >= until - 1e-6f;
}

/// <summary>Waits seconds of unscaled time (for UI that runs while the game is paused).</summary>
public sealed class WaitSecondsRealtime(float seconds) : YieldInstruction
{
    private float until;

    internal override void Begin(FrameClock clock) => until = clock.UnscaledTime + seconds;

    internal override bool IsReady(FrameClock clock) => clock.UnscaledTime >= until - 1e-6f;
}

public sealed class WaitUntil(Func<bool> condition) : YieldInstruction
{
    internal override bool IsReady(FrameClock clock) => condition();
}

public sealed class WaitWhile(Func<bool> condition) : YieldInstruction
{
    internal override bool IsReady(FrameClock clock) => !condition();
}

/// <summary>Resumes in the end-of-frame phase of the current frame, after rendering.</summary>
public sealed class WaitForEndOfFrame : YieldInstruction
{
    internal override bool IsReady(FrameClock clock) => true;
}

/// <summary>A running frame-loop routine; stopped when its owner is disabled or destroyed.</summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> Stack = new();

    internal Routine(Component? owner, IEnumerator body)
    {
        Owner = owner;
        Stack.Push(body);
    }

    public Component? Owner { get; }
    public bool IsRunning { get; internal set; } = true;
    internal object? Waiting { get; set; }
    internal int YieldedFrame { get; set; } = -1;
}

/// <summary>Runs routines: resumed once per frame after the tweens, or at end of frame for <see cref="WaitForEndOfFrame"/>.</summary>
public sealed class RoutineRunner
{
    private readonly GameHost host;
    private readonly List<Routine> routines = [];

    internal RoutineRunner(GameHost host) => this.host = host;

    public int Count => routines.Count;

    /// <summary>Starts a routine with no owner component; it runs until it ends or is stopped.</summary>
    public Routine Start(IEnumerator body) => Start(null, body);

    public Routine Start(Component? owner, IEnumerator body)
    {
        if (owner is not null && !owner.IsActiveAndEnabled)
            throw new InvalidOperationException($"Routine couldn't be started because {owner} is not active.");
        var routine = new Routine(owner, body);
        routines.Add(routine);
        Step(routine);
        return routine;
    }

    public void Stop(Routine routine)
    {
        routine.IsRunning = false;
        routine.Stack.Clear();
    }

    public void StopAll(Component owner)
    {
        foreach (var r in routines)
        {
            if (r.Owner == owner)
                Stop(r);
        }
    }

    internal void Resume(bool endOfFrame)
    {
        // Routines started during this pass wait for the next one.
        var snapshot = routines.ToArray();
        foreach (var r in snapshot)
        {
            if (!r.IsRunning)
                continue;
            if (r.Owner is not null && !r.Owner.IsActiveAndEnabled)
            {
                Stop(r);
                continue;
            }
            var isEndOfFrameWait = r.Waiting is WaitForEndOfFrame;
            if (isEndOfFrameWait != endOfFrame)
                continue;
            if (!endOfFrame && r.YieldedFrame == host.Clock.FrameCount)
            {
                // Whatever a routine yielded this frame is first checked in the next frame.
                continue;
            }
            if (!IsReady(r))
                continue;
            Step(r);
        }
        routines.RemoveAll(r => !r.IsRunning);
    }

    private bool IsReady(Routine r) => r.Waiting switch
    {
        null => true,
        YieldInstruction y => y.IsReady(host.Clock),
        AsyncOperation op => op.IsDone,
        Routine inner => !inner.IsRunning,
        _ => true,
    };

    private void Step(Routine r)
    {
        r.Waiting = null;
        while (r.IsRunning && r.Stack.Count > 0)
        {
            var top = r.Stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                host.Log.Exception(e);
                Stop(r);
                return;
            }
            if (!r.IsRunning)
                return;
            if (!moved)
            {
                r.Stack.Pop();
                continue;
            }
            switch (top.Current)
            {
                case IEnumerator nested:
                    r.Stack.Push(nested);
                    continue;
                case YieldInstruction y:
                    y.Begin(host.Clock);
                    r.Waiting = y;
                    r.YieldedFrame = host.Clock.FrameCount;
                    return;
                default:
                    r.Waiting = top.Current;
                    r.YieldedFrame = host.Clock.FrameCount;
                    return;
            }
        }
        r.IsRunning = false;
    }
}
