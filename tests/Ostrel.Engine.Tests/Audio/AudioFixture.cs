/*
 * Gives audio tests a headless game host over a temporary folder of their own, along with the
 * means to write WAV files into it and create sources. The constructor makes the folders, starts
 * the host on them and fetches its AudioSystem, whose headless record the tests read. WriteWav
 * returns a path that can go straight to an AudioClip. Dispose shuts the host down and then
 * removes the folder.
 */
using System.Text;
using Ostrel.Engine.Audio;

namespace Ostrel.Engine.Tests.Audio;

/// <summary>A host with its own data and content folders, so tests can write sound files the audio system loads.</summary>
internal sealed class AudioFixture : IDisposable
{
    private readonly string root;
    private readonly TestHost test;

    public AudioFixture()
    {
        // The new guid keeps fixtures that run at the same time out of each other's files.
        root = Path.Combine(Path.GetTempPath(), "ostrel-audio-" + Guid.NewGuid().ToString("N"));
        ContentDir = Path.Combine(root, "content");
        Directory.CreateDirectory(Path.Combine(root, "data"));
        Directory.CreateDirectory(Path.Combine(ContentDir, "audio"));
        test = new TestHost(contentDirectory: ContentDir, dataDirectory: Path.Combine(root, "data"));
        Audio = Host.Service<AudioSystem>();
    }

    public GameHost Host => test.Host;
    public AudioSystem Audio { get; }
    public string ContentDir { get; }
    /// <summary>
    /// Relies on the audio system running with its headless backend; with none recording, this
    /// would be null.
    /// </summary>
    public HeadlessAudioBackend Record => Audio.Record!;

    public AudioSource Source(string name = "Speaker", bool playOnAwake = false)
    {
        var go = new GameObject(name);
        var source = go.AddComponent<AudioSource>();
        source.playOnAwake = playOnAwake;
        return source;
    }

    /// <summary>Writes a PCM WAV of <paramref name="seconds"/> under content/audio and returns its resource path.</summary>
    public string WriteWav(string file, float seconds, int rate = 8000, int channels = 1, int bits = 16)
    {
        File.WriteAllBytes(Path.Combine(ContentDir, "audio", file), Wav(seconds, rate, channels, bits));
        return "audio/" + file;
    }

    /// <summary>
    /// Builds a PCM-style header followed by silence. Partial frames are cut off: 0.25 seconds at
    /// 22050 is 5512.5, so 5512 frames are written. An extra chunk must bring its own header and
    /// pad byte, because it is copied in as it is.
    /// </summary>
    public static byte[] Wav(float seconds, int rate, int channels, int bits, byte[]? extraChunk = null, ushort format = 1)
    {
        var blockAlign = channels * bits / 8;
        var dataBytes = (int)(seconds * rate) * blockAlign;
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms, Encoding.ASCII);
        w.Write("RIFF"u8);
        // Placeholder for the RIFF size, which is known only once everything has been written.
        w.Write(0);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write(format);
        w.Write((ushort)channels);
        w.Write(rate);
        w.Write(rate * blockAlign);
        w.Write((ushort)blockAlign);
        w.Write((ushort)bits);
        if (extraChunk is not null)
            w.Write(extraChunk);
        w.Write("data"u8);
        w.Write(dataBytes);
        w.Write(new byte[dataBytes]);
        w.Flush();
        var bytes = ms.ToArray();
        // The RIFF size leaves out the 8 bytes of the tag and the size field itself.
        BitConverter.GetBytes(bytes.Length - 8).CopyTo(bytes, 4);
        return bytes;
    }

    public void Dispose()
    {
        // The host goes first, so that it is no longer using the folder when that is deleted.
        test.Dispose();
        // A folder that cannot be removed because of an IOException is left behind and does not
        // fail the test; other exceptions still come through.
        try
        {
            Directory.Delete(root, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
