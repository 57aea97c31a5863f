using Ostrel.Engine;
using Ostrel.Engine.Serialization;

namespace Ostrel.Audio;

/// <summary>Stops the music when its scene starts.</summary>
[SerialType("MusicStopper")]
public class MusicStopper : Component
{
    protected override void Start() => SoundSystemManager.Instance?.musicManager?.Stop();
}
