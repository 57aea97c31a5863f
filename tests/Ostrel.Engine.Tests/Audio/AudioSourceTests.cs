/*
 * Checks AudioSource playback on a headless host: one-shots, the main clip, looping, pausing,
 * volume and disabling. Each test creates a source through AudioFixture, starts sounds made with
 * AudioClip.Create and steps the host in frames of 1/60 second. The outcome is read from the
 * source, from the live voices of the audio system and from the backend's record of what was
 * played. Expected times are therefore counts of frames.
 */
using Ostrel.Engine.Audio;
using Ostrel.Engine.Tweening;

namespace Ostrel.Engine.Tests.Audio;

public sealed class AudioSourceTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// Half a second lasts 30 frames at pitch 1 and 15 at pitch 2. The sound may end a frame later
    /// than that, so the first check comes at the exact count and the second two frames on.
    /// </summary>
    [Theory]
    [InlineData(1f, 30, 32)]
    [InlineData(2f, 15, 17)]
    public void One_shot_is_recorded_and_stops_at_the_clip_end_at_its_pitch(float pitch, int playingAfter, int stoppedAfter)
    {
        using var f = new AudioFixture();
        var source = f.Source("Door");
        source.volume = 0.8f;
        source.pitch = pitch;
        // Moves the host on to frame 1, the frame number expected in the record below.
        f.Host.Step(Frame);
        source.PlayOneShot(AudioClip.Create("DoorOpen", 0.5f), 0.5f);

        var played = f.Record.Played.Single();
        // The recorded volume is the source's 0.8 times the one-shot's 0.5.
        Assert.Equal(("DoorOpen", "Door", 0.4f, pitch, false, true, 1), (played.ClipName, played.SourceName, played.Volume, played.Pitch, played.Loop, played.OneShot, played.Frame));

        f.Host.RunFrames(playingAfter - 1, Frame);
        Assert.True(source.IsPlaying);
        // Brings the total to stoppedAfter: 29 + 3 = 32 frames in the first row.
        f.Host.RunFrames(stoppedAfter - playingAfter + 1, Frame);
        Assert.False(source.IsPlaying);
        Assert.Empty(f.Record.Playing);
    }

    [Fact]
    public void Sound_keeps_time_while_the_game_is_slowed_or_stopped()
    {
        using var f = new AudioFixture();
        var source = f.Source();
        // With game time at a standstill, the clip can only end if voices advance on unscaled
        // time.
        f.Host.Clock.TimeScale = 0f;
        source.PlayOneShot(AudioClip.Create("tick", 0.25f));
        f.Host.RunSeconds(0.3f, Frame);

        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Looping_main_clip_wraps_and_one_shots_over_it_end_on_their_own()
    {
        using var f = new AudioFixture();
        var source = f.Source();
        source.clip = AudioClip.Create("music", 1f);
        source.loop = true;
        source.Play();
        source.PlayOneShot(AudioClip.Create("blip", 0.1f));
        // Started before the first frame: every frame of playing time counts.
        f.Host.RunFrames(90, Frame);

        Assert.True(source.IsPlaying);
        Assert.Equal(0.5f, source.Time, 2);
        // 90 frames are 1.5 seconds: the loop has wrapped once to 0.5, and the 0.1-second one-shot
        // is long gone, leaving a single voice.
        Assert.Equal(["music"], f.Audio.Voices.Select(v => v.Clip.Name));
        Assert.True(f.Record.Played[0].Loop);
    }

    [Fact]
    public void Play_restarts_the_main_clip_and_stop_silences_everything()
    {
        using var f = new AudioFixture();
        var source = f.Source();
        source.clip = AudioClip.Create("theme", 5f);
        source.Play();
        source.PlayOneShot(AudioClip.Create("blip", 5f));
        f.Host.RunFrames(31, Frame);
        source.Play();

        Assert.Equal(0f, source.Time);
        // Play replaces the main voice and leaves the one-shot alone, so there are two voices here
        // and not three.
        Assert.Equal(2, f.Audio.Voices.Count);

        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Empty(f.Record.Playing);
    }

    [Fact]
    public void Paused_source_holds_its_place_until_unpaused()
    {
        using var f = new AudioFixture();
        var source = f.Source();
        source.clip = AudioClip.Create("theme", 1f);
        source.Play();
        f.Host.RunFrames(30, Frame);
        source.Pause();
        // Two seconds are longer than the clip, so a source that kept running would have ended and
        // lost its place.
        f.Host.RunFrames(120, Frame);

        Assert.False(source.IsPlaying);
        Assert.Equal(0.5f, source.Time, 2);

        source.UnPause();
        // Half a second is left, which is 30 frames; the one extra allows for rounding.
        f.Host.RunFrames(31, Frame);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Volume_and_mute_changes_reach_a_playing_voice_by_the_end_of_the_frame()
    {
        using var f = new AudioFixture();
        var source = f.Source();
        source.clip = AudioClip.Create("theme", 10f);
        source.Play();
        // Changed after Play, so the voice has already started at the old volume and must pick up
        // the new one in the next step.
        source.volume = 0.25f;
        f.Host.Step(Frame);
        Assert.Equal(0.25f, f.Audio.Voices.Single().Gain);

        source.mute = true;
        f.Host.Step(Frame);
        Assert.Equal(0f, f.Audio.Voices.Single().Gain);
    }

    [Fact]
    public void Play_on_awake_starts_with_the_object_and_disabling_stops_it()
    {
        using var f = new AudioFixture();
        var go = new GameObject("Radio");
        // The object stays inactive until its clip is set; otherwise the source could awake with
        // nothing to play.
        go.SetActive(false);
        var source = go.AddComponent<AudioSource>();
        source.clip = AudioClip.Create("song", 10f);
        Assert.Empty(f.Record.Played);

        go.SetActive(true);
        Assert.True(source.IsPlaying);

        source.Enabled = false;
        Assert.False(source.IsPlaying);
        source.Play();
        // Still only the sound from activation: Play on a disabled source is refused with a log
        // line.
        Assert.Single(f.Record.Played);
        Assert.True(f.Host.Log.Contains("disabled source"));
    }

    [Fact]
    public void Volume_tween_fades_the_gain_of_the_playing_voice()
    {
        using var f = new AudioFixture();
        var source = f.Source();
        source.clip = AudioClip.Create("theme", 10f);
        source.Play();
        // A linear second from full volume gives 0.5 after 30 frames. The 61 frames run in all go
        // just past its end, so the final gain is exactly 0.
        source.TweenVolume(0f, 1f).SetEase(Ease.Linear);
        f.Host.RunFrames(30, Frame);

        Assert.Equal(0.5f, f.Audio.Voices.Single().Gain, 2);
        Assert.True(Tweens.IsTweening(source));
        f.Host.RunFrames(31, Frame);
        Assert.Equal(0f, f.Audio.Voices.Single().Gain);
    }
}
