using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Rendering;
using Ostrel.Engine.Serialization;
using Ostrel.Engine.Tweening;

namespace Ostrel;

/// <summary>One time of day: where the sun stands and what colour the light, the sky and the fog have.</summary>
[SerialType("LightData")]
public sealed class LightData
{
    /// <summary>A marker carrying a light: its rotation and its light's colour are the sun's at this time.</summary>
    public GameObject? lightPositon;

    /// <summary>Yaw of the cycle's turning part at this time.</summary>
    public float rotation;

    public Color ambient = new(0.25f, 0.25f, 0.28f);
    public Color cameraColor = Color.Black;

    /// <summary>Fog colour at this time; followed only where the scene has fog on.</summary>
    public Color fogColor = new(0.5f, 0.5f, 0.5f);

    internal Light? MarkerLight => lightPositon?.GetComponent<Light>();
}

/// <summary>
/// Moves a chapter between times of day (morning, noon, evening, night, in that order): the sun turns and changes
/// colour, ambient, sky and fog blend, a night light fades in, and the rest of the scene runs faster while the change
/// plays in real time. The time index is saved as the object's integer.
/// </summary>
[SerialType("DayCycle")]
public sealed class DayCycle : Component, ISerialDataInt
{
    public const int Morning = 0;
    public const int Noon = 1;
    public const int Evening = 2;
    public const int Night = 3;

    public Room? room;
    public Camera? camera;
    public GameObject? light;
    public GameObject? nigthLight;
    public float nightLightMaxIntencity = 1f;
    public List<LightData> lightDatas = [];
    public Transform? rotatingPart;
    public GameObject? noClickPanel;
    public float transitionTime = 1f;
    public float timeDilation = 1f;
    public int firstIndex;
    public bool speedUpLongDuration;
    public int timeIndex;

    public Vector3 startRotation;

    private Sequence? sequence;
    private bool scaledTime;

    /// <summary>True while a change of time plays.</summary>
    public bool IsChanging => sequence is { IsActive: true };

    /// <summary>The running change, for tests and for waiting on it.</summary>
    public Sequence? Running => IsChanging ? sequence : null;

    protected override void Start() => Init(firstIndex);

    protected override void OnDestroy()
    {
        // Leaving the chapter mid-change must not leave the next scene running fast.
        sequence?.Kill();
        sequence = null;
        RestoreTimeScale();
    }

    public int GetSerialData() => timeIndex;

    public void SetSerialData(int data) => Init(data);

    public void GotoMorning() => GotoTime(Morning, transitionTime);
    public void GotoNoon() => GotoTime(Noon, transitionTime);
    public void GotoEvening() => GotoTime(Evening, transitionTime);
    public void GotoNight() => GotoTime(Night, transitionTime);
    public void GotoNext() => GotoTime(timeIndex + 1, transitionTime);
    public void GotoNext2() => GotoTime(timeIndex + 2, transitionTime);
    public void GotoNext3() => GotoTime(timeIndex + 3, transitionTime);

    /// <summary>Shows time <paramref name="index"/> at once.</summary>
    public void Init(int index)
    {
        if (lightDatas.Count == 0)
            return;
        index = Mathf.Mod(index, lightDatas.Count);
        var d = lightDatas[index];
        if (light is not null && d.lightPositon is not null)
            light.Transform.Rotation = d.lightPositon.Transform.Rotation;
        if (SunLight is { } sun)
        {
            if (d.MarkerLight is { } marker)
                sun.color = marker.color;
            sun.intensity = index == Night ? 0f : 1f;
        }
        if (NightLight is { } night)
            night.intensity = index == Night ? nightLightMaxIntencity : 0f;
        if (rotatingPart is not null)
        {
            startRotation = rotatingPart.LocalEulerAngles;
            rotatingPart.LocalEulerAngles = new Vector3(startRotation.X, d.rotation, startRotation.Z);
        }
        var settings = Host.Service<RenderSettings>();
        settings.ambientLight = d.ambient;
        if (settings.fog)
            settings.fogColor = d.fogColor;
        if (room is not null)
        {
            room.stateOnLight = d.ambient;
            room.cameraColorOnLight = d.cameraColor;
        }
        if (camera is not null)
            camera.backgroundColor = d.cameraColor;
        timeIndex = index;
        noClickPanel?.SetActive(false);
    }

