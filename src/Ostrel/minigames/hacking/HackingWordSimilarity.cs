using System.Collections;
using System.Globalization;
using System.Text;
using Ostrel.Engine;
using Ostrel.Engine.Serialization;
using Ostrel.Mini.Hacking;

/// <summary>
/// A content tool for the terminal's word list: it drops, one a frame, the word least alike to all the others until
/// <see cref="endCount"/> remain, then logs the rest in the form the list is written in.
/// </summary>
[SerialType("HackingWordSimilarity")]
public sealed class HackingWordSimilarity : Component
{
    public List<(string Word, int Score)> wordList = [];
    public List<string> words = [];
    public int endCount = 400;

    [NonSerialized]
    public string result = "";

    public void Calculate() => Calculate(WordDictionary.words);

    public void Calculate(IEnumerable<string> source)
    {
        words = [.. source];
        result = "";
        StartRoutine(PerformCalculation());
    }

    public static int CalculateSimilarity(string wordA, string wordB) => WordDictionary.EnumerateCount(wordA, wordB);

    private IEnumerator PerformCalculation()
    {
        while (words.Count > endCount)
        {
            // A stable sort, so the same list always drops the same words.
            Score();
            wordList = [.. wordList.OrderBy(p => p.Score)];
            var removed = wordList[0].Word;
            words.Remove(removed);
            Host.Log.Info(string.Format(CultureInfo.InvariantCulture, "Removing: {0} curCount {1}", removed, words.Count));
            yield return null;
        }
        Score();
        wordList = [.. wordList.OrderByDescending(p => p.Score)];
        var sb = new StringBuilder();
        for (var i = 0; i < wordList.Count; i++)
        {
            sb.Append('"').Append(wordList[i].Word).Append("\",");
            if ((i + 1) % 10 == 0)
                sb.Append('\n');
        }
        result = sb.ToString();
        Host.Log.Info(result);
    }

    private void Score() =>
        wordList = [.. words.Select(w => (w, words.Sum(other => CalculateSimilarity(w, other))))];
}
