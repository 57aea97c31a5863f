using System.Runtime.CompilerServices;
using System.Text.RegularExpressions;

namespace Ostrel.Tests.core;

/// <summary>
/// The stateful core stands on core/ and common/ alone: it reaches the chapter's managers only through its own
/// interfaces (IChapter and what it hands out, ISoundEffects). A type of a subsystem built on the core (save/, flow/,
/// view/, inventory/, hints/, tutorial/, audio/, puzzles/) named in core/ is a dependency running the wrong way.
/// </summary>
public partial class CoreLayeringTests
{
    private static readonly string[] HigherFolders = ["save", "flow", "view", "inventory", "hints", "tutorial", "audio", "puzzles"];

    [Fact]
    public void No_file_under_core_names_a_type_of_a_subsystem_built_on_it()
    {
        var game = Path.Combine(RepositoryRoot(), "src", "Ostrel");
        var higher = HigherFolders
            .SelectMany(f => Directory.EnumerateFiles(Path.Combine(game, f), "*.cs", SearchOption.AllDirectories))
            .SelectMany(file => Declaration().Matches(Code(file)).Select(m => m.Groups[1].Value))
            .ToHashSet(StringComparer.Ordinal);
        Assert.Contains("SaveManager", higher);
        Assert.Contains("RoomViewManager", higher);

        var found = new List<string>();
        foreach (var file in Directory.EnumerateFiles(Path.Combine(game, "core"), "*.cs", SearchOption.AllDirectories))
        {
            var code = Code(file);
            foreach (Match m in Identifier().Matches(code))
            {
                if (higher.Contains(m.Value) && !IsMemberName(code, m.Index, m.Length))
                    found.Add($"{Path.GetRelativePath(game, file)}: {m.Value}");
            }
        }

        var named = found.Distinct().ToList();
        Assert.True(named.Count == 0, "named in core/:\n" + string.Join("\n", named));
    }

    // "x.Inventory" and "IInventory? Inventory { get; }" name a member, not the type.
    private static bool IsMemberName(string code, int at, int length) =>
        (at > 0 && code[at - 1] == '.') || MemberDeclarationTail().IsMatch(code[(at + length)..Math.Min(code.Length, at + length + 12)]);

    /// <summary>The file without comments and string literals.</summary>
    private static string Code(string file) => CommentOrString().Replace(File.ReadAllText(file), " ");

    private static string RepositoryRoot([CallerFilePath] string here = "")
    {
        for (var dir = Path.GetDirectoryName(here); dir is not null; dir = Path.GetDirectoryName(dir))
        {
            if (Directory.Exists(Path.Combine(dir, "src", "Ostrel", "core")))
                return dir;
        }
        throw new InvalidOperationException("The test does not run from the repository's sources.");
    }

    [GeneratedRegex(@"//[^\n]*|/\*.*?\*/|@?""(?:[^""\\\n]|\\.)*""", RegexOptions.Singleline)]
    private static partial Regex CommentOrString();

    [GeneratedRegex(@"\b(?:class|interface|enum|struct|record)\s+(\w+)")]
    private static partial Regex Declaration();

    [GeneratedRegex(@"(?<![\w])[A-Z]\w*")]
    private static partial Regex Identifier();

    [GeneratedRegex(@"^\s*(\{\s*get|=>)")]
    private static partial Regex MemberDeclarationTail();
}
