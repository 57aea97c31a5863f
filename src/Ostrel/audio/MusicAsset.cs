using Ostrel.Engine.Content;
using Ostrel.Engine.Serialization;

namespace Ostrel.Audio;

/// <summary>The music tracks and their clips.</summary>
[SerialType("MusicAsset")]
public sealed class MusicAsset : Asset
{
    public List<MusicSettings> musicList = [];

    /// <exception cref="KeyNotFoundException">No entry for <paramref name="music"/>.</exception>
    public MusicSettings GetSettings(Music music) =>
        musicList.FirstOrDefault(m => m is not null && m.Music == music)
        ?? throw new KeyNotFoundException(string.Format("No music settings for <b>{0} </b>", music));
}
