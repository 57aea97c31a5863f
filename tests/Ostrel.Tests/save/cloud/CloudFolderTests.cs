/*
 * Checks how CloudFolder.Resolve turns a setting into a folder. A blank setting gives "cloud"
 * under the data directory, a relative one is joined to that directory, and a full path is kept as
 * it is. A setting that climbs out, names an existing file or holds a null character gives the
 * default and logs an error.
 */
using Ostrel.Engine;

namespace Ostrel.Tests.save.cloud;

public sealed class CloudFolderTests : IDisposable
{
    private readonly TestHost test = TestHost.Game();

    private string data => test.DataDir;

    private EngineLog log => test.Host.Log;

    public void Dispose() => test.Dispose();

    [Theory]
    [InlineData("", "cloud")]
    [InlineData("   ", "cloud")]
    [InlineData("sync", "sync")]
    [InlineData("sync/ostrel", "sync/ostrel")]
    [InlineData("a/../b", "b")]
    public void A_setting_inside_the_data_directory_is_used(string setting, string expected)
    {
        // The path is normalised before it is judged: "a/../b" has a parent step but ends at "b"
        // inside the directory, so it counts as valid and logs no error.
        Assert.Equal(Path.Combine(data, expected), CloudFolder.Resolve(data, setting, log));
        Assert.DoesNotContain(log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void A_full_path_elsewhere_is_the_players_choice()
    {
        var elsewhere = Path.Combine(Path.GetTempPath(), "synced-" + Guid.NewGuid().ToString("N"));

        Assert.Equal(elsewhere, CloudFolder.Resolve(data, elsewhere, log));
    }

    [Theory]
    [InlineData("../escape")]
    [InlineData("sync/../../escape")]
    [InlineData("..")]
    [InlineData("prefs.json")]
    [InlineData("bad\0name")]
    public void A_setting_that_escapes_or_names_a_file_falls_back_to_the_default(string setting)
    {
        File.WriteAllText(Path.Combine(data, "prefs.json"), "{}");

        Assert.Equal(Path.Combine(data, "cloud"), CloudFolder.Resolve(data, setting, log));
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("cloud folder setting", StringComparison.Ordinal));
    }
}
