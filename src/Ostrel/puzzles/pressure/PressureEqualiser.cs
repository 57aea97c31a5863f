using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Particles;
using Ostrel.Engine.Serialization;
using Ostrel.Engine.Tweening;
using Ostrel.Puzzles.Keypad;

namespace Ostrel.Puzzles.Pressure;

/// <summary>
/// Three tanks of whole pressure units; a tank's valve vents two units, one into each other tank, or one unit into
/// whichever other tank can take it. The total never changes. Reaching the target pressures runs the target's
/// transition once and locks the valves, so the solved pressures stay; a save restored at the target is solved and
/// locked without firing again (the target keeps its own state). The pressures are saved as three floats.
/// </summary>
[SerialType("PressureEqualiser")]
public sealed class PressureEqualiser : Component, ISerialDataV3
{
    public const int maxPreassure = 20;
    public const int doubleAmount = 2;
    public const int singeAmount = 1;

    /// <summary>The gauges: a gauge's vertical scale is its tank's pressure.</summary>
    public List<Transform?> indicators = [];

    public List<ParticleSystem?> pressureReleave = [];
    public int[] winCondition = [0, 0, 0];
    public int[] startPressure = [0, 0, 0];
    public SoundVol onTap = new();
    public SoundVol onPressureDrop = new();
    public float moveTime = 0.5f;
    public StatefulObject? tapOnWin;

    [NonSerialized]
    public int pressureSum;

    [NonSerialized]
    public int[] currentPressure = [10, 10, 10];

    [NonSerialized]
    public int[] privPressure = [-1, -1, -1];

    [NonSerialized]
    public List<int> otherValves = [];

    [NonSerialized]
    private bool started;

    /// <summary>Set once the target pressures were reached: the valves no longer move anything.</summary>
    [NonSerialized]
    public bool solved;

    protected override void Start()
    {
        // A save applied before the first frame already set the pressures; the total still comes from the start.
        pressureSum = Sum(startPressure);
        if (!started)
        {
            currentPressure = Copy(startPressure);
            solved = false;
        }
        started = true;
        UpdateIndicators();
    }

    public void Increase0() => Increase(0);

    public void Increase1() => Increase(1);

    public void Increase2() => Increase(2);

    public void Increase(int valve)
    {
        if (valve is < 0 or > 2 || solved)
            return;
        SetOtherValves(valve);
        UpdatePrevious();
        if (CanDecreaseDouble(valve) && CanSingleIncrease(otherValves[0]) && CanSingleIncrease(otherValves[1]))
        {
            MakeDoubleDecrease(valve);
            KeypadAudio.Play(onTap);
        }
        else if (CanPerformDecreaseFrom(valve, otherValves[0]))
        {
            MakeDecreaseFrom(valve, otherValves[0]);
            KeypadAudio.Play(onTap);
        }
        else if (CanPerformDecreaseFrom(valve, otherValves[1]))
        {
            MakeDecreaseFrom(valve, otherValves[1]);
            KeypadAudio.Play(onTap);
        }
        UpdateIndicators();
        LogValues();
        // The pressures are this object's record: without a word to the save manager a save would keep the old ones.
        if (!currentPressure.SequenceEqual(privPressure))
            IChapter.Of(Host)?.SaveLayer?.SetInstantTransition(GetComponent<TargetDataBehaviour>());
        CheckWinCondition();
    }

    /// <summary>
    /// Brings the tanks back to their start pressures, so a player who tried the wheels can follow an order that counts
    /// from the start; nothing once solved.
    /// </summary>
    public void ResetToStart()
    {
        if (solved || currentPressure.SequenceEqual(startPressure))
            return;
        UpdatePrevious();
        currentPressure = Copy(startPressure);
        KeypadAudio.Play(onTap);
        UpdateIndicators();
        LogValues();
        IChapter.Of(Host)?.SaveLayer?.SetInstantTransition(GetComponent<TargetDataBehaviour>());
    }

    private void SetOtherValves(int valve)
    {
        otherValves.Clear();
        for (var i = 0; i < 3; i++)
        {
            if (i != valve)
                otherValves.Add(i);
        }
    }

    private void UpdatePrevious() => privPressure = Copy(currentPressure);

    private bool CanPerformDecrease(int valve, int amount) => currentPressure[valve] >= amount;

    private bool CanPerformDecreaseFrom(int valve, int other) => CanDecreaseSingle(valve) && CanSingleIncrease(other);

    private bool CanDecreaseDouble(int valve) => CanPerformDecrease(valve, doubleAmount);

    private bool CanDecreaseSingle(int valve) => CanPerformDecrease(valve, singeAmount);

    private bool CanSingleIncrease(int valve) =>
        currentPressure[valve] + singeAmount <= maxPreassure && currentPressure[valve] + singeAmount <= pressureSum;

    private void MakeDoubleDecrease(int valve)
    {
        currentPressure[valve] -= doubleAmount;
        currentPressure[otherValves[0]] += singeAmount;
        currentPressure[otherValves[1]] += singeAmount;
    }

    private void MakeDecreaseFrom(int valve, int other)
    {
        currentPressure[valve] -= singeAmount;
        currentPressure[other] += singeAmount;
    }

    private void UpdateIndicators()
    {
        for (var i = 0; i < 3; i++)
            UpdateIndicator(i);
    }

    private void UpdateIndicator(int i)
    {
        if (currentPressure[i] == privPressure[i] || i >= indicators.Count || indicators[i] is not { } gauge)
            return;
        var scale = gauge.LocalScale;
        gauge.TweenLocalScale(new Vector3(scale.X, currentPressure[i], scale.Z), moveTime).SetEase(Ease.OutBounce);
        if (privPressure[i] >= 0 && currentPressure[i] < privPressure[i])
            Releave(i);
    }

    private void Releave(int i)
    {
        if (i < pressureReleave.Count && pressureReleave[i] is { } puff)
            puff.Play();
        KeypadAudio.Play(onPressureDrop);
    }

    private void LogValues() =>
        Host.Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Valves: {0:00}, {1:00}, {2:00}",
            currentPressure[0], currentPressure[1], currentPressure[2]));

    private void CheckWinCondition()
    {
        if (solved || !AtTarget())
            return;
        Win();
    }

    private void Win()
    {
        Host.Log.Info("Pressure puzzle complete");
        solved = true;
        tapOnWin?.Transition();
    }

    private bool AtTarget() => winCondition.Length == 3 && currentPressure.SequenceEqual(winCondition);

    public Vector3 GetSerialData() => new(currentPressure[0], currentPressure[1], currentPressure[2]);

    public void SetSerialData(Vector3 data)
    {
        currentPressure = [(int)MathF.Round(data.X), (int)MathF.Round(data.Y), (int)MathF.Round(data.Z)];
        privPressure = [-1, -1, -1];
        started = true;
        solved = AtTarget();
        UpdateIndicators();
    }

    private static int Sum(int[] values) => values.Length == 3 ? values[0] + values[1] + values[2] : 0;

    private static int[] Copy(int[] values) => values.Length == 3 ? [.. values] : [0, 0, 0];
}
