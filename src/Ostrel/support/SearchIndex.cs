using System.Globalization;

namespace Ostrel.Report;

/// <summary>A text key and its translation in the current language.</summary>
public readonly record struct LocalizedTerm(string Term, string Value);

/// <summary>
/// Texts searchable by words, forgiving small typos. A text matches when it holds every word of the query: as a part
/// of the text, or as a whole word of the text spelled at most one edit away (two for words of eight letters or
/// more; an edit is a letter added, dropped, changed or two neighbours swapped). Words under four letters must match
/// exactly, or every short query would match almost everything.
/// </summary>
public sealed class SearchIndex
{
    private readonly List<LocalizedTerm> terms = [];
    private readonly List<string> lowered = [];
    private readonly List<string[]> words = [];

    /// <summary>
    /// Indexes each key's text from <paramref name="translate"/> in order; a key without a text is left out (and
    /// handed to <paramref name="missing"/>) without shifting the others.
    /// </summary>
    public SearchIndex(IEnumerable<string>? termList, Func<string, string?> translate, Action<string>? missing = null)
    {
        foreach (var term in termList ?? [])
        {
            var text = string.IsNullOrEmpty(term) ? null : translate(term);
            if (string.IsNullOrEmpty(text))
            {
                missing?.Invoke(term);
                continue;
            }
            Add(term, text);
        }
    }

    public int Count => terms.Count;

    public IReadOnlyList<LocalizedTerm> Terms => terms;

    /// <summary>Every indexed text that matches all <paramref name="query"/> words, in index order; empty words are ignored.</summary>
    public List<LocalizedTerm> Find(IEnumerable<string> query)
    {
        var wanted = query.Select(w => w.Trim().ToLower(CultureInfo.InvariantCulture)).Where(w => w.Length > 0).ToList();
        var found = new List<LocalizedTerm>();
        if (wanted.Count == 0)
            return found;
        for (var i = 0; i < terms.Count; i++)
        {
            if (wanted.All(w => Matches(w, lowered[i], words[i])))
                found.Add(terms[i]);
        }
        return found;
    }

    /// <summary>Splits <paramref name="input"/> at blanks and finds it; nothing for an empty input.</summary>
    public List<LocalizedTerm> Find(string? input) => Find((input ?? "").Split(' ', '\t', '\n'));

    private void Add(string term, string text)
    {
        var low = text.ToLower(CultureInfo.InvariantCulture);
        terms.Add(new LocalizedTerm(term, text));
        lowered.Add(low);
        words.Add(SplitWords(low));
    }

    private static string[] SplitWords(string text)
    {
        var found = new HashSet<string>(StringComparer.Ordinal);
        var start = -1;
        for (var i = 0; i <= text.Length; i++)
        {
            var letter = i < text.Length && char.IsLetterOrDigit(text[i]);
            if (letter && start < 0)
                start = i;
            else if (!letter && start >= 0)
            {
                found.Add(text[start..i]);
                start = -1;
            }
        }
        return [.. found];
    }

    private static bool Matches(string word, string text, string[] textWords)
    {
        if (text.Contains(word, StringComparison.Ordinal))
            return true;
        // "fuor-digit": each part of a word joined by a hyphen or apostrophe may carry its own typo.
        var parts = SplitWords(word);
        if (parts.Length > 1)
            return parts.All(p => Matches(p, text, textWords));
        var allowed = AllowedEdits(word.Length);
        return allowed > 0 && textWords.Any(t => Math.Abs(t.Length - word.Length) <= allowed && EditDistance(word, t, allowed) <= allowed);
    }

    /// <summary>How many typos a query word of <paramref name="length"/> letters may carry.</summary>
    public static int AllowedEdits(int length) => length < 4 ? 0 : length < 8 ? 1 : 2;

    /// <summary>
    /// Letters added, dropped, changed or neighbours swapped between <paramref name="a"/> and <paramref name="b"/>;
    /// anything above <paramref name="limit"/> answers limit + 1.
    /// </summary>
    public static int EditDistance(string a, string b, int limit)
    {
        var prev2 = new int[b.Length + 1];
        var prev = new int[b.Length + 1];
        var cur = new int[b.Length + 1];
        for (var j = 0; j <= b.Length; j++)
            prev[j] = j;
        for (var i = 1; i <= a.Length; i++)
        {
            cur[0] = i;
            var rowMin = cur[0];
            for (var j = 1; j <= b.Length; j++)
            {
                var cost = a[i - 1] == b[j - 1] ? 0 : 1;
                var d = Math.Min(Math.Min(prev[j] + 1, cur[j - 1] + 1), prev[j - 1] + cost);
                if (i > 1 && j > 1 && a[i - 1] == b[j - 2] && a[i - 2] == b[j - 1])
                    d = Math.Min(d, prev2[j - 2] + 1);
                cur[j] = d;
                rowMin = Math.Min(rowMin, d);
            }
            if (rowMin > limit)
                return limit + 1;
            (prev2, prev, cur) = (prev, cur, prev2);
        }
        return Math.Min(prev[b.Length], limit + 1);
    }
}
