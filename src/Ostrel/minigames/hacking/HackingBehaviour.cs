using System.Collections;
using Ostrel.Engine;
using Ostrel.Engine.Localization;
using Ostrel.Engine.Serialization;
using Ostrel.Engine.UI;

namespace Ostrel.Mini.Hacking;

/// <summary>
/// The terminal: two columns of symbols with seven-letter words buried in them. The player selects a word and enters it;
/// the log answers with how many letters stand in the right place. A right entry logs in and taps
/// <see cref="tapOnSuccess"/> once; the last wrong attempt starts a new game with new words. The win is the terminal's
/// success flag, so a restored save shows it logged in without tapping again.
/// </summary>
[SerialType("HackingBehaviour")]
public sealed class HackingBehaviour : Component, ISuccessFlag
{
    public Text?[] dataTextArr = new Text?[2];
    public Text?[] lineIndexArr = new Text?[2];
    public Text? log;
    public Text? attemptText;
    public Color selectionColor = new(0.2f, 1f, 0.4f, 0.5f);
    public int characterPerFrame = 12;
    public int lineIndexCount = 16;
    public int textLength = 336;
    public int maxHackingAttempts = 4;
    public int minSymbols = 3;
    public int maxSymbols = 10;
    public StatefulObject? tapOnSuccess;
    public SoundVol selectionSound = new(Sound.Digit_Click);
    public SoundVol incorrectSound = new(Sound.Digit_Error);
    public SoundVol correctSound = new(Sound.Digit_Succes);

    /// <summary>Won: saved, so the terminal stays logged in and its target is tapped only once.</summary>
    public bool success;

    public bool hasSuccessState = true;

    [NonSerialized]
    public LineIndexGenerator? lineIndexGenerator;

    [NonSerialized]
    public HackingLog? hackingLog;

    [NonSerialized]
    public HackingTextGenerator? textGenerator;

    [NonSerialized]
    public TextData?[] textDatas = new TextData?[2];

    [NonSerialized]
    public HackingScore? hackingScore;

    [NonSerialized]
    public string attempt = "";

    [NonSerialized]
    public TextTyper[] textTypers = [];

    [NonSerialized]
    public bool isEnabled;

    [NonSerialized]
    public WordDictionary? wordDictionary;

    [NonSerialized]
    private Routine? running;

    [NonSerialized]
    private bool started;

    private Random Random => Host.Random;

    protected override void Start()
    {
        lineIndexGenerator = new LineIndexGenerator(Random, lineIndexCount);
        hackingLog = new HackingLog(Host.Service<Localization>(), log, attemptText, maxHackingAttempts);
        wordDictionary = new WordDictionary(Random);
        var symbols = new WordSymbolGenerator(Random, wordDictionary, minSymbols, maxSymbols);
        textGenerator = new HackingTextGenerator(Random, symbols, selectionColor);
        hackingScore = new HackingScore(maxHackingAttempts);
        textTypers = [new(Column(lineIndexArr, 0)), new(Column(dataTextArr, 0)), new(Column(lineIndexArr, 1)), new(Column(dataTextArr, 1))];
        foreach (var text in new[] { Column(lineIndexArr, 0), Column(dataTextArr, 0), Column(lineIndexArr, 1), Column(dataTextArr, 1) })
            text?.SetText("");
        started = true;
        if (success)
            ShowWon();
        else
            Restart();
    }

    private static Text? Column(Text?[] texts, int i) => i < texts.Length ? texts[i] : null;

    /// <summary>Pointer down on the left data column.</summary>
    public void OnPointerDown0(UiPointerEventData e) => OnPointerDown(e, 0);

    /// <summary>Pointer down on the right data column.</summary>
    public void OnPointerDown1(UiPointerEventData e) => OnPointerDown(e, 1);

    private void OnPointerDown(UiPointerEventData e, int column)
    {
        if (isEnabled && Column(dataTextArr, column) is { } text)
            OnWordSelect(CharacterUnder(text, e.Position), column);
    }

    /// <summary>
    /// The index (counted from one, as the words' ranges are) of the character under the finger. The nearest caret alone
    /// would miss a word tapped on the left half of its first letter, whose nearest caret stands before it.
    /// </summary>
    internal static int CharacterUnder(Text text, System.Numerics.Vector2 point)
    {
        var caret = text.GetCharacterIndexAt(point);
        var (at, _) = text.GetCaretScreenPosition(caret);
        return point.X < at.X ? caret : caret + 1;
    }

    /// <summary>Selects the word at caret index <paramref name="position"/> of a column; a tap beside every word keeps the selection.</summary>
    public void OnWordSelect(int position, int columnIndex)
    {
        if (!isEnabled || textDatas[columnIndex] is not { } data || !data.TrySelectWordAtIndex(position))
            return;
        MiniGameAudio.Play(selectionSound);
        attempt = data.Word;
        hackingLog?.SetAttempt(attempt);
        Column(dataTextArr, columnIndex)?.SetText(data.Text);
        ResetOtherSelection(columnIndex);
    }

    public void ResetOtherSelection(int currColumn)
    {
        var other = 1 - currColumn;
        if (textDatas[other] is { } data)
        {
            data.Reset();
            Column(dataTextArr, other)?.SetText(data.Text);
        }
    }

