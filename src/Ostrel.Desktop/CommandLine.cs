/*
 * Turns the argument list of the desktop executable into one immutable record, or into an error
 * message. Parsing runs in two stages: a loop reads the arguments from left to right and checks
 * each one alone, then a series of checks rejects combinations that do not work together. The
 * first problem found ends parsing, so one message is reported at a time. Nothing is opened or
 * started here; names, folders and files are passed on as text without checking that they exist.
 */
using System.Globalization;

namespace Ostrel.Desktop;

/// <summary>The parsed command line of the desktop executable.</summary>
public sealed record CommandLine
{
    /// <summary>
    /// This constant is also the first part of the help text, so an option added here shows up in
    /// both; its descriptive line in the help has to be added separately.
    /// </summary>
    public const string Usage =
        "usage: Ostrel.Desktop [--scene NAME] [--data-dir DIR] [--frames N] [--screenshot FILE] [--headless] [--stats] " +
        "[--uncapped] [--quality LEVEL] [--validate] [--walkthrough FILE] [--lang CODE] [--fresh] [--soak STEPS [--seed N]] " +
        "[--from-report DIR] [--help] [--version]";

    /// <summary>What <c>--help</c> prints: the usage line and one line per option.</summary>
    public const string Help = Usage + """


        Ostrel, a touch-driven 3D puzzle adventure. Options:
          --scene NAME         start in scene NAME; a chapter with a save resumes it, as Continue does
          --fresh              with --scene, start the chapter from the beginning
          --from-report DIR    start the chapter of an issue report folder in the state it was reported in
          --data-dir DIR       keep saves, preferences and logs in DIR
          --lang CODE          show texts in language CODE for this run
          --frames N           quit after N frames
          --screenshot FILE    save a PNG of the last frame to FILE (needs --frames)
          --headless           run without a window, at fixed 1/60 s steps
          --stats              on exit, print frame timings, draws and memory
          --quality LEVEL      draw at quality level LEVEL (0/Low, 1/Medium, 2/High) for this run
          --uncapped           draw as fast as the machine can (for measuring)
          --validate           check all content and exit
          --walkthrough FILE   play the game from a scripted input file
          --soak STEPS         headless: play STEPS seeded random inputs in every scene; --seed N sets the seed
          -h, --help           print this help and exit
          --version            print the version and exit
        """;

    /// <summary>The arguments as given, for the log (set by the program's start, not by parsing).</summary>
    public string[]? Arguments { get; init; }

    /// <summary><c>--help</c> or <c>-h</c>: print <see cref="Help"/> and exit 0.</summary>
    public bool ShowHelp { get; init; }

    /// <summary><c>--version</c>: print the version and exit 0.</summary>
    public bool ShowVersion { get; init; }

    /// <summary>An issue report folder whose chapter starts in the state it was reported in.</summary>
    public string? FromReport { get; init; }

    /// <summary>
    /// Null when the option was not given; the text is not checked against known scenes.
    /// </summary>
    public string? Scene { get; init; }
    public string? DataDirectory { get; init; }

    /// <summary>Quit after this many frames; null runs until the window closes.</summary>
    public int? Frames { get; init; }

    /// <summary>
    /// After a successful parse without help or version, a non-null value guarantees that a frame
    /// count is set and that neither headless nor soak was asked for.
    /// </summary>
    public string? Screenshot { get; init; }
    public bool Headless { get; init; }
    public bool Stats { get; init; }

    /// <summary>Draw as fast as the machine can instead of at 60 frames a second, for measuring.</summary>
    public bool Uncapped { get; init; }
    /// <summary>Draw at this quality level for the run, whatever the settings say (0 is the cheapest).</summary>
    public int? Quality { get; init; }

    public bool Validate { get; init; }
    public string? Walkthrough { get; init; }
    public string? Language { get; init; }

    /// <summary>A chapter named by <see cref="Scene"/> starts from the beginning instead of resuming its save.</summary>
    public bool Fresh { get; init; }

    /// <summary>Random input steps to play in every shipped scene (or only in <see cref="Scene"/>); null for a normal run.</summary>
    public int? Soak { get; init; }

    /// <summary>Seed of the soak's random input (and of the game's own random source).</summary>
    public int? Seed { get; init; }

