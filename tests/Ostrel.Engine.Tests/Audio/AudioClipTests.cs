/*
 * Checks that sound lengths are read from WAV and Ogg Vorbis headers, and that clips load, share
 * and release their file data properly. The header tests feed byte arrays from AudioFixture.Wav or
 * the local Ogg builder straight to the readers. The clip tests write real files through an
 * AudioFixture and watch its headless record for resident files and voices. Loading goes by file,
 * so two clips with one path hold the same data between them.
 */
using System.Buffers.Binary;
using Ostrel.Engine.Audio;

namespace Ostrel.Engine.Tests.Audio;

public sealed class AudioClipTests
{
    [Theory]
    [InlineData(44100, 2, 16, 1.5f)]
    [InlineData(22050, 1, 8, 0.25f)]
    [InlineData(8000, 1, 16, 3f)]
    [InlineData(11025, 2, 8, 2f)]
    public void Wav_length_comes_from_the_header(int rate, int channels, int bits, float seconds)
    {
        // The length is the size of the data over the bytes per second: the first row has 66150
        // frames of 4 bytes, 264600 in all, and 264600 / 176400 = 1.5.
        using var stream = new MemoryStream(AudioFixture.Wav(seconds, rate, channels, bits));
        Assert.Equal(seconds, WavHeader.ReadLength(stream)!.Value, 3);
    }

    [Fact]
    public void Every_shipped_wav_file_has_a_readable_length()
    {
        using var test = new TestHost();
        var files = Directory.EnumerateFiles(Path.Combine(test.Host.ContentPath, "audio"), "*.wav", SearchOption.AllDirectories).ToList();
        // Without this check an empty or wrong folder would let the loop below pass without
        // testing a file.
        Assert.NotEmpty(files);
        foreach (var file in files)
        {
            using var stream = File.OpenRead(file);
            // The pattern is false for null as well as for zero, so an unreadable header and an
            // empty sound both fail with the file's name.
            Assert.True(WavHeader.ReadLength(stream) is > 0f, $"{Path.GetFileName(file)} has no readable length");
        }
    }

    [Fact]
    public void Wav_chunks_before_the_data_are_skipped_with_their_padding()
    {
        // An odd-sized "LIST" chunk is followed by a pad byte.
        byte[] list = [.. "LIST"u8, 3, 0, 0, 0, 1, 2, 3, 0];
        // The chunk gives its size as 3 but takes up 4 bytes after its header. A reader that moved
        // on by 3 would start at the pad byte and miss "data".
        using var stream = new MemoryStream(AudioFixture.Wav(1f, 8000, 1, 16, list));
        Assert.Equal(1f, WavHeader.ReadLength(stream)!.Value, 3);
    }

    [Fact]
    public void Wav_that_is_not_pcm_or_is_cut_short_has_no_length()
    {
        // Only the format tag differs from a readable file, so it is the tag that makes the reader
        // refuse.
        using var floatWav = new MemoryStream(AudioFixture.Wav(1f, 8000, 1, 16, format: 3));
        Assert.Null(WavHeader.ReadLength(floatWav));
        // The format chunk's body runs from byte 20 to 36, so 30 bytes end in the middle of it,
        // before any data chunk.
        using var cut = new MemoryStream(AudioFixture.Wav(1f, 8000, 1, 16)[..30]);
        Assert.Null(WavHeader.ReadLength(cut));
        using var text = new MemoryStream("not a sound file at all"u8.ToArray());
        Assert.Null(WavHeader.ReadLength(text));
    }

    [Fact]
    public void Ogg_vorbis_length_is_the_last_granule_over_the_sample_rate()
    {
        // 44100 * 7 / 2 is 154350 samples, and divided by 44100 that is 3.5 seconds.
        using var stream = new MemoryStream(Ogg(sampleRate: 44100, lastGranule: 44100 * 7 / 2));
        Assert.Equal(3.5f, OggVorbisHeader.ReadLength(stream)!.Value, 3);
    }

