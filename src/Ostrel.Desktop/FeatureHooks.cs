using Ostrel.Engine;
using Ostrel.Engine.Localization;

namespace Ostrel.Desktop;

/// <summary>
/// Where the command-line features that other parts of the game provide plug in. Each returns null to go on with
/// the normal start, or an exit code. Until a feature is built its hook says so plainly and fails.
/// </summary>
internal static class FeatureHooks
{
    /// <summary><c>--validate</c>: check all content and exit (0 when everything is sound).</summary>
    public static int? Validate(GameHost host, CommandLine options)
    {
        Console.Error.WriteLine("--validate: the content validator is not part of this build yet.");
        return 1;
    }

    /// <summary><c>--walkthrough FILE</c>: drive the game from a scripted input file.</summary>
    public static int? Walkthrough(GameHost host, CommandLine options)
    {
        Console.Error.WriteLine($"--walkthrough {options.Walkthrough}: walkthrough playback is not part of this build yet.");
        return 1;
    }

    /// <summary><c>--lang CODE</c>: the language to show texts in, for this run only (the player's choice stays stored).</summary>
    public static void Language(GameHost host, string code) =>
        host.Service<Localization>().SetLanguage(code, persist: false);
}
