namespace Ostrel.Mini.Hacking;

/// <summary>The hidden word and the wrong attempts left.</summary>
public sealed class HackingScore(int maxAttempts)
{
    public readonly int maxAttempts = maxAttempts;
    public string word = "";

    public int AttemptsLeft { get; private set; } = maxAttempts;

    public bool IsWordSet { get; private set; }

    public void SetWord(string value)
    {
        word = value;
        IsWordSet = true;
    }

    /// <summary>The hidden word's length for a right entry (which costs nothing), otherwise the likeness, one attempt used.</summary>
    public int Check(string attempt)
    {
        if (string.Equals(attempt, word, StringComparison.Ordinal))
            return word.Length;
        AttemptsLeft--;
        return CountSameCharacters(attempt);
    }

    public int CountSameCharacters(string attempt) => WordDictionary.EnumerateCount(attempt, word);

    public void Reset()
    {
        AttemptsLeft = maxAttempts;
        word = "";
        IsWordSet = false;
    }
}
