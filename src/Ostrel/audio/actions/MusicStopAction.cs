/*
 * Stops the music at once, ignoring the action's length, if a manager exists.
 */
using Ostrel.Audio;
using Ostrel.Engine.Serialization;

namespace Ostrel;

[SerialType("MusicStopAction")]
public class MusicStopAction : AbstractAction
{
    public override void DoAction(float duration) => SoundSystemManager.Instance?.musicManager?.Stop();
}
