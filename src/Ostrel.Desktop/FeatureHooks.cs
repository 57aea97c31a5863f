using Ostrel.Engine;
using Ostrel.Engine.Content;
using Ostrel.Engine.Localization;
using Ostrel.Engine.Serialization;
using Ostrel.Playtest;
using Ostrel.Validation;

namespace Ostrel.Desktop;

/// <summary>
/// The command-line features beside the normal start: content validation and walkthroughs (served by Ostrel.Playtest)
/// and the language override. Each returns null to go on with the normal start, or an exit code.
/// </summary>
internal static class FeatureHooks
{
    /// <summary>What a windowed run exits with once its window closes: 1 when a feature played in the window failed.</summary>
    public static int WindowedExitCode { get; private set; }

    /// <summary><c>--validate</c>: check all content and exit (0 when everything is sound, 1 with the findings listed).</summary>
    public static int? Validate(GameHost host, CommandLine options)
    {
        var findings = ContentValidator.Validate(host.ContentPath);
        host.MakeCurrent();
        foreach (var finding in findings)
            Console.WriteLine(finding);
        if (findings.Count == 0)
        {
            Console.WriteLine($"Content in {host.ContentPath} is sound.");
            return 0;
        }
        Console.Error.WriteLine($"{findings.Count} finding{(findings.Count == 1 ? "" : "s")} in {host.ContentPath}.");
        return 1;
    }

    /// <summary>
    /// <c>--walkthrough FILE</c>: drive the game from a scripted input file. Headless, the walkthrough is played to its
    /// end here (exit 0 when it passed, 1 when not); with a window it is played in the window's frames and the window
    /// closes when it ends.
    /// </summary>
    public static int? Walkthrough(GameHost host, CommandLine options)
    {
        Playtest.Walkthrough script;
        try
        {
            script = Playtest.Walkthrough.Load(options.Walkthrough!);
        }
        catch (Exception e) when (e is SerializationException or IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"--walkthrough: {e.Message}");
            return 1;
        }
        var player = new WalkthroughPlayer(host, script);
        if (options.Headless)
        {
            try
            {
                var passed = WalkthroughRunner.Play(host, player);
                // The run ends the way closing the window does, so the chapter writes its save.
                host.Quit();
                return Report(passed, player) ? 0 : 1;
            }
            catch (WalkthroughFailure stuck)
            {
                Console.Error.WriteLine($"Walkthrough failed: {stuck.Message}");
                return 1;
            }
        }
        player.Attach();
        var reported = false;
        host.AddPhaseHandler(FramePhase.EndOfFrame, () =>
        {
            if (!player.IsDone || reported)
                return;
            reported = true;
            if (!Report(player.Passed, player))
                WindowedExitCode = 1;
            host.Platform.Quit();
        });
        return null;
    }

    /// <summary>
    /// <c>--soak STEPS [--seed N]</c>: seeded random input in every shipped scene (or the one <c>--scene</c> names),
    /// headless; lists every error line, escaped exception and blocked input, and exits 1 if there was any.
    /// </summary>
    public static int? Soak(GameHost host, CommandLine options)
    {
        // The bonus chapters' sources are soaked too: the scenes their pack is built from.
        var bonus = ContentValidator.BonusSceneNames(host.ContentPath).ToList();
        if (bonus.Count > 0)
        {
            host.Scenes.AddSource(new JsonSceneSource(host, Path.Combine(host.ContentPath, ContentValidator.BonusScenesFolder),
                host.Service<ObjectGraphSerializer>(), host.Service<PrefabLibrary>()));
        }
        List<string> scenes = options.Scene is { } only ? [only] : [.. host.TryGetService<JsonSceneSource>()?.SceneNames() ?? [], .. bonus];
        var seed = options.Seed ?? 1;
        var soak = new SoakPlayer(host, seed);
        var found = 0;
        foreach (var scene in scenes)
        {
            if (!host.Scenes.Exists(scene))
            {
                Console.Error.WriteLine($"There is no scene named \"{scene}\".");
                return 1;
            }
            var frames = soak.Frames;
            var problems = soak.Soak(scene, options.Soak!.Value);
            Console.WriteLine($"Soak {scene}: {options.Soak} steps, {soak.Frames - frames} frames, seed {seed}: "
                + (problems.Count == 0 ? "no problem" : $"{problems.Count} problem{(problems.Count == 1 ? "" : "s")}"));
            foreach (var problem in problems.Take(20))
                Console.WriteLine("  " + problem);
            found += problems.Count;
        }
        host.Quit();
        Console.WriteLine(found == 0 ? $"Soak passed: {scenes.Count} scenes, {soak.Frames} frames." : $"Soak failed: {found} problems.");
        return found == 0 ? 0 : 1;
    }

    private static bool Report(bool passed, WalkthroughPlayer player)
    {
        if (passed)
            Console.WriteLine($"Walkthrough {player.Walkthrough.file} passed ({player.Walkthrough.steps.Count} steps, {player.Frames} frames).");
        else
            Console.Error.WriteLine($"Walkthrough failed: {player.Failure}");
        return passed;
    }

    /// <summary><c>--lang CODE</c>: the language to show texts in, for this run only (the player's choice stays stored).</summary>
    public static void Language(GameHost host, string code) =>
        host.Service<Localization>().SetLanguage(code, persist: false);
}
