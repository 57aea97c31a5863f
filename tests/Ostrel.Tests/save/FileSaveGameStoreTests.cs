/*
 * Checks how FileSaveGameStore maps slash-separated keys to files under the data directory:
 * doubled separators collapse, and keys that are empty or point outside are refused by return
 * value, not by an exception.
 */
namespace Ostrel.Tests.save;

public class FileSaveGameStoreTests
{
    [Fact]
    public void Doubled_separator_resolves_to_one_folder_level_and_text_round_trips()
    {
        using var t = TestHost.Game();
        var store = FileSaveGameStore.Of(t.Host);

        // Written with a doubled separator and read with a single one, so both spellings must
        // reach the same file.
        Assert.True(store.SaveText("slotA/L01_House//Drawer-1", "{\"ü\":1}"));

        Assert.True(File.Exists(Path.Combine(t.DataDir, "slotA", "L01_House", "Drawer-1")));
        Assert.True(store.Exists("slotA/L01_House/Drawer-1"));
        Assert.Equal("{\"ü\":1}", store.LoadText("slotA/L01_House/Drawer-1"));
        store.Delete("slotA/L01_House/Drawer-1");
        Assert.Null(store.LoadText("slotA/L01_House/Drawer-1"));
    }

    [Theory]
    [InlineData("../outside")]
    [InlineData("slotA/../../outside")]
    [InlineData("/etc/passwd")]
    [InlineData("slotA\\x")]
    [InlineData("")]
    [InlineData("//")]
    public void Keys_that_leave_the_data_directory_are_refused(string key)
    {
        using var t = TestHost.Game();
        var store = FileSaveGameStore.Of(t.Host);

        Assert.False(store.SaveText(key, "x"));
        Assert.False(store.Exists(key));
        Assert.Null(store.LoadText(key));
        // Both keys with dot segments would resolve to this sibling of the data directory.
        Assert.False(File.Exists(Path.Combine(Path.GetDirectoryName(t.DataDir)!, "outside")));
    }
}
