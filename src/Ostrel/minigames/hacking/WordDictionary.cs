/*
 * Picks a game's words from a fixed list and hands them out in a shuffled, repeating order.
 * GenerateWords calls GenerateWord for each word, which draws at random until IsAcceptableWord
 * finds a candidate enough like the two words picked before it, and then shuffles the result.
 * GetWord walks that list with a wrapping index. Reset empties the game's words but keeps the last
 * two picks, which the next game's first words are compared with.
 */
namespace Ostrel.Mini.Hacking;

/// <summary>
/// The words of one terminal game: each word shares letters in the same places with the two words before it, so the
/// likeness answers tell the player something. The games of a terminal follow on from each other.
/// </summary>
public sealed class WordDictionary
{
    /// <summary>
    /// HackingBehaviour.Check takes a score of this value as the win, and a right entry scores the
    /// hidden word's own length, so a listed word of another length could be entered correctly
    /// without winning.
    /// </summary>
    public const int WordLength = 7;

    // Every part of the terminal relies on the seven-letter length.
    public static readonly IReadOnlyList<string> words =
    [
        "actions", "affairs", "airline", "amazing", "animals", "answers", "anybody", "apparel", "article", "artists",
        "attempt", "average", "bananas", "banking", "battery", "bearing", "beating", "bedding", "begging", "believe",
        "benefit", "billion", "binding", "biology", "blaming", "blanket", "boating", "boiling", "booking", "bottles",
        "bowling", "braking", "brother", "burning", "cabinet", "calling", "cameras", "camping", "captain", "careful",
        "casting", "ceiling", "centers", "central", "certain", "chamber", "chapter", "charges", "chasing", "circuit",
        "citizen", "classic", "climate", "closets", "coastal", "collect", "comfort", "command", "company", "compare",
        "conduct", "contact", "control", "cooking", "cooling", "copying", "correct", "costing", "council", "country",
        "courage", "culture", "current", "custody", "cutlery", "cutting", "darling", "dealers", "dealing", "decades",
        "defence", "deliver", "deposit", "desktop", "diamond", "digital", "dipping", "disease", "docking", "dolphin",
        "drivers", "driving", "dumping", "dusting", "earning", "eastern", "economy", "elderly", "elegant", "embassy",
        "emperor", "entries", "episode", "evening", "exactly", "example", "experts", "express", "extreme", "fabrics",
        "factors", "failing", "failure", "falling", "farming", "fashion", "fasting", "federal", "feeding", "feeling",
        "fiction", "filling", "finally", "finance", "finding", "fishing", "folding", "fooling", "footing", "foreign",
        "forever", "forging", "fortune", "forward", "friends", "furnace", "gallery", "gardens", "gasping", "general",
        "getting", "glasses", "gliding", "glowing", "gravity", "greying", "growing", "habitat", "hanging", "harbour",
        "harvest", "heading", "hearing", "heating", "heavens", "helping", "herring", "hinting", "history", "holiday",
        "hopping", "hosting", "housing", "hundred", "hunting", "husband", "imagine", "imports", "include", "inquiry",
        "insight", "instant", "invited", "jackets", "joining", "journal", "jumping", "justice", "keeping", "keyword",
        "kicking", "kingdom", "kissing", "knights", "knowing", "landing", "laundry", "leaders", "leading", "leaning",
        "leaping", "leather", "leaving", "lending", "letters", "library", "license", "lifting", "linking", "listing",
        "loading", "lobster", "looking", "machine", "mailing", "married", "masters", "meadows", "measure", "meeting",
        "melting", "members", "mention", "methods", "million", "minimum", "minutes", "mission", "mixture", "mocking",
        "monthly", "morning", "mystery", "neither", "nesting", "network", "nothing", "numbers", "oatmeal", "officer",
        "opening", "operate", "orchard", "outcome", "package", "parents", "parking", "partner", "passing", "patient",
        "pattern", "peeling", "penalty", "pension", "perfect", "perhaps", "picking", "pilgrim", "plastic", "pooling",
        "popular", "portion", "posting", "pouring", "praying", "precise", "premium", "prevent", "primary", "printer",
        "private", "problem", "produce", "product", "program", "project", "protect", "protein", "publish", "pudding",
        "pumping", "purpose", "pushing", "putting", "quality", "quarter", "raining", "reading", "reality", "receipt",
        "records", "reflect", "regular", "release", "remains", "reports", "request", "reserve", "respect", "resting",
        "revenue", "rewards", "rigging", "ringing", "rockets", "roofing", "routine", "rushing", "sailing", "scanner",
        "science", "sealing", "seasons", "seeding", "seeking", "segment", "selling", "sending", "serious", "session",
        "setting", "several", "sharing", "shaving", "sheriff", "shining", "shortly", "similar", "singing", "sisters",
        "sitting", "sliding", "slowing", "smiling", "snowing", "soaking", "soldier", "someone", "sorting", "sparing",
        "special", "species", "sponsor", "staring", "stating", "staying", "stomach", "storage", "strings", "student",
        "subject", "suggest", "summary", "surface", "surfing", "surgeon", "survive", "sweater", "talking", "tapping",
        "teacher", "telling", "testing", "theatre", "therapy", "tonight", "touring", "tourism", "towards", "trading",
        "traffic", "transit", "trouble", "turning", "unknown", "unusual", "uranium", "utility", "variety", "vehicle",
        "veteran", "viewing", "village", "vintage", "visible", "visitor", "volcano", "volumes", "walking", "warning",
        "warrant", "washing", "wasting", "weather", "wedding", "weekend", "welding", "welfare", "western", "whistle",
        "windows", "winning", "wishing", "without", "witness", "workers", "working", "worried", "writers", "writing",
    ];

