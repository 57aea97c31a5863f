using Ostrel.Audio;
using Ostrel.Engine;
using Ostrel.Engine.Audio;

namespace Ostrel.Tests.audio;

/// <summary>A host with the game's content installed, so the sound system comes from its real template and tables.</summary>
public sealed class AudioFixture : IDisposable
{
    private readonly TestHost test;

    public AudioFixture(string? dataDirectory = null) =>
        test = TestHost.Game(dataDirectory: dataDirectory, testTypes: false);

    public GameHost Host => test.Host;
    public string DataDir => test.DataDir;

    public AudioSystem Audio => Host.Service<AudioSystem>();
    public HeadlessAudioBackend Record => Audio.Record!;

    public SoundSystemManager System => SoundSystemManager.Instance ?? throw new InvalidOperationException("No sound system template");

    /// <summary>Waits for the clip files being read in the background, then steps the frame whose start lands them.</summary>
    public void LandReads()
    {
        Task.WaitAll([.. Audio.PendingReads]);
        Host.RunFrames(1);
    }

    public static AudioClip Clip(string name, float length = 1f) => AudioClip.Create(name, length);

    public void Dispose() => test.Dispose();
}
