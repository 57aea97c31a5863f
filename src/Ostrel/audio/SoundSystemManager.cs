using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;
using Ostrel.Engine;
using Ostrel.Engine.Audio;
using Ostrel.Engine.Content;
using Ostrel.Engine.Serialization;

namespace Ostrel.Audio;

/// <summary>
/// The one sound system of the game: effects, music, volume levels and per-scene clip loading. It is made from the
/// "SoundPlayer" template on first use and survives scene changes; a second copy removes itself.
/// </summary>
[SerialType("SoundSystemManager")]
public class SoundSystemManager : Component
{
    public const string SoundPlayer = "SoundPlayer";

    public MusicManager? musicManager;
    public SoundManager? soundManager;
    public VolumeSettings? volumeSettings;
    public MusicAsset? musicAsset;
    public SoundSettingsAsset? soundAsset;

    /// <summary>The music sources' base volume.</summary>
    public float musicVolume = 1f;

    public List<SceneSoundDirectory?> soundDirectories = [];

    [NonSerialized]
    public DynamicAudioLoader<Sound> soundLoader = new();

    [NonSerialized]
    public DynamicAudioLoader<Music> musicLoader = new();

    /// <summary>The living sound system, made from its template when there is none (null when the template is missing).</summary>
    public static SoundSystemManager? Instance
    {
        get
        {
            var host = GameHost.Current;
            if (PersistentManagers.Of(host).SoundSystem is { } living)
                return living;
            var template = Resources.Load<GameObject>(SoundPlayer);
            if (template is null)
            {
                host.Log.Error($"SoundSystemManager:: Cannot find the resource \"{SoundPlayer}\"");
                return null;
            }
            return Instantiate(template).GetComponent<SoundSystemManager>();
        }
    }

    protected override void Awake()
    {
        var managers = PersistentManagers.Of(Host);
        if (managers.SoundSystem is not null && managers.SoundSystem != this)
        {
            Destroy(GameObject);
            return;
        }
        volumeSettings?.SetMixerLevels();
        soundManager?.Init(soundAsset);
        musicManager?.Init(musicAsset, musicVolume);
        GameObject.DontDestroyOnLoad(GameObject);
        managers.SoundSystem = this;
        if (soundManager is not null)
            Host.SetService<ISoundEffects>(soundManager);
        soundLoader = DynamicAudioLoaders.Create(soundAsset?.SoundDict ?? [], soundDirectories);
        musicLoader = DynamicAudioLoaders.Create(musicAsset?.musicList ?? [], soundDirectories);
        // Made on first use inside a scene that was not loaded through the scene loader (a scene started directly):
        // its clips start loading now rather than one by one as they first play.
        var scene = Host.Scenes.ActiveScene.Name;
        if (soundLoader.sceneSets.ContainsKey(scene) && soundLoader.loadedSounds.Count == 0)
            LoadSounds(scene);
    }

    protected override void OnDestroy()
    {
        PersistentManagers.Of(Host).Forget(this);
        if (soundManager is not null)
            Host.RemoveService<ISoundEffects>(soundManager);
    }

    /// <summary>Makes the scene's sounds and music resident without the step routine (read in the background where the audio system does).</summary>
    public void LoadSounds(string sceneName)
    {
        soundLoader.LoadForScene(sceneName);
        musicLoader.LoadForScene(sceneName);
    }

    /// <summary>The same as a routine, one step per frame: the sounds first, then the music.</summary>
    /// <remarks><paramref name="progress"/> hears the share done (0 to 1), sounds first, then music.</remarks>
    public IEnumerator LoadSoundsAsync(string sceneName, Action<float>? progress = null)
    {
        Host.Log.Info("SoundSystemManager:: LoadSoundAsync/Sound");
        yield return soundLoader.LoadForSceneAsync(sceneName, p => progress?.Invoke(0.5f * p));
        Host.Log.Info("SoundSystemManager:: LoadSoundAsync/Music");
        yield return musicLoader.LoadForSceneAsync(sceneName, p => progress?.Invoke(0.5f + 0.5f * p));
    }

    public void SetMixerLevels() => volumeSettings?.SetMixerLevels();

    /// <summary>
    /// Does on a worker the first-use work of making the sound system: the serial types of its template and tables get
    /// their accessors compiled and its code is compiled, so the start-up frame that makes it (the music starter's)
    /// only reads its data. Only the first use is sped up; what the worker has not reached yet is done as before.
    /// </summary>
    public static Task WarmUp(TypeRegistry registry) => Task.Run(() =>
    {
        Type[] made = [typeof(SoundSystemManager), typeof(AudioSource), typeof(MusicStarter)];
        foreach (var type in made)
            registry.Prepare(type);
        Type[] code =
        [
            typeof(SoundSystemManager), typeof(SoundManager), typeof(MusicManager), typeof(VolumeSettings), typeof(MusicStarter),
            typeof(AudioSourcePool), typeof(DynamicAudioLoaders), typeof(DynamicAudioLoader<Sound>), typeof(DynamicAudioLoader<Music>),
            typeof(SoundSettingsAsset), typeof(MusicAsset), typeof(AudioSource), typeof(AudioMixer),
        ];
        foreach (var type in code)
            PrepareMethods(type);
    });

    private static void PrepareMethods(Type type)
    {
        var instantiation = type.IsGenericType ? type.GetGenericArguments().Select(a => a.TypeHandle).ToArray() : null;
        const BindingFlags all = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        foreach (var method in type.GetMethods(all).Cast<MethodBase>().Concat(type.GetConstructors(all)))
        {
            if (method.IsAbstract || method.ContainsGenericParameters)
                continue;
            try
            {
                if (instantiation is null)
                    RuntimeHelpers.PrepareMethod(method.MethodHandle);
                else
                    RuntimeHelpers.PrepareMethod(method.MethodHandle, instantiation);
            }
            catch (Exception e) when (e is ArgumentException or NotSupportedException or InvalidOperationException or TypeLoadException)
            {
                // A method the runtime will not compile ahead is compiled at its first call, as without the warm-up.
            }
        }
    }
}
