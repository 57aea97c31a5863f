using Ostrel.Engine.Content;
using Ostrel.Engine.Serialization;

namespace Ostrel.Audio;

/// <summary>The sound table: which clip, volume and pitch range every <see cref="Sound"/> plays with.</summary>
[SerialType("SoundSettingsAsset")]
public sealed class SoundSettingsAsset : Asset
{
    public List<SoundSettings> soundList = [];

    [NonSerialized]
    private Dictionary<Sound, SoundSettings>? soundDict;

    /// <summary>The table by sound, built on first use; a later row for the same sound replaces an earlier one.</summary>
    public Dictionary<Sound, SoundSettings> SoundDict
    {
        get
        {
            if (soundDict is null)
            {
                soundDict = [];
                foreach (var row in soundList)
                {
                    if (row is not null)
                        soundDict[row.soundTerm] = row;
                }
            }
            return soundDict;
        }
    }
}
