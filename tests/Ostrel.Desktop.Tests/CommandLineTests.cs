/*
 * Feeds argument lists to CommandLine.Parse and compares either the complete options by value or
 * the null result with its exact error text. The seed test passes the parsed options on to
 * Startup.SeedFor, and the last two tests call Program.Main to check exit codes and printed text.
 * Those two replace the process-wide console writers and put them back in a finally block, so the
 * class has to stay in the console collection.
 */
namespace Ostrel.Desktop.Tests;

[Collection(ConsoleCollection.Name)]
public class CommandLineTests
{
    [Fact]
    public void Every_option_is_read()
    {
        // Some options depend on others: --screenshot is accepted here because --frames is given
        // too, while alone it is refused.
        var o = CommandLine.Parse(
            ["--scene", "L01_House", "--data-dir", "/tmp/o", "--frames", "120", "--screenshot", "shot.png", "--stats", "--uncapped",
             "--quality", "high", "--lang", "de", "--walkthrough", "w.txt", "--validate"], out var error);
        Assert.Null(error);
        // Comparing the complete object also catches an option that got set without being asked
        // for. The name "high" is read as level 2, the top of the range 0 to 2.
        Assert.Equal(new CommandLine
        {
            Scene = "L01_House",
            DataDirectory = "/tmp/o",
            Frames = 120,
            Screenshot = "shot.png",
            Stats = true,
            Uncapped = true,
            Quality = 2,
            Language = "de",
            Walkthrough = "w.txt",
            Validate = true,
        }, o);
    }

    [Fact]
    public void The_soak_its_seed_and_a_fresh_start_are_read()
    {
        // The seed is accepted only because --soak stands beside it. Both calls write to the same
        // error variable, so it is checked after each one.
        Assert.Equal(new CommandLine { Soak = 5000, Seed = 42, Scene = "L01_House" },
            CommandLine.Parse(["--soak", "5000", "--seed", "42", "--scene", "L01_House"], out var error));
        Assert.Null(error);
        Assert.Equal(new CommandLine { Scene = "L01_House", Fresh = true }, CommandLine.Parse(["--scene", "L01_House", "--fresh"], out error));
        Assert.Null(error);
    }

    [Fact]
    public void No_arguments_start_the_game_in_a_window()
    {
        var o = CommandLine.Parse([], out var error);
        Assert.Null(error);
        Assert.Equal(new CommandLine(), o);
    }

    /// <summary>
    /// The first string of a row is the expected reason and the rest are gathered into args.
    /// "--scene --stats" shows that an option name is not taken as a value, and an empty string
    /// counts as a missing one. "-5" is taken as a value and then fails the number check.
    /// 99999999999 is beyond the int maximum of 2147483647 and gets the same message as "ten". The
    /// last two rows show that --from-report conflicts are found in either order.
    /// </summary>
    [Theory]
    [InlineData("unknown argument \"--fullscreen\"", "--fullscreen")]
    [InlineData("unknown argument \"scene\"", "scene", "A")]
    [InlineData("--scene needs a value", "--scene")]
    [InlineData("--scene needs a value", "--scene", "--stats")]
    [InlineData("--data-dir needs a value", "--data-dir", "")]
    [InlineData("--frames needs a positive whole number, not \"ten\"", "--frames", "ten")]
    [InlineData("--frames needs a positive whole number, not \"0\"", "--frames", "0")]
    [InlineData("--frames needs a positive whole number, not \"-5\"", "--frames", "-5")]
    [InlineData("--frames needs a positive whole number, not \"99999999999\"", "--frames", "99999999999")]
    [InlineData("--quality needs a level number from 0 to 2 or a name (Low, Medium, High), not \"3\"", "--quality", "3")]
    [InlineData("--quality needs a level number from 0 to 2 or a name (Low, Medium, High), not \"ultra\"", "--quality", "ultra")]
    [InlineData("--quality needs a level number from 0 to 2 or a name (Low, Medium, High), not \"-1\"", "--quality", "-1")]
    [InlineData("--stats is given twice", "--stats", "--stats")]
    [InlineData("--scene is given twice", "--scene", "A", "--scene", "B")]
    [InlineData("--screenshot needs a window; it cannot be combined with --headless", "--headless", "--frames", "5", "--screenshot", "a.png")]
    [InlineData("--screenshot needs --frames N to say which frame is the last", "--screenshot", "a.png")]
    [InlineData("--soak needs a positive whole number of steps, not \"0\"", "--soak", "0")]
    [InlineData("--seed needs a whole number, not \"x\"", "--soak", "5", "--seed", "x")]
    [InlineData("--seed is the seed of a soak; it needs --soak STEPS", "--seed", "4")]
    [InlineData("--soak plays on its own; it cannot be combined with --walkthrough, --validate or --screenshot", "--soak", "5", "--validate")]
    [InlineData("--from-report needs a value", "--from-report")]
    [InlineData("--from-report starts the report's own chapter; it cannot be combined with --scene, --fresh, --soak, --walkthrough or --validate", "--from-report", "r", "--scene", "A")]
    [InlineData("--from-report starts the report's own chapter; it cannot be combined with --scene, --fresh, --soak, --walkthrough or --validate", "--fresh", "--from-report", "r")]
    public void Bad_arguments_are_refused_with_the_reason(string reason, params string[] args)
    {
        Assert.Null(CommandLine.Parse(args, out var error));
        // The match is on the full text, so rewording a message in the parser means changing its
        // rows here.
        Assert.Equal(reason, error);
    }