    [Fact]
    public void Clips_of_one_file_share_its_data_which_goes_when_the_last_is_unloaded()
    {
        using var f = new AudioFixture();
        var path = f.WriteWav("door.wav", 0.5f);
        var a = new AudioClip("DoorOpen", path);
        var b = new AudioClip("DoorOpenAgain", path);

        Assert.False(a.IsLoaded);
        // The length is known before the audio data is loaded.
        Assert.Equal(0.5f, a.Length, 3);
        Assert.True(a.LoadAudioData());
        Assert.True(b.LoadAudioData());
        Assert.Single(f.Record.ResidentFiles);

        Assert.True(a.UnloadAudioData());
        Assert.False(a.IsLoaded);
        // b still holds the file, so unloading a drops only a's claim; the data goes with the last
        // clip that uses it.
        Assert.Single(f.Record.ResidentFiles);
        Assert.True(b.UnloadAudioData());
        Assert.Empty(f.Record.ResidentFiles);
        // Unloading a clip that is not loaded returns false and does not disturb the count of
        // users.
        Assert.False(b.UnloadAudioData());
    }

    [Fact]
    public void Unloading_a_clip_stops_its_voices()
    {
        using var f = new AudioFixture();
        var clip = new AudioClip("Hum", f.WriteWav("hum.wav", 2f));
        clip.LoadAudioData();
        var source = f.Source();
        source.PlayOneShot(clip);
        Assert.True(source.IsPlaying);

        clip.UnloadAudioData();
        Assert.False(source.IsPlaying);
        Assert.Empty(f.Record.Playing);
    }

    [Fact]
    public void Playing_a_clip_that_is_not_resident_loads_it_and_warns_once()
    {
        using var f = new AudioFixture();
        var clip = new AudioClip("Beep", f.WriteWav("beep.wav", 0.2f));
        var source = f.Source();
        source.PlayOneShot(clip);
        // The first call has made the clip resident, so this one plays without a second warning.
        source.PlayOneShot(clip);

        Assert.True(clip.IsLoaded);
        Assert.Equal(2, f.Record.Played.Count);
        Assert.Single(f.Host.Log.Entries, e => e.Message.Contains("played before it was loaded", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("../outside.wav")]
    [InlineData("/etc/passwd")]
    [InlineData("audio/missing.wav")]
    public void Clip_outside_the_content_folder_or_missing_is_not_loaded(string resourcePath)
    {
        using var f = new AudioFixture();
        // A valid sound is put just outside the content folder, so "../outside.wav" is refused for
        // where it lies and not because it is missing. It is still inside the fixture's root and
        // goes when that is deleted.
        File.WriteAllBytes(Path.Combine(f.ContentDir, "..", "outside.wav"), AudioFixture.Wav(1f, 8000, 1, 16));
        var clip = new AudioClip("Bad", resourcePath);

        Assert.False(clip.LoadAudioData());
        Assert.False(clip.IsLoaded);
        Assert.Empty(f.Record.ResidentFiles);
        // Playing would normally load a clip that is not resident, so this checks that the same
        // refusal holds on that route.
        f.Source().PlayOneShot(clip);
        Assert.Empty(f.Record.Played);
    }

    /// <summary>Two Ogg pages: the Vorbis identification header, and a last page carrying the final granule position.</summary>
    private static byte[] Ogg(int sampleRate, long lastGranule)
    {
        // Builds a page with a 27-byte header, a table of one segment length, and the packet. The
        // length has to fit in that one byte, so packets must stay below 255 bytes, the value that
        // means the packet goes on in another segment.
        byte[] Page(long granule, byte[] packet)
        {
            var page = new byte[27 + 1 + packet.Length];
            "OggS"u8.CopyTo(page);
            BinaryPrimitives.WriteInt64LittleEndian(page.AsSpan(6), granule);
            page[26] = 1;
            page[27] = (byte)packet.Length;
            packet.CopyTo(page, 28);
            return page;
        }
        // Vorbis identification header: packet type 1, the word "vorbis", four version bytes left
        // at zero, the channel count at 11 and the sample rate at 12.
        var id = new byte[30];
        id[0] = 1;
        "vorbis"u8.CopyTo(id.AsSpan(1));
        id[11] = 2;
        BinaryPrimitives.WriteInt32LittleEndian(id.AsSpan(12), sampleRate);
        // The filler keeps the two pages apart, so the reader has to search for the last page and
        // cannot step from one page straight to the next.
        return [.. Page(0, id), .. new byte[5000], .. Page(lastGranule, new byte[40])];
    }
}
