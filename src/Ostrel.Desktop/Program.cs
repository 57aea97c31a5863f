using System.Globalization;
using Ostrel.Engine;

namespace Ostrel.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var options = CommandLine.Parse(args, out var error);
        if (options is null)
        {
            Console.Error.WriteLine($"Ostrel: {error}");
            Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }
        options = options with { Arguments = args };
        if (options.ShowHelp)
        {
            Console.WriteLine(CommandLine.Help);
            return 0;
        }
        if (options.ShowVersion)
        {
            Console.WriteLine("Ostrel " + MainMenu.Version);
            return 0;
        }
        try
        {
            // Checking content needs no window, so it works on a machine without a display.
            return options.Headless || options.Validate || options.Soak is not null ? HeadlessRunner.Run(options) : new WindowRunner(options).Run();
        }
        catch (Exception e)
        {
            // Whatever escaped the frame loop's own guards: say so, and keep the details for a bug report.
            Console.Error.WriteLine($"Ostrel stopped because of an error: {e.Message}");
            var log = WriteCrashLog(options, e);
            if (log is not null)
                Console.Error.WriteLine($"Details are in {log}");
            return 1;
        }
    }

    // Where the crash log can't be written (a full disk), the details go to stderr instead of an empty file.
    private static string? WriteCrashLog(CommandLine options, Exception e)
    {
        string? path = null;
        try
        {
            var folder = DataDirectory.Resolve(options.DataDirectory);
            Directory.CreateDirectory(folder);
            path = Path.Combine(folder, "crash-" + DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture) + ".log");
            File.WriteAllText(path, e.ToString());
            return path;
        }
        catch (Exception inner) when (inner is IOException or UnauthorizedAccessException or ArgumentException)
        {
            try
            {
                if (path is not null)
                    File.Delete(path);
            }
            catch (Exception gone) when (gone is IOException or UnauthorizedAccessException)
            {
            }
            Console.Error.WriteLine(e);
            return null;
        }
    }
}
