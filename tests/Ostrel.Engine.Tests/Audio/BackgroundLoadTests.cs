/*
 * Drives clip loading with background reads switched on, from the first request to the frame in
 * which the data lands. A request puts a read in PendingReads and returns. Land waits for those
 * reads and then runs one frame, and only after that frame do the tests expect sound, loaded flags
 * or a logged failure. The fixture's Record shows what was played and which files are resident, so
 * results are checked without listening to anything.
 */
using Ostrel.Engine.Audio;

namespace Ostrel.Engine.Tests.Audio;

/// <summary>Clip files read on a worker: nothing waits for them, and what was asked for sounds once they land.</summary>
public sealed class BackgroundLoadTests
{
    private static AudioFixture Fixture()
    {
        // Background reading is switched on before any clip exists, so no test can start with an
        // immediate read. The file is two seconds long, which leaves it still sounding after the
        // one second a test lets pass.
        var f = new AudioFixture();
        f.Audio.ReadInBackground = true;
        f.WriteWav("theme.wav", 2f);
        return f;
    }

    /// <summary>Waits for the worker's reads, then steps the frame whose start lands them.</summary>
    private static void Land(AudioFixture f)
    {
        // Waiting only finishes the reading. The clip changes state in the frame that follows, so
        // both steps are needed, in this order.
        Task.WaitAll([.. f.Audio.PendingReads]);
        f.Host.RunFrames(1);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, false)]
    [InlineData(true, true)]
    [InlineData(false, true)]
    public void A_clip_played_before_its_file_is_read_sounds_once_it_lands_looping_or_once(bool loop, bool oneShot)
    {
        using var f = Fixture();
        var clip = new AudioClip("Theme", "audio/theme.wav");
        var source = f.Source("Music");
        source.loop = loop;
        source.clip = clip;

        if (oneShot)
            source.PlayOneShot(clip);
        else
            source.Play();

        // The request returned with the file still on its way: nothing sounds yet, but the source counts as playing.
        Assert.Empty(f.Record.Played);
        Assert.True(source.IsPlaying);
        Land(f);

        var played = Assert.Single(f.Record.Played);
        // A one-shot ignores the source's loop flag: with loop and oneShot both true, the expected
        // record is Loop false and OneShot true.
        Assert.Equal(("Theme", loop && !oneShot, oneShot), (played.ClipName, played.Loop, played.OneShot));
        Assert.True(clip.IsLoaded);
        Assert.False(clip.IsLoading);
        // It plays from the frame it landed: a two-second clip is still sounding one second later.
        f.Host.RunSeconds(1f);
        Assert.True(source.IsPlaying);
    }

    /// <summary>
    /// The first path names no file, and the second names the folder that holds theme.wav, so both
    /// a missing file and an unreadable path must end in the same log entry.
    /// </summary>
    [Theory]
    [InlineData("audio/missing.wav")]
    [InlineData("audio")]
    public void A_read_that_fails_logs_the_clip_and_plays_nothing(string resourcePath)
    {
        using var f = Fixture();
        var clip = new AudioClip("Gone", resourcePath);
        var source = f.Source();
        source.clip = clip;

        source.Play();
        Land(f);

        Assert.Empty(f.Record.Played);
        Assert.False(source.IsPlaying);
        Assert.False(clip.IsLoaded);
        Assert.Contains(f.Host.Log.Entries, e => e.Message.StartsWith("Audio clip 'Gone' could not be loaded from", StringComparison.Ordinal));
    }

    [Fact]
    public void A_clip_let_go_of_before_it_lands_never_sounds_nor_stays_resident()
    {
        using var f = Fixture();
        var clip = new AudioClip("Theme", "audio/theme.wav");
        var source = f.Source();
        source.clip = clip;
        source.Play();

        // Unloading succeeds while the read is still under way and stops the source at once.
        // Landing afterwards must not bring the clip back.
        Assert.True(clip.UnloadAudioData());
        Assert.False(source.IsPlaying);
        Land(f);

        Assert.Empty(f.Record.Played);
        Assert.Empty(f.Record.ResidentFiles);
        Assert.False(clip.IsLoaded);
    }

    [Fact]
    public void Clips_of_one_file_asked_for_while_it_is_read_share_one_read()
    {
        using var f = Fixture();
        var a = new AudioClip("Theme", "audio/theme.wav");
        var b = new AudioClip("ThemeAgain", "audio/theme.wav");

        Assert.True(a.LoadAudioDataInBackground());
        Assert.True(b.LoadAudioDataInBackground());
        // Sharing goes by file, not by clip: two clips with different names and one path give one
        // pending read, and later one resident file.
        Assert.Single(f.Audio.PendingReads);
        Assert.True(a.IsLoading && b.IsLoading);
        Land(f);

        Assert.True(a.IsLoaded && b.IsLoaded);
        Assert.Single(f.Record.ResidentFiles);
    }

    [Fact]
    public void Loading_at_once_a_clip_whose_read_is_under_way_waits_for_that_read()
    {
        using var f = Fixture();
        var clip = new AudioClip("Theme", "audio/theme.wav");
        clip.LoadAudioDataInBackground();

        // No frame is run here, so the call itself has to finish the load and take the read off
        // the pending list.
        Assert.True(clip.LoadAudioData());

        Assert.True(clip.IsLoaded);
        Assert.Empty(f.Audio.PendingReads);
        Assert.Single(f.Record.ResidentFiles);
    }
}
