using System.Text;

namespace Ostrel.Tests.save;

/// <summary>Chapter saves carry a checksum: a damaged file is a failed load, and files from before the checksum still load.</summary>
public sealed class SaveChecksumTests : IDisposable
{
    private const int Header = 4 + 1 + 32;

    private readonly SaveChapter chapter = new();

    public void Dispose() => chapter.Dispose();

    // Opens the chapter from its save and lets a failed load's fresh restart run.
    private void Resume()
    {
        chapter.Open(withSave: true);
        chapter.Frames(8);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(2, 4)]
    [InlineData(4, 0)]
    [InlineData(5, 7)]
    [InlineData(36, 1)]
    [InlineData(Header, 0)]
    [InlineData(Header + 9, 3)]
    [InlineData(-40, 6)]
    [InlineData(-1, 0)]
    public void One_flipped_bit_anywhere_fails_the_load_keeps_the_file_aside_and_starts_fresh(int offset, int bit)
    {
        var save = chapter.MakeSave();
        var at = offset >= 0 ? offset : save.Length + offset;
        save[at] ^= (byte)(1 << bit);
        chapter.PlantSave(save);

        Resume();

        Assert.True(chapter.Log.Contains("SaveManager - Reloading after failed to load with save"));
        Assert.Equal(State.Closed, chapter.Drawer(0).CurrentState);
        var aside = Assert.Single(chapter.KeptAside);
        Assert.Equal(save, File.ReadAllBytes(aside));
    }

    [Fact]
    public void A_save_written_before_the_checksum_existed_still_loads()
    {
        var save = chapter.MakeSave();
        Assert.Equal("OSVC", Encoding.ASCII.GetString(save, 0, 4));
        // The serializer's bytes alone are what a save was before the checksum.
        chapter.PlantSave(save[Header..]);

        Resume();

        Assert.False(chapter.Log.Contains("SaveManager - Reloading after failed to load with save"));
        Assert.Equal(State.Opened, chapter.Drawer(0).CurrentState);
        Assert.Empty(chapter.KeptAside);
    }

    [Fact]
    public void A_checked_save_resumes_where_it_was_left()
    {
        chapter.PlantSave(chapter.MakeSave());

        Resume();

        Assert.Equal(State.Opened, chapter.Drawer(0).CurrentState);
        Assert.Equal(State.Closed, chapter.Drawer(1).CurrentState);
    }
}
