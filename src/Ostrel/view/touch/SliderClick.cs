using Ostrel.Audio;
using Ostrel.Engine;
using Ostrel.Engine.Serialization;
using Ostrel.Engine.UI;

namespace Ostrel;

/// <summary>Clicks while a slider moves, at most once per <see cref="minInterval"/> seconds.</summary>
[SerialType("SliderClick")]
public sealed class SliderClick : Component
{
    public Slider? slider;
    public Sound clickSound;
    public float minInterval = 0.1f;

    private float lastPlayTime = float.NegativeInfinity;

    protected override void OnEnable()
    {
        slider ??= GetComponent<Slider>();
        slider?.onValueChanged.AddListener(OnValueChanged);
    }

    protected override void OnDisable() => slider?.onValueChanged.RemoveListener(OnValueChanged);

    private void OnValueChanged(float value)
    {
        // Unscaled, so a slider in a paused menu still clicks.
        var now = Time.UnscaledTime;
        if (now < lastPlayTime + minInterval)
            return;
        SoundSystemManager.Instance?.soundManager?.PlaySound(clickSound, 1f);
        lastPlayTime = now;
    }
}
