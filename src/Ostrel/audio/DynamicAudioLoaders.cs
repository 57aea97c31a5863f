/*
 * Turns each scene directory into a set of named clips, stored in the loader's sceneSets under the
 * scene's name, where the loader looks it up when asked to load that scene. Both overloads only
 * fill these sets and load no audio data. A listed entry with no clip is left out, and the rest of
 * its scene is kept.
 */
using Ostrel.Engine;

namespace Ostrel.Audio;

/// <summary>Builds the sound loader from the sound table and the music loader from the music list.</summary>
public static class DynamicAudioLoaders
{
    public static DynamicAudioLoader<Sound> Create(IReadOnlyDictionary<Sound, SoundSettings> soundMap, IEnumerable<SceneSoundDirectory?> directories)
    {
        var loader = new DynamicAudioLoader<Sound>();
        foreach (var directory in directories)
        {
            if (directory is null)
                continue;
            var set = new HashSet<NamedClip<Sound>>();
            foreach (var sound in directory.soundList)
            {
                // NoSound without a clip is passed over silently; any other sound lacking a row or
                // a clip is logged.
                if (soundMap.TryGetValue(sound, out var row) && row.sound is not null)
                    set.Add(new NamedClip<Sound>(sound, row.sound));
                else if (sound != Sound.NoSound)
                    GameHost.Current.Log.Error("Error: Cannot find sound: " + sound);
            }
            // A later directory with the same scene name replaces the earlier set; the two are not
            // merged.
            loader.sceneSets[directory.sceneName] = set;
        }
        return loader;
    }

    public static DynamicAudioLoader<Music> Create(IEnumerable<MusicSettings?> musicList, IEnumerable<SceneSoundDirectory?> directories)
    {
        var log = GameHost.Current.Log;
        var loader = new DynamicAudioLoader<Music>();
        // Nulls are dropped once here because the list is searched again for each listed track.
        var settings = musicList.Where(m => m is not null).Select(m => m!).ToList();
        foreach (var directory in directories)
        {
            if (directory is null)
                continue;
            var set = new HashSet<NamedClip<Music>>();
            foreach (var music in directory.musicList)
            {
                // The first entry for a track decides: if it has no clip, a later duplicate is not
                // tried.
                var entry = settings.FirstOrDefault(m => m.Music == music);
                if (entry?.Clip is null)
                {
                    log.Error("Error: Cannot find sound: " + music);
                    continue;
                }
                set.Add(new NamedClip<Music>(music, entry.Clip));
            }
            loader.sceneSets[directory.sceneName] = set;
        }
        // One line a scene: a line per clip made the start-up frame that builds this stall for its writing.
        foreach (var (scene, set) in loader.sceneSets)
            log.Info($"== {scene}: {string.Join(", ", set.Select(c => c.name))}");
        return loader;
    }
}
