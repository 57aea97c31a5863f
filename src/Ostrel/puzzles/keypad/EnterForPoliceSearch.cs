using Ostrel.Engine;
using Ostrel.Engine.Serialization;
using Ostrel.Puzzles.Keypad;

/// <summary>The enter button of the police search form: both names must be filled in before the answers are checked.</summary>
[SerialType("EnterForPoliceSearch")]
public class EnterForPoliceSearch : Component
{
    public Component? victimText;
    public Component? suspectText;
    public GameObject? victimError;
    public GameObject? suspectError;
    public QuestionsKeypad? questionsKeypad;

    /// <summary>Hidden while an error is shown.</summary>
    public GameObject? textCanvas;

    public Sound errorClick = Sound.Digit_Error;
    public Sound enterClick = Sound.Digit_Click;

    public void Enter()
    {
        if (string.IsNullOrWhiteSpace(KeypadText.GetText(victimText)))
        {
            ShowError(victimError);
        }
        else if (string.IsNullOrWhiteSpace(KeypadText.GetText(suspectText)))
        {
            ShowError(suspectError);
        }
        else
        {
            KeypadAudio.Play(enterClick, 1f);
            questionsKeypad?.Check();
        }
    }

    private void ShowError(GameObject? error)
    {
        error?.SetActive(true);
        textCanvas?.SetActive(false);
        KeypadAudio.Play(errorClick, 1f);
    }
}
