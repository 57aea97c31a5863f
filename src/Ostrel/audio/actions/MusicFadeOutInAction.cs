using Ostrel.Audio;
using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>Dips the music and brings it back within the action's length; the hold is what the two fades leave of it.</summary>
[SerialType("MusicFadeOutInAction")]
public class MusicFadeOutInAction : AbstractAction
{
    public float fadeOutTime;
    public float fadeInTime;
    public float minVolumeScaled;

    public float HoldTime(float duration) => MathF.Max(0f, duration - fadeInTime - fadeOutTime);

    public override void DoAction(float duration) =>
        SoundSystemManager.Instance?.musicManager?.FadeOutThenIn(minVolumeScaled, fadeOutTime, HoldTime(duration), fadeInTime);
}
