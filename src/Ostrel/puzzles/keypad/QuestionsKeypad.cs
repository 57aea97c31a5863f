using Ostrel.Engine;
using Ostrel.Engine.Serialization;

namespace Ostrel.Puzzles.Keypad;

/// <summary>Several answers checked together: all right taps the success object, anything else the failure object.</summary>
[SerialType("QuestionsKeypad")]
public class QuestionsKeypad : Component
{
    public StatefulObject? successStateful;
    public StatefulObject? failStateful;

    [NonSerialized]
    public List<IKeypadQuestion> questionList = [];

    public List<StringQuestion?> stringQuestions = [];
    public List<DropdownQuestion?> dropdownQuestions = [];

    protected override void Awake()
    {
        questionList = [];
        foreach (var q in stringQuestions)
        {
            if (q is not null)
                questionList.Add(q);
        }
        foreach (var q in dropdownQuestions)
        {
            if (q is not null)
                questionList.Add(q);
        }
    }

    public bool AllCorrect()
    {
        foreach (var question in questionList)
        {
            if (!question.IsCorrect)
                return false;
        }
        return true;
    }

    /// <summary>The answers stay as they are either way, so the player can correct one.</summary>
    public void Check()
    {
        if (AllCorrect())
            successStateful?.Tap();
        else
            failStateful?.Tap();
    }
}