    /// <summary>The enter button.</summary>
    public void Check()
    {
        if (!isEnabled || attempt.Length == 0 || hackingScore is null || hackingLog is null)
            return;
        if (!hackingScore.IsWordSet)
            SetCorrectWord(attempt);
        var result = hackingScore.Check(attempt);
        attempt = "";
        if (result == WordDictionary.WordLength)
        {
            Host.Log.Info("WIN!!!");
            Run(SuccessSequence());
            return;
        }
        hackingLog.AddResultCheck(result, hackingScore.AttemptsLeft);
        MiniGameAudio.Play(incorrectSound);
        if (hackingScore.AttemptsLeft <= 0)
            Run(FailSequence());
    }

    /// <summary>
    /// The hidden word, chosen at the first entry so that entry is never right: a word of either column that differs
    /// from it. A column may hold no word at all (a short text), so only columns with such a word are drawn from.
    /// </summary>
    internal void SetCorrectWord(string attemptWord)
    {
        var columns = textDatas
            .Select(d => d?.wordIndices.Where(w => w.Word != attemptWord).ToList() ?? [])
            .Where(c => c.Count > 0)
            .ToList();
        // Every buried word equals the attempt only when the game has a single word; then it is the hidden one.
        var word = columns.Count == 0 ? attemptWord : RandomWord(columns[Random.Next(0, columns.Count)]);
        hackingScore!.SetWord(word);
        Host.Log.Info("Word is: " + word);
    }

    private string RandomWord(List<WordIndex> column) => column[Random.Next(0, column.Count)].Word;

    /// <summary>A new game: new addresses, texts, words and hidden word, typed in again.</summary>
    public void Restart()
    {
        if (!started || success)
            return;
        isEnabled = false;
        attempt = "";
        lineIndexGenerator!.Generate();
        wordDictionary!.Reset();
        textDatas[0] = textGenerator!.Generate(textLength);
        textDatas[1] = textGenerator.Generate(textLength);
        hackingScore!.Reset();
        hackingLog!.Reset(hackingScore.AttemptsLeft);
        textTypers[0].SetText(lineIndexGenerator.columnOne);
        textTypers[1].SetText(textDatas[0]!.originalText);
        textTypers[2].SetText(lineIndexGenerator.columnTwo);
        textTypers[3].SetText(textDatas[1]!.originalText);
        Run(TypeText());
    }

    /// <summary>Taps the target once: a won terminal never taps again, also after a reload.</summary>
    public void Success()
    {
        if (success)
            return;
        success = true;
        if (tapOnSuccess is null)
            return;
        tapOnSuccess.Tap();
        Host.Log.Info("Tapping on " + tapOnSuccess);
    }

    private void Run(IEnumerator routine)
    {
        StopRoutine(running);
        running = StartRoutine(routine);
    }

    // The four columns grow line by line side by side, a few characters a frame.
    private IEnumerator TypeText()
    {
        for (var i = 0; i < 2; i++)
            yield return null;
        var current = 0;
        var count = 0;
        while (true)
        {
            while (MiniGamePause.IsPaused(Host))
                yield return null;
            var typer = textTypers[current];
            if (typer.Next() && !typer.IsEndLine())
            {
                if (count++ >= characterPerFrame)
                {
                    yield return null;
                    count = 0;
                }
                continue;
            }
            current = (current + 1) % textTypers.Length;
            if (textTypers[2].IsFinished && textTypers[3].IsFinished)
                break;
        }
        isEnabled = true;
    }

    private IEnumerator SuccessSequence()
    {
        isEnabled = false;
        yield return Wait(0.3f);
        hackingLog!.AddSuccessMessage();
        MiniGameAudio.Play(correctSound);
        yield return Wait(0.5f);
        hackingLog.AddLoginMessage();
        yield return Wait(0.5f);
        foreach (var pause in new[] { 0.6f, 0.7f, 0.8f, 0.8f, 1.0f })
        {
            hackingLog.AddDot();
            yield return Wait(pause);
        }
        Success();
    }

    private IEnumerator FailSequence()
    {
        isEnabled = false;
        yield return Wait(0.3f);
        hackingLog!.AddFailMessage();
        yield return Wait(0.5f);
        hackingLog.AddRestartMessage();
        yield return Wait(0.5f);
        foreach (var pause in new[] { 0.6f, 0.7f, 0.8f, 1.0f, 1.5f })
        {
            hackingLog.AddDot();
            yield return Wait(pause);
        }
        Restart();
    }

    // A wait that stands still while the game is paused.
    private IEnumerator Wait(float seconds)
    {
        for (var t = 0f; t < seconds; t += MiniGamePause.Delta(Host))
            yield return null;
    }

    /// <summary>The logged-in screen a won terminal shows (the log alone), with input closed for good.</summary>
    private void ShowWon()
    {
        StopRoutine(running);
        running = null;
        isEnabled = false;
        attempt = "";
        // A win restored while the columns were being typed would leave them cut off mid-line.
        foreach (var text in lineIndexArr.Concat(dataTextArr))
            text?.SetText("");
        if (hackingLog is null)
            return;
        hackingLog.Reset(hackingScore?.AttemptsLeft ?? maxHackingAttempts);
        hackingLog.AddSuccessMessage();
        hackingLog.AddLoginMessage();
    }

    public bool GetSuccessStatus() => success;

    /// <summary>A restored win closes the terminal without tapping its target, which restores its own state.</summary>
    public void SetSuccessStatus(bool hasSuccess)
    {
        success = hasSuccess;
        if (hasSuccess && started)
            ShowWon();
    }

    public bool HasSuccessState() => hasSuccessState;

    public string GetName() => Name;

    public GameObject GetSceneObject() => GameObject;
}
