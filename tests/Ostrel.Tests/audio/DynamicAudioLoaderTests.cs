/*
 * Checks which audio clips stay in memory as scenes change. A loader built from a settings table
 * and per-scene lists compares the wanted scene's set with the resident one, releases what is no
 * longer listed and loads what is new. The same work runs either at once through LoadForScene or
 * in steps through LoadForSceneAsync, whose enumerator the tests advance by hand to count steps
 * and watch isLoading. The later tests go through the whole sound system, one of them with file
 * reads held back by a gated backend.
 */
using Ostrel.Audio;
using Ostrel.Engine.Audio;

namespace Ostrel.Tests.audio;

public class DynamicAudioLoaderTests
{
    private static AudioClip FileClip(string name) => new(name, $"audio/sfx/{name}.wav");

    /// <summary>
    /// Scene A lists click, beep and chime; scene B lists chime and thud. Chime is shared, so going
    /// from A to B should release two clips, keep one and load one.
    /// </summary>
    private static (DynamicAudioLoader<Sound> Loader, Dictionary<string, AudioClip> Clips) Loader()
    {
        var clips = new[] { "click", "beep", "chime", "thud" }.ToDictionary(n => n, FileClip);
        var table = new SoundSettingsAsset
        {
            soundList =
            [
                new SoundSettings { soundTerm = Sound.Digit_Click, sound = clips["click"] },
                new SoundSettings { soundTerm = Sound.Other_DigitalBeep01, sound = clips["beep"] },
                new SoundSettings { soundTerm = Sound.Other_ElevatorArrive, sound = clips["chime"] },
                new SoundSettings { soundTerm = Sound.Wood_AxeHitWood, sound = clips["thud"] },
            ],
        };
        var a = new SceneSoundDirectory { sceneName = "A", soundList = [Sound.Digit_Click, Sound.Other_DigitalBeep01, Sound.Other_ElevatorArrive] };
        var b = new SceneSoundDirectory { sceneName = "B", soundList = [Sound.Other_ElevatorArrive, Sound.Wood_AxeHitWood] };
        return (DynamicAudioLoaders.Create(table.SoundDict, [a, b]), clips);
    }

    /// <summary>
    /// Sorting the names makes the result independent of dictionary order, so tests can compare
    /// plain strings.
    /// </summary>
    private static string Resident(Dictionary<string, AudioClip> clips) =>
        string.Join(",", clips.Where(c => c.Value.IsLoaded).Select(c => c.Key).Order());

    [Fact]
    public void Loading_B_after_A_releases_what_only_A_lists_and_loads_what_B_adds()
    {
        using var f = new AudioFixture();
        var (loader, clips) = Loader();

        loader.LoadForScene("A");
        Assert.Equal("beep,chime,click", Resident(clips));
        // Taken after A has loaded, so the log lines examined below come from the switch to B
        // alone.
        var before = f.Host.Log.Entries.Count;
        loader.LoadForScene("B");

        Assert.Equal("chime,thud", Resident(clips));
        var lines = f.Host.Log.Entries.Skip(before).Select(e => e.Message).ToList();
        Assert.Equal(2, lines.Count(l => l.StartsWith("Unloading clip: ", StringComparison.Ordinal)));
        // Chime must not appear here: a clip both scenes list stays resident and is not loaded a
        // second time.
        Assert.Equal(["Loading clip: thud"], lines.Where(l => l.StartsWith("Loading clip: ", StringComparison.Ordinal)));
        Assert.Equal(2, loader.loadedSounds.Count);
    }

    [Fact]
    public void A_scene_without_a_directory_keeps_the_resident_set_and_logs_the_error()
    {
        using var f = new AudioFixture();
        var (loader, clips) = Loader();
        loader.LoadForScene("A");

        // An unknown scene name must not be treated as an empty list, which would release the
        // three clips A loaded.
        loader.LoadForScene("Nowhere");

        Assert.Equal("beep,chime,click", Resident(clips));
        Assert.True(f.Host.Log.Contains("Audio:: No Scene in sound: Nowhere"));
    }

    [Fact]
    public void The_step_routine_releases_one_clip_per_step_and_waits_two_steps_per_load()
    {
        using var f = new AudioFixture();
        var (loader, clips) = Loader();
        loader.LoadForScene("A");

        var steps = loader.LoadForSceneAsync("B");
        var count = 0;
        // The routine advances only inside MoveNext, so this loop sees the state at each pause;
        // isLoading has to hold at all of them and drop only when the routine ends.
        while (steps.MoveNext())
        {
            count++;
            Assert.True(loader.isLoading);
        }

        // Releasing click and beep takes one step each and loading thud takes two; the shared
        // chime costs none.
        Assert.Equal(2 + 2, count);
        Assert.Equal("chime,thud", Resident(clips));
        Assert.False(loader.isLoading);
    }

