using System.Text.RegularExpressions;
using Ostrel.Engine;

namespace Ostrel.Validation;

/// <summary>
/// Turns what the engine logs while content is read into findings: errors, and the warnings about fields and keys
/// a file names that nothing reads (a misspelt field is silently ignored otherwise).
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
        if (entry.Level == LogLevel.Info || (entry.Level == LogLevel.Warning && !entry.Message.Contains("unknown", StringComparison.Ordinal)))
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
