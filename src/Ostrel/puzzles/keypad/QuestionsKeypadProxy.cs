using Ostrel.Engine;
using Ostrel.Engine.Serialization;

namespace Ostrel.Puzzles.Keypad;

/// <summary>One set of on-screen keys for several typed answers: the keys go to the selected one.</summary>
[SerialType("QuestionsKeypadProxy")]
public class QuestionsKeypadProxy : Component
{
    public List<StringQuestion?> keypadList = [];

    public int currentKeypad;

    /// <summary>An index outside the list is a content fault: it is logged and the selection stays.</summary>
    public void SetCurrentKeypad(int index)
    {
        if (index < 0 || index >= keypadList.Count)
        {
            Host.Log.Error($"QuestionsKeypadProxy '{Name}': no question #{index} (it has {keypadList.Count})");
            return;
        }
        currentKeypad = index;
    }

    public void ProcessSymbol(string symbol) => Current?.ProcessSymbol(symbol);

    public void Clear() => Current?.Clear();

    public void Erase() => Current?.Erase();

    private StringQuestion? Current => currentKeypad >= 0 && currentKeypad < keypadList.Count ? keypadList[currentKeypad] : null;
}
