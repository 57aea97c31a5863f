using Ostrel.Engine;
using Ostrel.Engine.Serialization;
using Ostrel.Engine.UI;

namespace Ostrel;

/// <summary>
/// The play timer: whole seconds played in this chapter, shown as minutes and seconds. A chapter resumed from its save
/// counts on from the time that save had been played (<see cref="PlayTime"/>).
/// </summary>
[SerialType("TimerDisplay")]
public sealed class TimerDisplay : Component
{
    public Text? timerText;

    [NonSerialized]
    public int T;

    [NonSerialized]
    public float t;

    [NonSerialized]
    public bool isTextEnabled;

    protected override void Start()
    {
        T = 0;
        t = 0f;
        isTextEnabled = timerText is { GameObject.ActiveInHierarchy: true };
        ShowTime();
    }

    /// <summary>The most one frame adds: a stall (the chapter loading, the window dragged) is not play.</summary>
    public const float MaxFrameSeconds = 0.25f;

    protected override void Update()
    {
        var clock = PlayTime.Of(Host);
        if (clock.TakeResume() is { } resumed)
        {
            // The seconds counted while the save was being applied are play too.
            T += resumed;
            ShowTime();
        }
        clock.Seconds = T;
        // A paused game (the window lost focus or is minimised) is not being played.
        if (Host.IsPaused)
            return;
        t += MathF.Min(Time.DeltaTime, MaxFrameSeconds);
        if (t < 1f)
            return;
        T++;
        t -= 1f;
        clock.Seconds = T;
        ShowTime();
    }

    public static string Format(int seconds) => string.Format("{0:00}:{1:00}", seconds / 60, seconds % 60);

    private void ShowTime()
    {
        if (isTextEnabled && timerText is not null)
            timerText.text = Format(T);
    }
}