    /// <summary>The options, or null with <paramref name="error"/> saying what is wrong.</summary>
    public static CommandLine? Parse(IReadOnlyList<string> args, out string? error)
    {
        // Stays null on success; each path that returns null sets it first, so a caller can test
        // either one.
        error = null;
        var result = new CommandLine();
        // Holds option names only, since values are skipped by the index. The comparison is exact,
        // so "--frames 10 --frames 20" fails, while "-h" and "--help" count as two different
        // arguments and may appear together.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            if (!seen.Add(arg))
            {
                error = $"{arg} is given twice";
                return null;
            }
            // Options without a value. Each case continues the outer loop, which keeps a flag from
            // reaching the value handling below.
            switch (arg)
            {
                case "--headless":
                    result = result with { Headless = true };
                    continue;
                case "--stats":
                    result = result with { Stats = true };
                    continue;
                case "--uncapped":
                    result = result with { Uncapped = true };
                    continue;
                case "--validate":
                    result = result with { Validate = true };
                    continue;
                case "--fresh":
                    result = result with { Fresh = true };
                    continue;
                case "--help" or "-h":
                    result = result with { ShowHelp = true };
                    continue;
                case "--version":
                    result = result with { ShowVersion = true };
                    continue;
            }
            // These names must match the cases of the switch further down. A name only in this
            // list would swallow its value and change nothing; a case only in the switch would
            // never be reached, because its option is rejected here as unknown.
            if (arg is not ("--scene" or "--data-dir" or "--frames" or "--screenshot" or "--walkthrough" or "--lang" or "--quality" or "--soak" or "--seed" or "--from-report"))
            {
                error = $"unknown argument \"{arg}\"";
                return null;
            }
            // A following argument that starts with two dashes is taken as the next option, so
            // "--scene --stats" reports a missing value instead of a scene called "--stats". A
            // single dash passes: "--seed -5" gets through here and is turned down by the number
            // parsing.
            if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal) || args[i + 1].Length == 0)
            {
                error = $"{arg} needs a value";
                return null;
            }
            // Advances the loop index past the value, so the next round starts at the following
            // option.
            var value = args[++i];
            switch (arg)
            {
                case "--scene":
                    result = result with { Scene = value };
                    break;
                case "--data-dir":
                    result = result with { DataDirectory = value };
                    break;
                case "--screenshot":
                    result = result with { Screenshot = value };
                    break;
                case "--walkthrough":
                    result = result with { Walkthrough = value };
                    break;
                case "--lang":
                    result = result with { Language = value };
                    break;
                case "--from-report":
                    result = result with { FromReport = value };
                    break;
                case "--quality":
                    // Null covers both an unknown name and a number out of range; level 0 is a
                    // valid result, which is why the test is for null and not for zero.
                    var level = ParseQuality(value);
                    if (level is null)
                    {
                        // The names and the upper bound come from the engine's level list, so the
                        // message follows any change to it.
                        var names = string.Join(", ", Engine.Rendering.QualitySettings.Levels.Select(l => l.Name));
                        error = $"--quality needs a level number from 0 to {Engine.Rendering.QualitySettings.Levels.Count - 1} or a name ({names}), not \"{value}\"";
                        return null;
                    }
                    result = result with { Quality = level };
                    break;
                case "--frames":
                    // NumberStyles.None accepts digits only: signs, spaces and separators fail, as
                    // does a number too large for an int, such as 3000000000. Zero parses and is
                    // then refused by the second test.
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var frames) || frames <= 0)
                    {
                        error = $"--frames needs a positive whole number, not \"{value}\"";
                        return null;
                    }
                    result = result with { Frames = frames };
                    break;
                case "--soak":
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var steps) || steps <= 0)
                    {
                        error = $"--soak needs a positive whole number of steps, not \"{value}\"";
                        return null;
                    }
                    result = result with { Soak = steps };
                    break;
                case "--seed":
                    // Unlike the frame and step counts, zero is allowed; a negative seed fails
                    // because the sign is not accepted.
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var seed))
                    {
                        error = $"--seed needs a whole number, not \"{value}\"";
                        return null;
                    }
                    result = result with { Seed = seed };
                    break;
            }
        }
        // Help and version skip the combination checks, so "--help --seed 5" still succeeds.
        // Errors inside the loop come first, however: "--help --bogus" is reported as an unknown
        // argument.
        if (result.ShowHelp || result.ShowVersion)
            return result;
        // A report decides the chapter and its state, so options that choose another scene,
        // another start or another kind of run are refused. The rest, such as --lang, --quality or
        // --frames, can still be added.
        if (result.FromReport is not null && (result.Scene is not null || result.Fresh || result.Soak is not null || result.Walkthrough is not null || result.Validate))
        {
            error = "--from-report starts the report's own chapter; it cannot be combined with --scene, --fresh, --soak, --walkthrough or --validate";
            return null;
        }
        if (result.Headless && result.Screenshot is not null)
        {
            error = "--screenshot needs a window; it cannot be combined with --headless";
            return null;
        }
        // Checked after the loop because the two options may come in either order: "--seed 5
        // --soak 100" is as good as the reverse.
        if (result.Seed is not null && result.Soak is null)
        {
            error = "--seed is the seed of a soak; it needs --soak STEPS";
            return null;
        }
        if (result.Soak is not null && (result.Walkthrough is not null || result.Validate || result.Screenshot is not null))
        {
            error = "--soak plays on its own; it cannot be combined with --walkthrough, --validate or --screenshot";
            return null;
        }
        // Placed after the headless and soak checks, so a screenshot that conflicts with those
        // gets that message rather than a request for --frames, which would not help.
        if (result.Screenshot is not null && result.Frames is null)
        {
            error = "--screenshot needs --frames N to say which frame is the last";
            return null;
        }
        return result;
    }

    /// <summary>
    /// Accepts a level's index or its name in any letter case and returns the index, or null when
    /// nothing matches. With the levels listed in the help, "1" and "medium" both give 1, and "3"
    /// gives null.
    /// </summary>
    private static int? ParseQuality(string value)
    {
        var levels = Engine.Rendering.QualitySettings.Levels;
        // Only the upper bound needs a test, since digits alone cannot give a negative number.
        // Text that parses as a number is settled here and never compared with the names.
        if (int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var n))
            return n < levels.Count ? n : null;
        for (var i = 0; i < levels.Count; i++)
        {
            if (string.Equals(levels[i].Name, value, StringComparison.OrdinalIgnoreCase))
                return i;
        }
        return null;
    }
}
