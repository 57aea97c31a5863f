using Ostrel.Audio;
using Ostrel.Engine;
using Ostrel.Engine.Audio;
using Ostrel.Engine.Content;

namespace Ostrel.Validation;

/// <summary>What the content offers to be named: raw files by kind, the sound and music tables.</summary>
public sealed class ContentIndex
{
    private readonly ResourceService resources;
    private readonly HashSet<Sound> sounds = [];
    private readonly HashSet<Music> music = [];

    public ContentIndex(GameHost host)
    {
        Host = host;
        resources = host.Service<ResourceService>();
    }

    public GameHost Host { get; }

    /// <summary>Reads the sound and music tables; call once the assets are known to load.</summary>
    public void IndexTables(IEnumerable<Asset> assets)
    {
        foreach (var asset in assets)
        {
            if (asset is SoundSettingsAsset table)
                sounds.UnionWith(table.soundList.Where(r => r?.sound is not null && ClipExists(r.sound)).Select(r => r!.soundTerm));
            if (asset is MusicAsset tracks)
                music.UnionWith(tracks.musicList.Where(m => m?.Clip is not null && ClipExists(m.Clip)).Select(m => m!.Music));
        }
    }

    public bool HasSound(Sound sound) => sound == Sound.NoSound || sounds.Contains(sound);

    public bool HasMusic(Music track) => track == Music.None || music.Contains(track);

    public bool Exists(ResourceKind kind, string name) => resources.PathOf(kind, name) is not null;

    /// <summary>A clip made in code has no file to miss; a file clip must lie inside the content folder.</summary>
    public bool ClipExists(AudioClip clip) =>
        clip.IsGenerated || (ContentPaths.IsSafeRelative(clip.resourcePath) && File.Exists(ContentPaths.Combine(Host.ContentPath, clip.resourcePath)));
}
