/*
 * Checks that preferences reach the disk, survive bad files and failed writes, and come back with
 * the right types. Most tests write through the TestHost's Preferences and then open another
 * GameHost on the same data directory, so the values read can only have come from prefs.json.
 * Saving is triggered by Quit, by pausing or by an explicit Save, depending on the test.
 */
namespace Ostrel.Engine.Tests.Prefs;

public class PreferencesTests
{
    /// <summary>
    /// The caller must dispose the host. Declared after the TestHost, it is disposed before it.
    /// </summary>
    private static GameHost HostOn(string dataDir) => new(new GameHostOptions { DataDirectory = dataDir });

    [Fact]
    public void Values_survive_a_restart_on_the_same_data_directory()
    {
        using var t = new TestHost();
        var prefs = t.Host.Service<Preferences>();
        prefs.SetInt("LevelFinished_L01", 1);
        prefs.SetFloat("MusicVolume", 0.35f);
        prefs.SetString("Language", "fr");
        prefs.SetString("Twice", "first");
        // A key holds one value of one type: the int replaces the string, so asking for the string
        // later yields the default "none".
        prefs.SetInt("Twice", 2);
        prefs.SetInt("Gone", 5);
        prefs.DeleteKey("Gone");
        // No Save is called, so quitting has to write the values.
        t.Host.Quit();

        using var second = HostOn(t.DataDir);
        var again = second.Service<Preferences>();

        Assert.Equal(1, again.GetInt("LevelFinished_L01"));
        Assert.Equal(0.35f, again.GetFloat("MusicVolume"));
        Assert.Equal("fr", again.GetString("Language"));
        Assert.Equal(2, again.GetInt("Twice"));
        Assert.Equal("none", again.GetString("Twice", "none"));
        Assert.False(again.HasKey("Gone"));
        Assert.Equal(-1, again.GetInt("Missing", -1));
    }

    [Fact]
    public void Pausing_the_application_saves()
    {
        using var t = new TestHost();
        t.Host.Service<Preferences>().SetInt("RunCount", 3);

        // The first host is neither quit nor saved by hand, which leaves the pause as the only
        // cause of the write.
        t.Host.SetPaused(true);

        using var second = HostOn(t.DataDir);
        Assert.Equal(3, second.Service<Preferences>().GetInt("RunCount"));
    }

    /// <summary>
    /// Covers text that is not complete JSON as well as valid JSON of the wrong shape: a string
    /// where an int belongs, an array, and a bare null.
    /// </summary>
    [Theory]
    [InlineData("{ \"ints\": { \"a\": 1 ")]
    [InlineData("")]
    [InlineData("\u0000\u0001garbage")]
    [InlineData("{ \"ints\": { \"a\": \"one\" } }")]
    [InlineData("[]")]
    [InlineData("null")]
    public void A_corrupt_file_yields_defaults_is_kept_aside_and_logged(string content)
    {
        using var t = new TestHost();
        var path = Path.Combine(t.DataDir, "prefs.json");
        // Must be written before Preferences is first requested from the new host, so that it is
        // there to be loaded.
        File.WriteAllText(path, content);
        using var host = HostOn(t.DataDir);

        var prefs = host.Service<Preferences>();

        // The default is expected even for the first row, where "a" can be read before the text
        // breaks off: a damaged file is rejected as a whole.
        Assert.Equal(7, prefs.GetInt("a", 7));
        Assert.False(File.Exists(path));
        var aside = Assert.Single(Directory.GetFiles(t.DataDir, "prefs.json.corrupt*"));
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.Contains(host.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("Preferences file was corrupt", StringComparison.Ordinal));

        prefs.SetInt("a", 8);
        // The damaged file has been moved out of the way, so the store can save under the normal
        // name again.
        Assert.True(prefs.Save());
        using var third = HostOn(t.DataDir);
        Assert.Equal(8, third.Service<Preferences>().GetInt("a"));
    }

    [Fact]
    public void Save_replaces_the_file_whole_and_leaves_no_temporary_files()
    {
        using var t = new TestHost();
        var prefs = t.Host.Service<Preferences>();
        for (var i = 0; i < 20; i++)
        {
            prefs.SetInt("k" + i, i);
            Assert.True(prefs.Save());
        }

        Assert.Equal(["prefs.json"], Directory.GetFiles(t.DataDir).Select(Path.GetFileName));
        // The search text includes the space after the colon, so it also depends on how the JSON
        // is laid out.
        Assert.Contains("\"k19\": 19", File.ReadAllText(Path.Combine(t.DataDir, "prefs.json")), StringComparison.Ordinal);
    }

    [Fact]
    public void A_save_that_cannot_be_written_is_logged_keeps_the_values_and_succeeds_later()
    {
        using var t = new TestHost();
        var prefs = t.Host.Service<Preferences>();
        var blocker = Path.Combine(t.DataDir, "prefs.json");
        // A directory with the file's name makes the write fail.
        Directory.CreateDirectory(blocker);
        prefs.SetInt("kept", 1);

        Assert.False(prefs.Save());
        Assert.Contains(t.Host.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("couldn't be saved", StringComparison.Ordinal));
        Assert.Equal(1, prefs.GetInt("kept"));
        // The one entry is the blocking directory itself, so the failed save has left no temporary
        // file beside it.
        Assert.Single(Directory.GetFileSystemEntries(t.DataDir));

        Directory.Delete(blocker);
        Assert.True(prefs.Save());
        using var second = HostOn(t.DataDir);
        Assert.Equal(1, second.Service<Preferences>().GetInt("kept"));
    }

    [Fact]
    public void Facade_and_non_finite_floats_and_delete_all()
    {
        using var t = new TestHost();
        // Written with its full name because a bare Prefs would mean this test namespace. JSON has
        // no number for infinity, so the store needs another way to write it, and the second host
        // proves that it reads back.
        Ostrel.Engine.Prefs.SetFloat("weird", float.PositiveInfinity);
        Ostrel.Engine.Prefs.SetInt("x", 1);
        Ostrel.Engine.Prefs.Save();
        using (var second = HostOn(t.DataDir))
        {
            Assert.Equal(float.PositiveInfinity, second.Service<Preferences>().GetFloat("weird"));
            second.Service<Preferences>().DeleteAll();
            // The deletion has to be saved too. Without this, the third host could still find x in
            // the file.
            second.Quit();
        }
        using var third = HostOn(t.DataDir);
        Assert.False(third.Service<Preferences>().HasKey("x"));
    }
}
