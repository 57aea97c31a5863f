using Ostrel.Engine;
using Ostrel.Engine.Content;

namespace Ostrel.Desktop;

/// <summary>The start shared by the windowed and headless runs: host, content, command-line features, first scene.</summary>
internal static class Startup
{
    /// <summary>Where the game starts when neither the command line nor the build list names a scene.</summary>
    public const string FallbackScene = "Sandbox";

    public static GameHost CreateHost(CommandLine options, IPlatform platform)
    {
        var seed = SeedFor(options);
        var host = new GameHost(new GameHostOptions
        {
            LogHeader = LogHeader(options.Arguments ?? []),
            DataDirectory = options.DataDirectory,
            Platform = platform,
            EchoLogToStderr = options.Soak is null,
            WriteLogFile = true,
            Seed = seed,
        });
        // Written down so a run a player reports can be played again the same way.
        host.Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"Random seed: {seed}"));
        return host;
    }

    /// <summary>
    /// The seed of the game's random source: the one asked for, the fixed one for scripted runs (a walkthrough plays the
    /// same every time), and for a player's own run a new one each time, so mini-games don't repeat from run to run.
    /// </summary>
    public static int SeedFor(CommandLine options, int? fresh = null) =>
        options.Seed ?? (options.Walkthrough is not null || options.Soak is not null || options.Validate
            ? new GameHostOptions().Seed
            : fresh ?? Random.Shared.Next());

    /// <summary>The log's first line: what ran, on what, asked to do what.</summary>
    public static string LogHeader(IReadOnlyList<string> args) =>
        $"Ostrel {MainMenu.Version} on {Report.ReportManager.PlatformName()} ({System.Runtime.InteropServices.RuntimeInformation.OSDescription}, "
        + $".NET {Environment.Version}), arguments: {(args.Count == 0 ? "(none)" : string.Join(' ', args.Select(a => a.Contains(' ') ? '"' + a + '"' : a)))}";

    /// <summary>Installs content and runs the command-line features; an exit code when the run ends here.</summary>
    public static int? Prepare(GameHost host, CommandLine options)
    {
        ContentSetup.Install(host, GameAssembly.Assembly);
        if (options.Language is { } lang)
            FeatureHooks.Language(host, lang);
        if (options.Validate)
            return FeatureHooks.Validate(host, options);
        if (options.Walkthrough is not null)
            return FeatureHooks.Walkthrough(host, options);
        if (options.Soak is not null)
            return FeatureHooks.Soak(host, options);
        return null;
    }

    public static bool LoadStartScene(GameHost host, CommandLine options)
    {
        if (options.FromReport is { } folder)
        {
            var plan = Report.ReportReplay.Read(host, folder, out var error);
            if (plan is null)
            {
                Console.Error.WriteLine($"--from-report: {error}");
                return false;
            }
            Report.ReportReplay.Prepare(host, plan);
            return host.Scenes.LoadNow(plan.Scene) is not null;
        }
        // The build list's first scene is the start-up scene.
        var name = options.Scene ?? host.Scenes.BuildList.FirstOrDefault() ?? FallbackScene;
        if (!host.Scenes.Exists(name) && SceneIndexHelper.GetBundleIndex(name) >= 0)
        {
            // A bonus chapter lives in its pack: the scene loader unpacks it (the first time) and opens it, as the map
            // book's bonus board does; one the pack lacks leaves a notice in the log.
            host.MakeCurrent();
            if (!options.Fresh && ChapterStart.HasResumableSave(host, name) && ChapterStart.ChapterOf(name) is { } level)
                SceneLoader.LoadSceneWithSave(level);
            else
                SceneLoader.LoadScene(name);
            return true;
        }
        if (!host.Scenes.Exists(name))
        {
            Console.Error.WriteLine($"There is no scene named \"{name}\".");
            return false;
        }
        // A chapter named on the command line resumes its save the way Continue does, unless asked to start fresh.
        if (!options.Fresh && ChapterStart.HasResumableSave(host, name))
        {
            host.Log.Info($"--scene {name}: resuming the chapter's save (--fresh starts it from the beginning)");
            SaveManager.loadOnStart = true;
        }
        return host.Scenes.LoadNow(name) is not null;
    }
}
