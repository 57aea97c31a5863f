namespace Ostrel.Engine;

/// <summary>The host's clock: every source of time in the game reads it, never the wall clock.</summary>
public sealed class FrameClock
{
    private float timeScale = 1f;

    /// <summary>Scaled seconds since the previous frame.</summary>
    public float DeltaTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since start-up.</summary>
    public float Time { get; private set; }

    public float UnscaledTime { get; private set; }

    /// <summary>Frames stepped so far; the first frame has count 1.</summary>
    public int FrameCount { get; private set; }

    public float TimeScale
    {
        get => timeScale;
        set => timeScale = Math.Max(0f, value);
    }

    internal void Advance(float unscaledDelta)
    {
        UnscaledDeltaTime = Math.Max(0f, unscaledDelta);
        DeltaTime = UnscaledDeltaTime * timeScale;
        Time += DeltaTime;
        UnscaledTime += UnscaledDeltaTime;
        FrameCount++;
    }
}

/// <summary>Game time of the host running on this thread.</summary>
public static class Time
{
    public static float DeltaTime => GameHost.Current.Clock.DeltaTime;
    public static float UnscaledDeltaTime => GameHost.Current.Clock.UnscaledDeltaTime;
    public static float GameTime => GameHost.Current.Clock.Time;
    public static float UnscaledTime => GameHost.Current.Clock.UnscaledTime;
    public static int FrameCount => GameHost.Current.Clock.FrameCount;

    public static float TimeScale
    {
        get => GameHost.Current.Clock.TimeScale;
        set => GameHost.Current.Clock.TimeScale = value;
    }
}