    [Fact]
    public void A_listed_music_without_settings_is_skipped_with_an_error()
    {
        using var f = new AudioFixture();
        var musicList = new List<MusicSettings?> { new() { Music = Music.Chapter1, Clip = new AudioClip("Chapter1", "audio/music/Chapter1.wav") } };
        // Church is listed for the scene but has no entry in musicList, so only Chapter1 can be
        // resolved.
        var dir = new SceneSoundDirectory { sceneName = "A", musicList = [Music.Chapter1, Music.Church] };

        var loader = DynamicAudioLoaders.Create(musicList, [dir]);

        // The scene set is already filled here although no scene has been loaded, so the missing
        // entry is reported while the loader is created.
        Assert.Equal([Music.Chapter1], loader.sceneSets["A"].Select(c => c.name));
        Assert.True(f.Host.Log.Contains("Error: Cannot find sound: Church"));
        Assert.True(f.Host.Log.Contains("== A"));
    }

    [Fact]
    public void The_sound_system_loads_a_scene_list_over_frames_sounds_first()
    {
        using var f = new AudioFixture();
        var system = f.System;

        system.StartRoutine(system.LoadSoundsAsync("L00_Sandbox"));
        // The routine spreads its work over frames; 60 are enough for both the sound and the music
        // loader to finish.
        f.Host.RunFrames(60);

        Assert.Contains(system.soundLoader.loadedSounds, c => c.name == Sound.DoorOpen && c.audioClip.IsLoaded);
        Assert.Contains(system.musicLoader.loadedSounds, c => c.name == Music.Chapter1 && c.audioClip.IsLoaded);
        var lines = f.Host.Log.Entries.Select(e => e.Message).ToList();
        // The messages are compared by position because the order matters: the music part is
        // announced only after the sound part.
        Assert.True(lines.IndexOf("SoundSystemManager:: LoadSoundAsync/Sound") < lines.IndexOf("SoundSystemManager:: LoadSoundAsync/Music"));
    }

    [Fact]
    public void Read_in_the_background_the_step_routine_ends_only_once_the_scene_clips_are_resident()
    {
        using var f = new AudioFixture();
        using var gate = new ManualResetEventSlim();
        f.Audio.ReadInBackground = true;
        // The gated backend goes in before f.System is first used, so the reads for this scene
        // pass through the gate.
        f.Audio.InstallBackend(new GatedBackend(gate));
        var loader = f.System.soundLoader;

        var steps = loader.LoadForSceneAsync("L00_Sandbox");
        // Far more steps than releasing and starting the loads take: with the files held up it is still waiting.
        for (var i = 0; i < 200; i++)
        {
            Assert.True(steps.MoveNext());
            f.Host.RunFrames(1);
        }
        Assert.True(loader.isLoading);
        gate.Set();
        // Finished reads still have to be landed before a clip counts as loaded, so the loop
        // alternates between landing them and letting the routine look again.
        while (steps.MoveNext())
            f.LandReads();

        Assert.NotEmpty(loader.loadedSounds);
        Assert.All(loader.loadedSounds, c => Assert.True(c.audioClip.IsLoaded, c.ToString()));
        Assert.False(loader.isLoading);
    }

    /// <summary>Reads nothing until the test opens the gate.</summary>
    private sealed class GatedBackend(ManualResetEventSlim gate) : IAudioBackend
    {
        /// <summary>
        /// Does the real work; only ReadClip is delayed, and the other calls pass straight through
        /// so that playback and unloading behave as usual.
        /// </summary>
        private readonly HeadlessAudioBackend inner = new();

        public object? ReadClip(AudioClip clip, string fullPath, float headerLength, out string? problem)
        {
            // The wait ends after ten seconds even if the gate stays shut and the read then goes
            // ahead, so a test that fails early cannot hold up the reading thread for good.
            gate.Wait(TimeSpan.FromSeconds(10));
            return inner.ReadClip(clip, fullPath, headerLength, out problem);
        }

        public object? LoadClip(AudioClip clip, object read, out float length) => inner.LoadClip(clip, read, out length);
        public void DiscardRead(object read) => inner.DiscardRead(read);
        public void UnloadClip(AudioClip clip, object handle) => inner.UnloadClip(clip, handle);
        public void Play(AudioVoice voice, object? clipHandle, float gain, float pitch) => inner.Play(voice, clipHandle, gain, pitch);
        public void SetGain(AudioVoice voice, float gain) => inner.SetGain(voice, gain);
        public void SetPitch(AudioVoice voice, float pitch) => inner.SetPitch(voice, pitch);
        public void Stop(AudioVoice voice) => inner.Stop(voice);
        public void Pause(AudioVoice voice) => inner.Pause(voice);
        public void Resume(AudioVoice voice) => inner.Resume(voice);
        public void Seek(AudioVoice voice, float seconds) => inner.Seek(voice, seconds);
        public void Update() => inner.Update();
    }
}
