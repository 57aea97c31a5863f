/*
 * Runs the program headless for five frames in a temporary data directory, then reads back the
 * ostrel.log left there. The opening line is checked with its stamp removed, then the stamp itself
 * is checked on the lines that begin an entry. Console output goes to null writers during the run,
 * and xunit calls Dispose afterwards to delete the directory.
 */
using System.Text.RegularExpressions;

namespace Ostrel.Desktop.Tests;

/// <summary>The log of a run: it starts with what ran where and how, and every line says when.</summary>
[Collection(ConsoleCollection.Name)]
public sealed partial class LogTests : IDisposable
{
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "ostrel-log-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dataDir))
            Directory.Delete(dataDir, recursive: true);
    }

    [GeneratedRegex(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3}Z \[\d+\] ")]
    private static partial Regex Stamped();

    [Fact]
    public void The_log_starts_with_the_version_the_system_and_the_arguments_and_every_line_carries_its_time()
    {
        var (stdout, stderr) = (Console.Out, Console.Error);
        Console.SetOut(TextWriter.Null);
        Console.SetError(TextWriter.Null);
        try
        {
            Assert.Equal(0, Program.Main(["--headless", "--data-dir", dataDir, "--frames", "5", "--scene", "Sandbox"]));
        }
        finally
        {
            Console.SetOut(stdout);
            Console.SetError(stderr);
        }

        var lines = File.ReadAllLines(Path.Combine(dataDir, "ostrel.log"));
        // The time differs on every run, so the stamp is cut off before the fixed text is
        // compared.
        var first = Stamped().Replace(lines[0], "");
        Assert.StartsWith("Ostrel " + MainMenu.Version + " on " + Report.ReportManager.PlatformName() + " (", first);
        Assert.EndsWith($"arguments: --headless --data-dir {dataDir} --frames 5 --scene Sandbox", first);
        // Blank and indented lines are left out, as they continue an entry and need no stamp.
        Assert.All(lines.Where(l => l.Length > 0 && !char.IsWhiteSpace(l[0]) && !l.StartsWith("   at ", StringComparison.Ordinal)),
            l => Assert.Matches(Stamped(), l));
    }
}