    /// <summary>A player's run gets a fresh seed, so mini-games differ from run to run; scripted runs keep theirs, so they repeat.</summary>
    [Theory]
    [InlineData(new string[0], 777)]
    [InlineData(new[] { "--scene", "L01_House" }, 777)]
    [InlineData(new[] { "--walkthrough", "w.walk.json" }, 12345)]
    [InlineData(new[] { "--validate" }, 12345)]
    [InlineData(new[] { "--soak", "10" }, 12345)]
    [InlineData(new[] { "--soak", "10", "--seed", "9" }, 9)]
    public void The_random_seed_is_fresh_for_a_players_run_and_fixed_for_scripted_runs(string[] args, int seed)
    {
        var options = CommandLine.Parse(args, out var error)!;
        Assert.Null(error);

        // Passing 777 in as the fresh seed makes the result predictable. Naming a scene still
        // counts as a player's run and gets 777, a script, validation or soak gets 12345, and an
        // explicit --seed 9 beats the soak's fixed value.
        Assert.Equal(seed, Startup.SeedFor(options, fresh: 777));
    }

    [Fact]
    public void Bad_arguments_exit_with_code_2_before_any_window_opens()
    {
        var stderr = Console.Error;
        using var captured = new StringWriter();
        Console.SetError(captured);
        try
        {
            // "many" is no number, so parsing fails and Main returns 2.
            Assert.Equal(2, Program.Main(["--frames", "many"]));
        }
        finally
        {
            // Restored even when the assertion throws; otherwise later tests would write into a
            // disposed writer.
            Console.SetError(stderr);
        }
        Assert.Contains("--frames needs a positive whole number", captured.ToString());
        Assert.Contains(CommandLine.Usage, captured.ToString());
    }

    /// <summary>
    /// A row holds the exit code, a text the output must contain, and the arguments. The third row
    /// names a scene before --help and still expects the usage with exit code 0, so help wins
    /// wherever it stands.
    /// </summary>
    [Theory]
    [InlineData(0, "usage: Ostrel.Desktop", "--help")]
    [InlineData(0, "--from-report DIR", "-h")]
    [InlineData(0, "usage: Ostrel.Desktop", "--scene", "Nowhere", "--help")]
    [InlineData(0, "Ostrel v", "--version")]
    public void Help_and_version_print_to_stdout_and_exit_0_without_starting_the_game(int code, string printed, params string[] args)
    {
        var stdout = Console.Out;
        using var captured = new StringWriter();
        Console.SetOut(captured);
        try
        {
            Assert.Equal(code, Program.Main(args));
        }
        finally
        {
            Console.SetOut(stdout);
        }
        Assert.Contains(printed, captured.ToString());
    }
}
