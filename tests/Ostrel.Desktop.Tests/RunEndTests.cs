namespace Ostrel.Desktop.Tests;

/// <summary>
/// Whole runs of the executable, headless, over one data directory: a run that ends writes the chapter's save the
/// way closing the window does, and naming the chapter on the command line resumes it unless told to start fresh.
/// </summary>
[Collection(ConsoleCollection.Name)]
public sealed class RunEndTests : IDisposable
{
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "ostrel-run-end-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dataDir))
            Directory.Delete(dataDir, recursive: true);
    }

    private string SaveFile => Path.Combine(dataDir, "slotB", "L01_House");

    // The log of the last run (each run keeps the one before as .prev).
    private string Log => File.ReadAllText(Path.Combine(dataDir, "ostrel.log"));

    private int Run(params string[] args)
    {
        var (stdout, stderr) = (Console.Out, Console.Error);
        Console.SetOut(TextWriter.Null);
        Console.SetError(TextWriter.Null);
        try
        {
            return Program.Main(["--headless", "--data-dir", dataDir, .. args]);
        }
        finally
        {
            Console.SetOut(stdout);
            Console.SetError(stderr);
        }
    }

    // Lights the lamp and stops: the chapter is under way, not finished.
    private void PlayPartWay()
    {
        var script = Path.Combine(dataDir, "partway.walk.json");
        Directory.CreateDirectory(dataDir);
        File.WriteAllText(script, """
            { "scene": "L01_House", "steps": [
                { "$type": "Tap", "object": "LivingRoom/FloorLamp" },
                { "$type": "Wait", "seconds": 1.0 },
                { "$type": "ExpectState", "object": "LivingRoom/FloorLamp", "state": "On" } ] }
            """);
        Assert.Equal(0, Run("--walkthrough", script));
    }

    [Fact]
    public void A_headless_walkthrough_run_that_ends_writes_the_save_and_the_chapter_resumes_from_it()
    {
        PlayPartWay();

        Assert.True(File.Exists(SaveFile));
        Assert.Contains("Saved in", Log, StringComparison.Ordinal);

        Assert.Equal(0, Run("--scene", "L01_House", "--frames", "30"));
        Assert.Contains("resuming the chapter's save", Log, StringComparison.Ordinal);
        Assert.Contains("SaveManager - start loading.", Log, StringComparison.Ordinal);
        // The run ended by --frames quits as closing the window does, so the resumed chapter is written again.
        Assert.Contains("Saved in", Log, StringComparison.Ordinal);
    }

    [Fact]
    public void A_chapter_named_with_fresh_starts_from_the_beginning()
    {
        PlayPartWay();

        Assert.Equal(0, Run("--scene", "L01_House", "--frames", "30", "--fresh"));

        Assert.DoesNotContain("SaveManager - start loading.", Log, StringComparison.Ordinal);
    }

    [Fact]
    public void A_scene_that_is_no_chapter_starts_as_it_is_even_with_saves_about()
    {
        PlayPartWay();

        Assert.Equal(0, Run("--scene", "01_MainMenuScene", "--frames", "30"));

        Assert.DoesNotContain("resuming the chapter's save", Log, StringComparison.Ordinal);
    }
}
