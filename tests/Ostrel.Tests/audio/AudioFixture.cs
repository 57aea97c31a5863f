using Ostrel.Audio;
using Ostrel.Engine;
using Ostrel.Engine.Audio;
using Ostrel.Engine.Content;

namespace Ostrel.Tests.audio;

/// <summary>A host with the game's content installed, so the sound system comes from its real template and tables.</summary>
public sealed class AudioFixture : IDisposable
{
    public AudioFixture(string? dataDirectory = null)
    {
        DataDir = dataDirectory ?? Path.Combine(Path.GetTempPath(), "ostrel-audio-test-" + Guid.NewGuid().ToString("N"));
        ownsDirectory = dataDirectory is null;
        Directory.CreateDirectory(DataDir);
        Host = new GameHost(new GameHostOptions { DataDirectory = DataDir });
        ContentSetup.Install(Host, GameAssembly.Assembly);
    }

    private readonly bool ownsDirectory;

    public GameHost Host { get; }
    public string DataDir { get; }

    public AudioSystem Audio => Host.Service<AudioSystem>();
    public HeadlessAudioBackend Record => Audio.Record!;

    public SoundSystemManager System => SoundSystemManager.Instance ?? throw new InvalidOperationException("No sound system template");

    public static AudioClip Clip(string name, float length = 1f) => AudioClip.Create(name, length);

    public void Dispose()
    {
        Host.Dispose();
        if (!ownsDirectory)
            return;
        try
        {
            Directory.Delete(DataDir, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
