/*
 * Checks the shipped audio content for gaps: each sound needs a table row with a readable clip,
 * and each scene directory may name only entries the tables hold.
 */
using Ostrel.Audio;
using Ostrel.Engine.Content;

namespace Ostrel.Tests.audio;

public class SoundContentTests
{
    [Fact]
    public void The_sound_table_has_a_row_with_a_real_clip_for_every_sound()
    {
        using var f = new AudioFixture();
        var table = f.System.soundAsset!;

        // NoSound is left out because it stands for silence and needs no row.
        var missing = Enum.GetValues<Sound>().Where(s => s != Sound.NoSound && !table.SoundDict.ContainsKey(s)).ToList();

        Assert.Empty(missing);
        Assert.All(table.soundList, row =>
        {
            Assert.True(row.sound!.Length > 0f, $"{row.soundTerm}: {row.sound.resourcePath}");
            // X is the low end of the pitch range and Y the high end; equal values mean a fixed
            // pitch.
            Assert.True(row.pitch.X <= row.pitch.Y, row.soundTerm.ToString());
        });
    }

    [Fact]
    public void Every_scene_directory_names_sounds_and_music_the_tables_have()
    {
        using var f = new AudioFixture();
        var system = f.System;

        Assert.NotEmpty(system.soundDirectories);
        foreach (var directory in Resources.LoadAll<SceneSoundDirectory>())
        {
            // A directory present in the content but not registered with the sound system fails
            // here.
            Assert.Contains(directory, system.soundDirectories);
            Assert.All(directory.soundList, s => Assert.True(system.soundAsset!.SoundDict.ContainsKey(s), s.ToString()));
            Assert.All(directory.musicList, m => Assert.True(system.musicAsset!.GetSettings(m).Clip!.Length > 0f, m.ToString()));
        }
    }
}
