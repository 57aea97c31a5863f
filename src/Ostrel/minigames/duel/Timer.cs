using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Serialization;

namespace Ostrel.Mini.OneShoot;

/// <summary>
/// The duel's clock: it counts a hidden number of seconds up to twelve, ticking every whole second, and gongs when the
/// time reaches twelve. <see cref="time"/> is the time relative to twelve, negative before it.
/// </summary>
[SerialType("OneShootTimer")]
public sealed class Timer : Component
{
    public GameObject? clockHand1;
    public GameObject? clockHand2;
    public int minTime = 3;
    public int maxTime = 8;
    public SoundVol tickSound = new(Sound.Digit_Click2);
    public SoundVol gongSound = new(Sound.Other_GongBell);

    /// <summary>Shown from the moment twelve strikes until the next round: the gong for the eyes.</summary>
    public GameObject? strikeSign;

    [NonSerialized]
    public float time;

    [NonSerialized]
    public bool isRunning;

    [NonSerialized]
    public int displayTime = -111;

    [NonSerialized]
    public float clockHandRotationX;

    // Whether twelve has struck this round: the gong is due once the time reaches zero, also when a frame lands on it.
    [NonSerialized]
    private bool hasStruck;

    /// <summary>Raised once a round, in the frame the time reaches or passes twelve.</summary>
    public event Action? OnTime;

    public float CurrentTime => time;

    public void ResetTimer()
    {
        time = -Host.Random.Next(minTime, Math.Max(minTime + 1, maxTime));
        isRunning = false;
        hasStruck = false;
        displayTime = -111;
        clockHandRotationX = clockHand1?.Transform.LocalEulerAngles.X ?? 0f;
        strikeSign?.SetActive(false);
    }

    public void Enable() => isRunning = true;

    public void Disable() => isRunning = false;

    protected override void Update()
    {
        if (!isRunning || MiniGamePause.IsPaused(Host))
            return;
        time += Time.DeltaTime;
        if (!hasStruck && time >= 0f)
        {
            hasStruck = true;
            Host.Log.Info("DING!");
            strikeSign?.SetActive(true);
            OnTime?.Invoke();
        }
        // A handler may have stopped the clock (a shot in the same frame); it then shows where it stopped.
        SetTime((int)MathF.Floor(time));
    }

    /// <summary>Shows whole second <paramref name="intTime"/> when it changed: the hand turns, and the clock ticks or gongs.</summary>
    public void SetTime(int intTime)
    {
        if (intTime == displayTime)
            return;
        displayTime = intTime;
        var hand = clockHand1 is { ActiveInHierarchy: true } ? clockHand1 : clockHand2;
        if (hand is not null)
            hand.Transform.LocalEulerAngles = new Vector3(clockHandRotationX, 0f, -intTime / 60f * 360f);
        MiniGameAudio.Play(intTime == 0 ? gongSound : tickSound);
    }
}
