using Ostrel.Engine;
using Ostrel.Engine.Serialization;
using Ostrel.Engine.UI;

namespace Ostrel;

/// <summary>
/// Counts down from <see cref="countFrom"/> seconds, showing the whole seconds left (3, 2, 1: rounded up, so no 0 shows
/// while time is still left), then taps <see cref="statefulObject"/> once and switches its own object off.
/// </summary>
[SerialType("CountdownActivity")]
public sealed class CountdownActivity : Component
{
    public float countFrom = 3f;
    public StatefulObject? statefulObject;
    public bool displayText = true;
    public Text?[] countDownTextArr = [];

    private float t;
    private int shown = int.MinValue;
    private bool running;

    /// <summary>Seconds left.</summary>
    public float TimeLeft => t;

    protected override void Start()
    {
        t = countFrom;
        running = true;
        Show();
    }

    protected override void Update()
    {
        if (!running)
            return;
        t -= Host.Clock.DeltaTime;
        if (t <= 0f)
        {
            running = false;
            statefulObject?.Tap();
            GameObject.SetActive(false);
            return;
        }
        Show();
    }

    private void Show()
    {
        if (!displayText)
            return;
        var whole = (int)MathF.Ceiling(t);
        if (whole == shown)
            return;
        shown = whole;
        var label = whole.ToString(System.Globalization.CultureInfo.InvariantCulture);
        foreach (var text in countDownTextArr)
        {
            if (text is not null)
                text.text = label;
        }
    }
}
