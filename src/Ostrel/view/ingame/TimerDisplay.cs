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

    protected override void Update()
    {
        t += Time.DeltaTime;
        if (t < 1f)
            return;
        // A long frame (the window was dragged) counts every second it took.
        while (t >= 1f)
        {
            T++;
            t -= 1f;
        }
        ShowTime();
    }

    public static string Format(int seconds) => string.Format("{0:00}:{1:00}", seconds / 60, seconds % 60);

    private void ShowTime()
    {
        if (isTextEnabled && timerText is not null)
            timerText.text = Format(T);
    }
}
