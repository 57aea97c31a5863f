using Ostrel.Engine;
using Ostrel.Engine.Serialization;
using Ostrel.Engine.UI;

namespace Ostrel;

/// <summary>The play timer: whole seconds played in this chapter visit, shown as minutes and seconds.</summary>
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
        // A paused game (the window lost focus or is minimised) is not being played.
        if (Host.IsPaused)
            return;
        t += MathF.Min(Time.DeltaTime, MaxFrameSeconds);
        if (t < 1f)
            return;
        T++;
        t -= 1f;
        ShowTime();
    }

    public static string Format(int seconds) => string.Format("{0:00}:{1:00}", seconds / 60, seconds % 60);

    private void ShowTime()
    {
        if (isTextEnabled && timerText is not null)
            timerText.text = Format(T);
    }
}
