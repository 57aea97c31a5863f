/*
 * Reads sound data from JSON through the host's serializer and checks that omitted volume and
 * pitch values come out as 1, not as the zero a bare float would have.
 */
using Ostrel.Audio;
using Ostrel.Engine.Serialization;

namespace Ostrel.Tests.audio;

public class SoundVolTests
{
    [Theory]
    [InlineData("""{ "Sound": "DoorOpen" }""", 1f)] // a volume left out of the data is full, not silent
    [InlineData("""{ "Sound": "DoorOpen", "Volume": 0.25 }""", 0.25f)]
    public void Designer_sound_and_volume_pairs_read_with_full_volume_by_default(string json, float volume)
    {
        using var t = TestHost.Game();

        var value = t.Host.Service<ObjectGraphSerializer>().FromJson<SoundVol>(json);

        Assert.Equal((Sound.DoorOpen, volume), (value.Sound, value.Volume));
    }

    [Fact]
    public void Sound_table_rows_read_with_full_volume_and_pitch_one_by_default()
    {
        using var t = TestHost.Game();

        // Only the term is given, so volume and both ends of the pitch range must come from the
        // defaults.
        var row = t.Host.Service<ObjectGraphSerializer>().FromJson<SoundSettings>("""{ "soundTerm": "Switch" }""");

        Assert.Equal((1f, 1f, 1f), (row.volume, row.pitch.X, row.pitch.Y));
    }
}