    private readonly Random random;
    /// <summary>
    /// Words already picked for this game, so that none is picked twice; cleared by Reset.
    /// </summary>
    public readonly HashSet<string> usedWords = [];
    public readonly List<string> generatedWords = [];
    /// <summary>
    /// The latest pick, with privprivWord the one before it. Both outlive Reset.
    /// </summary>
    public string privWord;
    public string privprivWord;
    /// <summary>
    /// Candidates judged for the word now being picked; back to 0 once one is taken.
    /// </summary>
    public int wordAttempts;
    public int curWordIndex;
    public int wordCount = 35;

    public WordDictionary(Random random)
    {
        this.random = random;
        // The two starting words serve only for comparison: they enter neither usedWords nor
        // generatedWords, so either can still be picked.
        privWord = words[random.Next(0, words.Count)];
        privprivWord = words[random.Next(0, words.Count)];
        GenerateWords(wordCount);
    }

    /// <summary>A new game: fresh words, following on from the last two of the previous game.</summary>
    public void Reset()
    {
        usedWords.Clear();
        generatedWords.Clear();
        wordAttempts = 0;
        curWordIndex = 0;
        GenerateWords(wordCount);
    }

    /// <summary>
    /// Adds to generatedWords without clearing it. The count must not exceed the listed words still
    /// unused, or GenerateWord would loop forever.
    /// </summary>
    public void GenerateWords(int count)
    {
        for (var i = 0; i < count; i++)
            generatedWords.Add(GenerateWord());
        // Words are picked in a chain where neighbours are alike; shuffling afterwards breaks up
        // that order without changing which words are in the game.
        Shuffle(generatedWords);
    }

    public string GenerateWord()
    {
        string word;
        // A used word is refused before IsAcceptableWord runs, so repeats do not count as
        // attempts.
        do
            word = words[random.Next(0, words.Count)];
        while (usedWords.Contains(word) || !IsAcceptableWord(word));
        wordAttempts = 0;
        // The older word must be taken over first; the other way round both fields would hold the
        // new word.
        privprivWord = privWord;
        privWord = word;
        usedWords.Add(word);
        return word;
    }

    /// <summary>The generated words in order, starting again after the last.</summary>
    public string GetRandomWord() => GetWord();

    /// <summary>
    /// With 35 words the index runs from 0 to 34 and then returns to 0, so a game that asks for
    /// more gets repeats. The list must not be empty, as the remainder would divide by zero.
    /// </summary>
    public string GetWord()
    {
        var word = generatedWords[curWordIndex % generatedWords.Count];
        curWordIndex = (curWordIndex + 1) % generatedWords.Count;
        return word;
    }

    public void Shuffle(List<string> list)
    {
        for (var i = 0; i < list.Count; i++)
        {
            // Drawing from i onwards, i included, lets an item stay where it is and gives each
            // order the same chance.
            var j = random.Next(i, list.Count);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }

    /// <summary>
    /// Has a side effect: each call raises wordAttempts, which only GenerateWord and Reset set back
    /// to 0. The counter is compared before it is raised, so 101 candidates are judged and the
    /// 102nd passes unjudged.
    /// </summary>
    public bool IsAcceptableWord(string word)
    {
        // After a hundred refusals any unused word will do, so a game is always made.
        if (wordAttempts++ > 100)
            return true;
        var a = EnumerateCount(word, privWord);
        var b = EnumerateCount(word, privprivWord);
        if (a >= 2 && b >= 2)
            return true;
        // The shared ending alone gives three matches: "cooking" scores 3 with "sailing" and 1
        // with "actions", and would pass the last test below on its ending. Such words must match
        // both earlier words at least twice.
        if (word.Contains("ing", StringComparison.Ordinal))
            return false;
        // One strong likeness is enough for other words: "chapter" scores 5 with "chamber" and 0
        // with "actions", and is accepted.
        return a > 2 || b > 2;
    }

    /// <summary>The number of places at which <paramref name="wordA"/> and <paramref name="wordB"/> hold the same letter.</summary>
    public static int EnumerateCount(string wordA, string wordB)
    {
        var count = 0;
        // Stops at the shorter word, so an empty one scores 0.
        for (var i = 0; i < wordA.Length && i < wordB.Length; i++)
        {
            if (wordA[i] == wordB[i])
                count++;
        }
        return count;
    }
}
