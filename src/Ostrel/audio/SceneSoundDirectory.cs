using Ostrel.Engine.Content;
using Ostrel.Engine.Serialization;

namespace Ostrel.Audio;

/// <summary>The sounds and music a scene needs resident while it is loaded.</summary>
[SerialType("SceneSoundDirectory")]
public sealed class SceneSoundDirectory : Asset
{
    public string sceneName = "";
    public List<Sound> soundList = [];
    public List<Music> musicList = [];
}
