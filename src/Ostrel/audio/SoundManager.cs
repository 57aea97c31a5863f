using Ostrel.Engine;
using Ostrel.Engine.Audio;
using Ostrel.Engine.Serialization;

namespace Ostrel.Audio;

/// <summary>Plays sound effects by <see cref="Sound"/> from the sound table on a pool of the sources on its object.</summary>
[SerialType("SoundManager")]
public class SoundManager : Component, ISoundEffects
{
    /// <summary>The mixer group effects play through, so the sound level applies to them.</summary>
    public const string MixerGroup = "Sound";

    [NonSerialized]
    private Dictionary<Sound, SoundSettings> soundDict = [];

    [NonSerialized]
    private AudioSourcePool? sourcePool;

    [NonSerialized]
    private readonly HashSet<Sound> reportedMissing = [];

    public AudioSourcePool? SourcePool => sourcePool;

    public void Init(SoundSettingsAsset? asset)
    {
        soundDict = asset?.SoundDict ?? [];
        var sources = GetComponents<AudioSource>();
        var group = Host.Service<AudioSystem>().Mixer.FindGroup(MixerGroup);
        foreach (var source in sources)
            source.outputAudioMixerGroup ??= group;
        sourcePool = new AudioSourcePool(sources, Host.Random);
    }

    public void PlaySound(Sound sound, float volumeScale)
    {
        if (sound == Sound.NoSound)
            return;
        if (!soundDict.TryGetValue(sound, out var settings))
        {
            // A gap in the table is content's fault; say so once rather than on every tap.
            if (reportedMissing.Add(sound))
                Host.Log.Warning($"Sound table has no row for {sound}");
            return;
        }
        Host.Log.Info(string.Format("Playing: {0}", sound));
        sourcePool?.Play(settings, volumeScale);
    }

    public void PlaySound(SoundVol soundVol) => PlaySound(soundVol.Sound, soundVol.Volume);

    protected override void Update() => sourcePool?.UpdateTime(Host.Clock.DeltaTime);
}
