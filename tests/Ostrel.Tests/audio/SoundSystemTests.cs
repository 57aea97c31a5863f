/*
 * Checks the sound system as a whole: how it comes into being, how sounds reach it and when it
 * goes away. Reading Instance builds it from a template into the persistent scene, and while it
 * lives its sound manager is what ISoundEffects.Of returns for the host. Tests play through
 * actions, the interface or the manager and then look at the recorded voices and the log.
 * Destruction takes effect as frames run, so those tests run one before checking.
 */
using Ostrel.Audio;
using Ostrel.Engine;
using Ostrel.Engine.Audio;
using Ostrel.Engine.Content;
using Ostrel.Tests.core;

namespace Ostrel.Tests.audio;

public class SoundSystemTests
{
    [Fact]
    public async Task The_warm_up_on_a_worker_prepares_the_sound_system_types_without_a_fault()
    {
        var registry = Ostrel.Engine.Serialization.TypeRegistry.CreateDefault(typeof(SoundSystemManager).Assembly);

        var warming = SoundSystemManager.WarmUp(registry);
        await warming;

        Assert.True(warming.IsCompletedSuccessfully);
    }

    [Fact]
    public void A_sound_action_in_a_tap_transition_is_heard_on_the_sound_group()
    {
        using var f = new AudioFixture();
        // The sound hangs on the Closed to Opened transition, so the Transition call below plays
        // it without touching the audio code directly.
        var door = StatefulFixture.Object("Door", State.Closed, [new EmptyState { State = State.Opened }],
            [StatefulFixture.Simple(State.Closed, State.Opened, 1f, new PlaySoundAction { sound = Sound.DoorOpen, volume = 0.5f })]);

        door.Transition();

        var played = Assert.Single(f.Record.Played);
        Assert.Equal("door_open", played.ClipName);
        Assert.Equal(0.5f, played.Volume, 5);
        // The pitch is drawn from a range for each play, so only its bounds can be checked.
        Assert.InRange(played.Pitch, 0.95f, 1.05f);
        Assert.True(played.OneShot);
        Assert.Equal(SoundManager.MixerGroup, played.Source!.outputAudioMixerGroup!.Name);
        Assert.True(f.Host.Log.Contains("Playing: DoorOpen"));
    }

    [Fact]
    public void NoSound_plays_nothing()
    {
        using var f = new AudioFixture();

        f.System.soundManager!.PlaySound(new SoundVol(Sound.NoSound));

        Assert.Empty(f.Record.Played);
    }

    [Fact]
    public void The_sound_system_is_made_once_from_its_template_and_survives_scene_changes()
    {
        using var f = new AudioFixture();

        var first = f.System;
        var second = SoundSystemManager.Instance;

        Assert.Same(first, second);
        Assert.Same(f.Host.Scenes.PersistentScene, first.GameObject.Scene);
        Assert.Equal(8, first.soundManager!.SourcePool!.Sources.Count);
        Assert.Equal(2, first.musicManager!.audioSources.Length);
    }

    [Fact]
    public void A_second_copy_of_the_sound_system_removes_itself()
    {
        using var f = new AudioFixture();
        var living = f.System;

        // Instantiating the template directly goes around Instance, which is how a second copy can
        // exist at all.
        var copy = Component.Instantiate(Resources.Load<GameObject>(SoundSystemManager.SoundPlayer)!);
        f.Host.RunFrames(1);

        Assert.True(copy.IsDestroyed);
        Assert.Same(living, SoundSystemManager.Instance);
        // The copy must not replace the living manager as the host's sound effects, nor clear it
        // while being removed.
        Assert.Same(living.soundManager, ISoundEffects.Of(f.Host));
    }

    [Fact]
    public void The_living_sound_system_plays_the_cores_sounds_until_it_is_destroyed()
    {
        using var f = new AudioFixture();
        // Nothing has asked for the sound system yet, so no sound effects are registered; the next
        // line creates it.
        Assert.Null(ISoundEffects.Of(f.Host));
        var system = f.System;

        ISoundEffects.Of(f.Host)!.PlaySound(Sound.DoorOpen, 1f);
        Assert.Single(f.Record.Played);

        Component.Destroy(system.GameObject);
        f.Host.RunFrames(1);
        Assert.Null(ISoundEffects.Of(f.Host));
    }

    [Fact]
    public void Without_its_template_the_sound_system_reports_it_and_actions_play_nothing()
    {
        var empty = Directory.CreateTempSubdirectory("ostrel-no-content-");
        // An empty content folder leaves the template out, so this test sets up its own host
        // instead of the usual fixture.
        using var host = new GameHost(new GameHostOptions { DataDirectory = empty.FullName, ContentDirectory = empty.FullName });
        ContentSetup.Install(host, GameAssembly.Assembly);

        new PlaySoundAction { sound = Sound.DoorOpen }.DoAction(0f);

        Assert.Null(SoundSystemManager.Instance);
        Assert.True(host.Log.Contains("SoundSystemManager:: Cannot find"));
        Assert.Empty(host.Service<AudioSystem>().Record!.Played);
        empty.Delete(recursive: true);
    }

    [Fact]
    public void A_sound_without_a_row_is_reported_once_and_plays_nothing()
    {
        using var f = new AudioFixture();
        var sounds = f.System.soundManager!;
        // Replaces the shipped table with an empty one, so that any sound lacks a row.
        sounds.Init(new SoundSettingsAsset());

        sounds.PlaySound(Sound.Switch, 1f);
        sounds.PlaySound(Sound.Switch, 1f);

        Assert.Empty(f.Record.Played);
        // Two calls give one entry: the report is made once for a sound, which keeps a repeated
        // effect from flooding the log.
        Assert.Single(f.Host.Log.Entries, e => e.Message.Contains("no row for Switch"));
    }
}
