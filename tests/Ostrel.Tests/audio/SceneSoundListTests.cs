/*
 * Guards against a scene playing a sound or music that its directory does not list. Used reads the
 * scene's JSON and follows prefab references through a queue, collecting the names found in play
 * actions and music starters. The test then subtracts the directory's lists from those names and
 * expects nothing to be left.
 */
using System.Text.Json;
using Ostrel.Audio;
using Ostrel.Engine.Content;

namespace Ostrel.Tests.audio;

public class SceneSoundListTests
{
    /// <summary>Every "sound"/"music" value of the sound and music actions in a scene file and the prefabs it uses.</summary>
    private static (HashSet<string> Sounds, HashSet<string> Music) Used(string contentPath, string scene)
    {
        var sounds = new HashSet<string>();
        var music = new HashSet<string>();
        var files = new Queue<string>([Path.Combine(contentPath, "scenes", scene + ".scene.json")]);
        var seen = new HashSet<string>();
        while (files.TryDequeue(out var file))
        {
            // A prefab may be referenced many times, or lead back to itself; visiting each file
            // once keeps the queue finite.
            if (!seen.Add(file))
                continue;
            Walk(JsonDocument.Parse(File.ReadAllText(file)).RootElement);
        }
        return (sounds, music);

        void Walk(JsonElement e)
        {
            if (e.ValueKind == JsonValueKind.Array)
            {
                foreach (var x in e.EnumerateArray())
                    Walk(x);
                return;
            }
            if (e.ValueKind != JsonValueKind.Object)
                return;
            // The file is only queued here, so prefabs nested in other prefabs are reached in
            // later rounds.
            if (e.TryGetProperty("prefab", out var prefab))
                files.Enqueue(Path.Combine(contentPath, "prefabs", prefab.GetString() + ".prefab.json"));
            var type = e.TryGetProperty("$type", out var t) ? t.GetString() : null;
            if (type == "PlaySoundAction" && e.TryGetProperty("sound", out var s))
                sounds.Add(s.GetString()!);
            if (type == "MusicPlayAction" && e.TryGetProperty("music", out var m))
                music.Add(m.GetString()!);
            if (type == "MusicStarter" && e.TryGetProperty("musicOnStart", out var start))
                music.Add(start.GetString()!);
            // Descends into every property whatever the object's type, so an action is found at
            // any depth.
            foreach (var p in e.EnumerateObject())
                Walk(p.Value);
        }
    }

    [Theory]
    [InlineData("L00_Sandbox")]
    public void A_scene_lists_every_sound_and_music_its_objects_play(string scene)
    {
        using var f = new AudioFixture();
        var directory = Resources.LoadAll<SceneSoundDirectory>().Single(d => d.sceneName == scene);

        var (sounds, music) = Used(f.Host.ContentPath, scene);

        // Without this, a walk that found no actions would let the checks below pass on empty
        // sets.
        Assert.NotEmpty(sounds);
        // Only names missing from the directory fail; a directory may list more than the scene
        // plays.
        Assert.Empty(sounds.Except(directory.soundList.Select(s => s.ToString())));
        Assert.Empty(music.Except(directory.musicList.Select(m => m.ToString())));
    }
}
