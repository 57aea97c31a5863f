using Ostrel.Engine;
using Ostrel.Engine.Audio;
using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>Sets (and saves, as float serial data) the volume of the audio source on its own object.</summary>
[SerialType("VolumeSetter")]
public class VolumeSetter : Component, ISerialDataFloat
{
    [NonSerialized]
    public AudioSource? audioSource;

    protected override void Awake() => audioSource = GetComponent<AudioSource>();

    public void SetVolume(float v)
    {
        audioSource ??= GetComponent<AudioSource>();
        if (audioSource is not null)
            audioSource.volume = v;
    }

    public void SetSerialData(float data) => SetVolume(data);

    public float GetSerialData() => (audioSource ??= GetComponent<AudioSource>())?.volume ?? 0f;
}
