/*
 * Checks the music manager, which plays one piece at a time on a pair of sources and fades the
 * current one. Play makes a source current, fades scale the manager's base volume on that source,
 * and Stop resets the state. Fades advance only as the host runs, so tests start one, run slightly
 * longer than its length and then read the source's volume. The last tests drive the same manager
 * through the saved-state component and the designer actions.
 */
using Ostrel.Audio;
using Ostrel.Engine.Audio;

namespace Ostrel.Tests.audio;

public class MusicManagerTests
{
    /// <summary>
    /// Reading f.System creates the sound system on first use. This method hides the enum of the
    /// same name inside the class, which is why the tests write Ostrel.Music for the values.
    /// </summary>
    private static MusicManager Music(AudioFixture f) => f.System.musicManager!;

    private static AudioSource[] Playing(MusicManager music) => [.. music.audioSources.Where(s => s.IsPlaying)];

    [Fact]
    public void Music_asked_for_while_its_file_is_read_in_the_background_starts_once_the_file_lands()
    {
        using var f = new AudioFixture();
        f.Audio.ReadInBackground = true;
        var music = Music(f);

        music.Play(Ostrel.Music.MainMenu);

        // The call returned without the file: the manager counts it as playing, nothing sounds yet.
        Assert.Equal((Ostrel.Music.MainMenu, true), (music.GetCurrentMusic(), music.isPlaying));
        Assert.Empty(f.Record.Played);
        // Landing the read is what starts the sound; the Play call above only recorded the
        // request.
        f.LandReads();

        var played = Assert.Single(f.Record.Played);
        Assert.Equal(("MainMenu", true), (played.ClipName, played.Loop));
        Assert.Same(music.CurrentSource, Assert.Single(Playing(music)));
    }

    [Fact]
    public void Playing_the_current_music_again_does_not_restart_it()
    {
        using var f = new AudioFixture();
        var music = Music(f);
        music.Play(Ostrel.Music.Chapter1);
        // Ten frames move the playback position past zero, so a restart would show up in Time as
        // well as in the record.
        f.Host.RunFrames(10);

        music.Play(Ostrel.Music.Chapter1);

        Assert.Single(f.Record.Played);
        Assert.True(music.audioSources[0].Time > 0f);
    }

    [Fact]
    public void Two_switches_leave_only_the_source_with_the_last_clip_playing_and_fades_reach_it()
    {
        using var f = new AudioFixture();
        var music = Music(f);

        music.Play(Ostrel.Music.Chapter1);
        music.Play(Ostrel.Music.Chapter2);
        music.Play(Ostrel.Music.Underground);
        music.FadeMusic(0.5f, 1f);
        // The extra 0.1 s makes sure that the 1 s fade has ended before the volume is compared.
        f.Host.RunSeconds(1.1f);

        var source = Assert.Single(Playing(music));
        Assert.Same(music.CurrentSource, source);
        Assert.Equal("Underground", source.clip!.Name);
        Assert.Equal(music.volume * 0.5f, source.volume, 4);
        // With two sources, 1 - currentIndex is the other one. It must be back at the base volume,
        // since the fade belongs to the current source alone.
        Assert.Equal(music.volume, music.audioSources[1 - music.currentIndex].volume);
        Assert.Equal(Ostrel.Music.Underground, music.GetCurrentMusic());
    }

    [Fact]
    public void Fade_out_then_in_dips_holds_and_returns_to_the_base_volume()
    {
        using var f = new AudioFixture();
        var music = Music(f);
        music.Play(Ostrel.Music.Chapter1);
        var source = music.CurrentSource!;

        music.FadeOutThenIn(0.2f, 0.5f, 1f, 0.5f);
        // The dip takes 0.5 s, the hold 1 s and the return 0.5 s. At 1 s the volume is in the
        // hold, and at 2.1 s the whole 2 s sequence is over.
        f.Host.RunSeconds(1f);
        Assert.Equal(music.volume * 0.2f, source.volume, 4);
        f.Host.RunSeconds(1.1f);

        Assert.Equal(music.volume, source.volume, 4);
    }

    [Fact]
    public void A_new_fade_completes_the_running_one_first()
    {
        using var f = new AudioFixture();
        var music = Music(f);
        music.Play(Ostrel.Music.Chapter1);
        var source = music.CurrentSource!;

        music.FadeMusic(0f, 2f);
        f.Host.RunSeconds(0.5f);
        var first = music.fadeSeq!;
        music.FadeMusic(1f, 1f);

        Assert.False(first.IsActive);
        // After 0.5 s the first fade was only a quarter through its 2 s. A volume of 0 shows that
        // it was brought to its end value, not dropped halfway, and that the new fade starts from
        // there.
        Assert.Equal(0f, source.volume, 4);
        f.Host.RunSeconds(1.1f);
        Assert.Equal(music.volume, source.volume, 4);
    }

    [Fact]
    public void Stop_silences_both_sources_and_fades_are_then_ignored()
    {
        using var f = new AudioFixture();
        var music = Music(f);
        music.Play(Ostrel.Music.Chapter1);
        music.Play(Ostrel.Music.Chapter2);

        music.Stop();
        // With no music playing there is nothing to fade, so no sequence may be created; fadeSeq
        // stays null below.
        music.FadeMusic(0f, 1f);

        Assert.Empty(Playing(music));
        Assert.Equal((false, 0, Ostrel.Music.None, null), (music.isPlaying, music.currentIndex, music.currentMusic, music.fadeSeq));
    }

    [Fact]
    public void Music_without_settings_raises_the_error_to_the_caller()
    {
        using var f = new AudioFixture();

        var e = Assert.Throws<KeyNotFoundException>(() => Music(f).Play(Ostrel.Music.Chp12_Music));

        Assert.Equal("No music settings for <b>Chp12_Music </b>", e.Message);
    }

    [Fact]
    public void Music_starter_saves_the_current_music_and_restores_it()
    {
        using var f = new AudioFixture();
        var starter = new Engine.GameObject("Music").AddComponent<MusicStarter>();
        Music(f).Play(Ostrel.Music.Chapter2);

        // The save data is the enum's integer value, so renumbering the enum would change which
        // music an old save restores.
        Assert.Equal((int)Ostrel.Music.Chapter2, starter.GetSerialData());
        starter.SetSerialData((int)Ostrel.Music.Underground);
        Assert.Equal(Ostrel.Music.Underground, Music(f).GetCurrentMusic());
        // Restoring 0 stops the music that is playing instead of leaving it on.
        starter.SetSerialData(0);
        Assert.False(Music(f).isPlaying);
    }

    [Fact]
    public void Fade_actions_drive_the_music_manager_over_their_length()
    {
        using var f = new AudioFixture();
        new MusicPlayAction { music = Ostrel.Music.Chapter1 }.DoAction(0f);
        var source = Music(f).CurrentSource!;

        new MusicFadeToAction { endValueScaled = 0.25f }.DoAction(0.5f);
        // 0.6 s covers the 0.5 s passed to DoAction as the fade length; the end value is a
        // fraction of the manager's base volume, not an absolute level.
        f.Host.RunSeconds(0.6f);
        Assert.Equal(Music(f).volume * 0.25f, source.volume, 4);
        new MusicStopAction().DoAction(0f);

        Assert.False(source.IsPlaying);
    }
}
