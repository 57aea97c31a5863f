using System.Text.RegularExpressions;
using Ostrel.Engine;

namespace Ostrel.Validation;

/// <summary>
/// Turns the errors and warnings the engine logs while content is read and woken into findings: sound content loads
/// without either, and a warning is often the only trace of a fault (a misspelt field is skipped, a registry entry
/// that names nothing is dropped).
/// </summary>
public sealed partial class LogCapture : IDisposable
{
    private readonly EngineLog log;
    private readonly string file;
    private readonly List<ContentFinding> into;

    public LogCapture(EngineLog log, string file, List<ContentFinding> into)
    {
        this.log = log;
        this.file = file;
        this.into = into;
        log.Logged += OnLogged;
    }

    public void Dispose() => log.Logged -= OnLogged;

    private void OnLogged(LogEntry entry)
    {
        if (entry.Level == LogLevel.Info)
            return;
        into.Add(Parse(entry.Message, file));
    }

    /// <summary>Splits "file: $.json.path: reason (object 'a/b', field 'f')" into a finding; other text stays whole.</summary>
    public static ContentFinding Parse(string message, string fallbackFile)
    {
        var match = Located().Match(message);
        if (!match.Success)
            return new ContentFinding(fallbackFile, "", "", message);
        var reason = match.Groups["reason"].Value;
        var objectPath = ObjectOf().Match(reason) is { Success: true } o ? o.Groups["object"].Value : "";
        return new ContentFinding(match.Groups["file"].Value, objectPath, match.Groups["path"].Value, reason);
    }

    [GeneratedRegex(@"(?<file>(?:scenes|prefabs|assets|walkthroughs)/[^:]+?\.json): (?<path>\$[^ ]*): (?<reason>.*)$", RegexOptions.Singleline)]
    private static partial Regex Located();

    [GeneratedRegex(@"\(object '(?<object>[^']*)'")]
    private static partial Regex ObjectOf();
}
