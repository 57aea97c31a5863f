/*
 * Builds the music asset by pairing Music values with rendered loops: first the tracks under their
 * own names, then the borrowers, which reuse a track's clip and tempo.
 */
using Ostrel.Audio;
using Ostrel.Engine.Audio;

namespace Ostrel.Tools.AudioGen;

/// <summary>The music asset: each generated loop under its <see cref="Music"/> name; tracks without a loop of their own borrow one.</summary>
public static class MusicTable
{
    private static readonly Dictionary<Music, string> Borrowed = new()
    {
        [Music.Prologue] = "MainMenu",
        [Music.Forest] = "Chapter2",
        [Music.ForestBirds] = "Chapter2",
        [Music.Church] = "Underground",
        [Music.Church_v2] = "Underground",
    };

    public static MusicAsset Build()
    {
        var asset = new MusicAsset { guid = StableGuid.For("MusicTable"), name = "MusicTable" };
        // A track name that is not a Music member makes Enum.Parse throw, so a new track needs its
        // enum value first. Likewise, First below throws when a borrowed loop name matches no
        // track.
        foreach (var track in MusicGen.Tracks)
            asset.musicList.Add(Entry(Enum.Parse<Music>(track.Name), track));
        foreach (var (music, loop) in Borrowed)
            asset.musicList.Add(Entry(music, MusicGen.Tracks.First(t => t.Name == loop)));
        return asset;
    }

    private static MusicSettings Entry(Music music, MusicTrack track) => new()
    {
        Music = music,
        Clip = new AudioClip(track.Name, $"audio/music/{track.Name}.wav"),
        beatsPerMinute = track.BeatsPerMinute,
    };
}
