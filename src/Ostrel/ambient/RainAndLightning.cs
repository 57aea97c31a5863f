using System.Collections;
using Ostrel.Audio;
using Ostrel.Engine;
using Ostrel.Engine.Audio;
using Ostrel.Engine.Particles;
using Ostrel.Engine.Rendering;
using Ostrel.Engine.Serialization;
using Ostrel.Engine.Tweening;

namespace Ostrel;

/// <summary>
/// A storm: rain falls as particles while the component is enabled, and lightning flashes at random intervals (the
/// light rises, then falls back) with thunder starting <see cref="soundTime"/> into each flash.
/// </summary>
[SerialType("RainAndLightning")]
public sealed class RainAndLightning : Component
{
    public Light? light;
    public float maxIntensity = 3f;
    public float minIntensity;
    public float riseIntensityDuration = 0.08f;
    public float lowerIntensityDuration = 0.4f;

    /// <summary>Seconds between flashes, drawn evenly between the two.</summary>
    public float minTime = 4f;
    public float maxTime = 10f;

    /// <summary>Seconds into the flash at which the thunder starts.</summary>
    public float soundTime = 0.3f;

    /// <summary>Plays the thunder; without one the sound table's <see cref="thunder"/> is played.</summary>
    public AudioSource? audioSource;

    public Sound thunder = Sound.Weather_Grom;

    /// <summary>The rain; playing while the storm is on.</summary>
    public ParticleSystem? rain;

    private Sequence? flash;
    private Routine? loop;

    /// <summary>Flashes started so far.</summary>
    public int Flashes { get; private set; }

    /// <summary>Thunders started so far.</summary>
    public int Thunders { get; private set; }

    protected override void OnEnable()
    {
        rain?.Play();
        StopRoutine(loop);
        loop = StartRoutine(Storm());
    }

    protected override void OnDisable()
    {
        StopRoutine(loop);
        loop = null;
        flash?.Kill();
        flash = null;
        rain?.Stop();
        audioSource?.Stop();
        if (light is not null)
            light.intensity = minIntensity;
    }

    protected override void OnDestroy() => flash?.Kill();

    /// <summary>Starts one flash now, from its beginning.</summary>
    public void Flash()
    {
        flash?.Kill();
        Flashes++;
        var seq = Host.Service<TweenManager>().Sequence().SetTarget(this);
        if (light is { } l)
        {
            l.intensity = minIntensity;
            seq.Append(l.TweenIntensity(maxIntensity, riseIntensityDuration).SetEase(Ease.Linear));
            seq.Append(l.TweenIntensity(minIntensity, lowerIntensityDuration).SetEase(Ease.Linear));
        }
        seq.InsertCallback(soundTime, Thunder);
        flash = seq;
    }

    private void Thunder()
    {
        Thunders++;
        if (audioSource is not null)
            audioSource.Play();
        else
            SoundSystemManager.Instance?.soundManager?.PlaySound(thunder, 1f);
    }

    private IEnumerator Storm()
    {
        while (IsActiveAndEnabled)
        {
            yield return new WaitSeconds(Mathf.LerpUnclamped(minTime, maxTime, Host.Random.NextSingle()));
            if (!IsActiveAndEnabled)
                yield break;
            Flash();
        }
    }
}
