using Ostrel.Engine;
using Ostrel.Engine.Serialization;

namespace Ostrel.Audio;

/// <summary>Starts or stops the music when its scene starts; its int serial data is the current music, so a save restores it.</summary>
[SerialType("MusicStarter")]
public class MusicStarter : Component, ISerialDataInt, IDoActivity
{
    public bool playOnStart;
    public bool stopOnStart;
    public Music musicOnStart;

    protected override void Start()
    {
        var music = SoundSystemManager.Instance?.musicManager;
        if (playOnStart)
            music?.Play(musicOnStart);
        if (stopOnStart)
            music?.Stop();
    }

    /// <summary>As an activity: plays <see cref="musicOnStart"/>.</summary>
    public void DoActivity() => SoundSystemManager.Instance?.musicManager?.Play(musicOnStart);

    public int GetSerialData() => (int)(SoundSystemManager.Instance?.musicManager?.GetCurrentMusic() ?? Music.None);

    public void SetSerialData(int data)
    {
        var music = SoundSystemManager.Instance?.musicManager;
        if (data != 0)
            music?.Play((Music)data);
        else
            music?.Stop();
    }
}
