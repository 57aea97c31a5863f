using Ostrel.Audio;
using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>Fades the music to <see cref="endValueScaled"/> times its base volume over the action's length.</summary>
[SerialType("MusicFadeToAction")]
public class MusicFadeToAction : AbstractAction
{
    public float endValueScaled;

    public override void DoAction(float duration) => SoundSystemManager.Instance?.musicManager?.FadeMusic(endValueScaled, duration);
}
