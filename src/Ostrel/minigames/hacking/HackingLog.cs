/*
 * Builds the log in one string buffer and pushes the whole of it to the log text after each
 * change; the attempts line goes to a second text. HackingBehaviour resets it for a new game,
 * swaps the attempt as words are selected, adds an answer after a wrong entry and plays the
 * closing lines from its sequences. Call order matters, because the messages add line breaks or
 * drop the prompt according to how the buffer ended before them.
 */
using System.Globalization;
using System.Text;
using Ostrel.Engine.Localization;
using Ostrel.Engine.UI;

namespace Ostrel.Mini.Hacking;

/// <summary>The terminal's log: the attempt being typed, the likeness answers and the login and failure lines.</summary>
public sealed class HackingLog
{
    public const string CorrectTerm = "S3/Hacking/Correct";
    public const string AttemptsTerm = "S3/Hacking/Attempts";
    public const string FailTerm = "S3/Hacking/Fail";
    public const string RestartTerm = "S3/Hacking/Restart";
    public const string SuccessTerm = "S3/Hacking/Success";
    public const string LoginTerm = "S3/Hacking/Login";

    private const string NewLine = "\n";
    private const string Prompt = "> ";

    public readonly Text? logText;
    public readonly Text? attemptText;
    public readonly StringBuilder sbLog = new();
    /// <summary>
    /// Where the current attempt's markup starts in the buffer, or -1 when nothing has been
    /// selected since the last prompt.
    /// </summary>
    public int attemptIndex = -1;
    public readonly string correctTerm;
    public readonly string attemptsTerm;
    public readonly string failTerm;
    public readonly string restartTerm;
    public readonly string successTerm;
    public readonly string loginTerm;

    public HackingLog(Localization localization, Text? logText, Text? attemptText, int attemptLeft)
    {
        this.logText = logText;
        this.attemptText = attemptText;
        correctTerm = localization.GetTermTranslation(CorrectTerm);
        attemptsTerm = localization.GetTermTranslation(AttemptsTerm);
        failTerm = localization.GetTermTranslation(FailTerm);
        restartTerm = localization.GetTermTranslation(RestartTerm);
        successTerm = localization.GetTermTranslation(SuccessTerm);
        loginTerm = localization.GetTermTranslation(LoginTerm);
        // Has to follow the lookups, since Reset formats the attempts line with its translation.
        Reset(attemptLeft);
    }

    public string Text => sbLog.ToString();

    public string Attempts { get; private set; } = "";

    public void Reset(int attemptsLeft)
    {
        sbLog.Clear().Append(Prompt);
        attemptIndex = -1;
        UpdateLog();
        ShowAttempts(attemptsLeft);
    }

    public void SetAttempt(string attempt)
    {
        // Cuts off the previous selection, tags included. After a reset the buffer is "> ", so the
        // attempt starts at 2 and each later selection cuts back to 2.
        if (attemptIndex >= 0)
            sbLog.Length = attemptIndex;
        attemptIndex = sbLog.Length;
        sbLog.Append("<mspace=.48em>").Append(attempt).Append("</mspace>");
        UpdateLog();
    }

    public void AddResultCheck(int correct, int attemptsLeft)
    {
        sbLog.Append(NewLine).Append(' ').Append(string.Format(CultureInfo.CurrentCulture, correctTerm, correct)).Append(NewLine).Append(Prompt);
        // With the start forgotten, the entered word stays in the log and the next one goes after
        // the new prompt.
        attemptIndex = -1;
        ShowAttempts(attemptsLeft);
        UpdateLog();
    }

    public void AddFailMessage()
    {
        // AddResultCheck left a prompt at the end; the failure line takes its place.
        if (sbLog.Length >= Prompt.Length)
            sbLog.Length -= Prompt.Length;
        sbLog.Append(' ').Append(failTerm).Append(NewLine);
        UpdateLog();
    }

    public void AddSuccessMessage()
    {
        // A right entry gets no answer line, so the buffer still ends in the attempt and needs a
        // break first.
        sbLog.Append(NewLine).Append(' ').Append(successTerm).Append(NewLine);
        UpdateLog();
    }

    public void AddRestartMessage()
    {
        sbLog.Append(' ').Append(restartTerm).Append(NewLine);
        UpdateLog();
    }

    public void AddLoginMessage()
    {
        sbLog.Append(' ').Append(loginTerm).Append(NewLine);
        UpdateLog();
    }

    public void AddDot()
    {
        sbLog.Append('.');
        UpdateLog();
    }

    public void UpdateLog() => logText?.SetText(sbLog.ToString());

    private void ShowAttempts(int attemptsLeft)
    {
        Attempts = string.Format(CultureInfo.CurrentCulture, attemptsTerm, attemptsLeft);
        attemptText?.SetText(Attempts);
    }
}
