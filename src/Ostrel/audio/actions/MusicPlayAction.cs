/*
 * Starts the chosen music through the music manager, ignoring the action's length.
 */
using Ostrel.Audio;
using Ostrel.Engine.Serialization;

namespace Ostrel;

[SerialType("MusicPlayAction")]
public class MusicPlayAction : AbstractAction
{
    public Music music;

    public override void DoAction(float duration) => SoundSystemManager.Instance?.musicManager?.Play(music);
}