    /// <summary>Animates to time <paramref name="newTimeIndex"/> (taken round the day), stepping through each time between.</summary>
    public void GotoTime(int newTimeIndex, float time)
    {
        var n = lightDatas.Count;
        if (n == 0)
            return;
        var target = Mathf.Mod(newTimeIndex, n);
        var steps = Mathf.Mod(target + n - timeIndex, n);
        if (steps == 0)
            return;
        if (speedUpLongDuration)
            time /= steps;
        time = MathF.Max(time, 0f);

        sequence?.Kill(complete: true);
        var tweens = Host.Service<TweenManager>();
        var seq = tweens.Sequence().SetTarget(this).SetUpdate(true);
        noClickPanel?.SetActive(true);

        var goal = lightDatas[target];
        if (room is not null)
        {
            room.stateOnLight = goal.ambient;
            room.cameraColorOnLight = goal.cameraColor;
        }

        var settings = Host.Service<RenderSettings>();
        var sun = SunLight;
        var night = NightLight;
        for (var i = 1; i <= steps; i++)
        {
            var index = (timeIndex + i) % n;
            var e = lightDatas[index];
            var p = seq.Duration;
            if (light is not null && e.lightPositon is not null)
                seq.Append(light.Transform.TweenRotation(e.lightPositon.Transform.Rotation, time).SetEase(Ease.Linear));
            else
                seq.AppendInterval(time);
            if (sun is not null && e.MarkerLight is { } marker)
                seq.Insert(p, sun.TweenColor(marker.color, time).SetEase(Ease.Linear));
            if (rotatingPart is { } part)
                seq.Insert(p, part.TweenLocalEuler(new Vector3(startRotation.X, e.rotation, startRotation.Z), time).SetEase(Ease.Linear));
            if (camera is not null)
                seq.Insert(p, camera.TweenBackgroundColor(e.cameraColor, time).SetEase(Ease.Linear));
            seq.Insert(p, tweens.To(() => settings.ambientLight, c => settings.ambientLight = c, e.ambient, time).SetEase(Ease.Linear));
            if (settings.fog)
                seq.Insert(p, tweens.To(() => settings.fogColor, c => settings.fogColor = c, e.fogColor, time).SetEase(Ease.Linear));
            if (index == Morning)
            {
                if (night is not null)
                    seq.Insert(p, night.TweenIntensity(0f, time / 2f).SetEase(Ease.Linear));
                if (sun is not null)
                    seq.Insert(p + time / 2f, sun.TweenIntensity(1f, time / 2f).SetEase(Ease.Linear));
            }
            else if (index == Night)
            {
                if (sun is not null)
                    seq.Insert(p, sun.TweenIntensity(0f, time / 2f).SetEase(Ease.Linear));
                if (night is not null)
                    seq.Insert(p + time / 2f, night.TweenIntensity(nightLightMaxIntencity, time / 2f).SetEase(Ease.Linear));
            }
        }

        Host.Clock.TimeScale = speedUpLongDuration ? timeDilation * steps : timeDilation;
        scaledTime = true;
        seq.OnComplete(() =>
        {
            RestoreTimeScale();
            noClickPanel?.SetActive(false);
        });
        sequence = seq;
        timeIndex = target;
    }

    private Light? SunLight => light?.GetComponent<Light>();
    private Light? NightLight => nigthLight?.GetComponent<Light>();

    private void RestoreTimeScale()
    {
        if (!scaledTime)
            return;
        scaledTime = false;
        Host.Clock.TimeScale = 1f;
    }
}
